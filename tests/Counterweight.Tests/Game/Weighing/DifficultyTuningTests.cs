/*
 * Checks the difficulty content both as shipped and as small JSON texts written here. Load or
 * Parse reads the text and BuildLevels turns it into levels, resolving the spawn sets they refer
 * to by name. The shipped data is held to ordering rules that the game's progress relies on, and
 * the broken texts must be refused with a message that helps to find the mistake.
 */
using Counterweight.Game.Weighing;

namespace Counterweight.Tests.Game.Weighing;

public class DifficultyTuningTests
{
    [Fact]
    public void The_shipped_levels_start_gently_and_grow_harder()
    {
        var levels = DifficultyTuning.Load().BuildLevels();
        var zones = ZonesTuning.Load();

        Assert.True(levels.Count >= 8);
        // The first day's lesson lays three zones over the first level's patterns.
        Assert.All(levels[0].balanceZonePatterns, p => Assert.Equal(3, BalanceZoneLayouts.Build(p, true, 0f, false).Count));
        // Exactly one entry, Lock, is allowed here: a second option in any of the first level's
        // sets would fail.
        Assert.All(levels[0].spawnProperties, s => Assert.Equal([ExtrudingSide.Lock], s.extrudingSide));
        for (int i = 0; i < levels.Count; i++)
        {
            // Numbers start at 1 and have no gaps, so a level inserted in the middle means
            // renumbering those after it.
            Assert.Equal(i + 1, levels[i].globalLevel);
            Assert.All(levels[i].balanceZonePatterns, p => Assert.Contains(p, zones.allPatterns));
            // Equal neighbours pass; only a drop in the minimum fails.
            if (i > 0) Assert.True(levels[i].minPatternDifficulty >= levels[i - 1].minPatternDifficulty);
        }
        // The hardest levels swap the pans between scalings.
        Assert.Contains(levels[^1].spawnProperties, s => s.extrudingSide.Contains(ExtrudingSide.DiffScale));
        // Equal in order as well as content: the list must hold each enum value once, sorted by
        // value. A new pattern therefore has to be added to the tuning too.
        Assert.Equal(Enum.GetValues<BalanceZonePattern>(), zones.allPatterns);
        Assert.True(zones.loseZoneAccuracy < zones.goodZoneAccuracy && zones.goodZoneAccuracy < zones.perfectZoneAccuracy);
    }

    [Fact]
    public void Levels_share_the_sets_they_name()
    {
        var levels = DifficultyTuning.Parse("""
            { "spawnSets": { "one": { "enemySpawnCountRange": [1, 1], "allySpawnCountRange": [0, 0],
                "extrudingSide": ["Lock"], "enemySpawnSizeType": ["Big"], "allySpawnSize": ["Small"],
                "extruderType": ["Simple"], "allySpawnType": ["Random"] } },
              "levels": [ { "globalLevel": 1, "balanceZonePatterns": ["LGL"], "spawnProperties": ["one", "one"] },
                          { "globalLevel": 2, "balanceZonePatterns": ["LGP_M"], "spawnProperties": ["one"] } ] }
            """).BuildLevels();
        // The same object, not an equal copy, so a change made to a set at run time shows in each
        // level that names it.
        Assert.Same(levels[0].spawnProperties[0], levels[1].spawnProperties[0]);
        // A name listed twice stays twice in the list, which keeps a way to weight one set over
        // another.
        Assert.Equal(2, levels[0].spawnProperties.Count);
        // The JSON leaves this field out, so −1 is what an absent value becomes. An explicit 0 is
        // refused, as a case further down shows.
        Assert.Equal(-1, levels[0].spawnProperties[0].maxEnemyProductsType);
    }

    [Theory]
    [InlineData("\"balanceZonePatterns\": [\"LGL\"], \"spawnProperties\": [\"nope\"]", "unknown spawn set")]
    [InlineData("\"balanceZonePatterns\": [\"LGL\"], \"spawnProperties\": []", "names no spawn sets")]
    [InlineData("\"balanceZonePatterns\": [], \"spawnProperties\": [\"one\"]", "no zone patterns")]
    public void A_level_that_cannot_be_played_fails_at_load(string levelTail, string hint)
    {
        var text = """
            { "spawnSets": { "one": { "enemySpawnCountRange": [1, 1], "allySpawnCountRange": [0, 0],
                "extrudingSide": ["Lock"], "enemySpawnSizeType": ["Big"], "allySpawnSize": ["Small"],
                "extruderType": ["Simple"], "allySpawnType": ["Random"] } },
              "levels": [ { "globalLevel": 1, TAIL } ] }
            """.Replace("TAIL", levelTail);
        // Parse and BuildLevels share one lambda, so the test accepts the error from either step.
        var e = Assert.Throws<InvalidDataException>(() => DifficultyTuning.Parse(text).BuildLevels());
        Assert.Contains(hint, e.Message);
        Assert.Contains(DifficultyTuning.FileName, e.Message);
    }

    [Theory]
    [InlineData("\"maxEnemyProductsType\": 0,", "maxEnemyProductsType")]
    [InlineData("\"enemySpawnCountRange\": [0, 2],", "count range")]
    [InlineData("\"extruderType\": [],", "empty option list")]
    public void A_spawn_set_that_cannot_be_drawn_fails_at_load(string field, string hint)
    {
        var text = """
            { "spawnSets": { "one": { FIELD "allySpawnCountRange": [0, 0], "extrudingSide": ["Lock"],
                "enemySpawnSizeType": ["Big"], "allySpawnSize": ["Small"], "allySpawnType": ["Random"] } },
              "levels": [ { "globalLevel": 1, "balanceZonePatterns": ["LGL"], "spawnProperties": ["one"] } ] }
            """.Replace("FIELD", field);
        // Supplies whichever required fields the case does not, so that the named fault is the
        // only one. For the maxEnemyProductsType case both this line and the next add a field; for
        // the empty extruderType list only the next one does, which also avoids a duplicate key.
        if (!field.Contains("extruderType")) text = text.Replace("\"allySpawnType\"", "\"extruderType\": [\"Simple\"], \"allySpawnType\"");
        if (!field.Contains("enemySpawnCountRange")) text = text.Replace("\"allySpawnCountRange\"", "\"enemySpawnCountRange\": [1, 1], \"allySpawnCountRange\"");
        var e = Assert.Throws<InvalidDataException>(() => DifficultyTuning.Parse(text).BuildLevels());
        Assert.Contains(hint, e.Message);
    }
}
