/*
 * Checks how a difficulty level turns into the options of one day. SetupDifficultyLevel picks one
 * spawn set of the current level, then one entry from each of that set's option lists, and leaves
 * the results in spawnProperties and currDifficultyEnums. PrepareDifficulty chooses the level
 * first and ends with the same draw. Seeded scenes make the random cases repeatable.
 */
using Counterweight.Game.Weighing;

namespace Counterweight.Tests.Game.Weighing;

public class DifficultyOptionsTests
{
    [Fact]
    public void The_day_options_come_from_one_set_of_the_level()
    {
        // The two sets differ in all five options, so a draw that mixed them would fail the tuple
        // comparison below.
        var locked = ZonesTestScene.OneWaySet(ExtrudingSide.Lock, EnemySpawnSizeType.Big, AllySpawnSize.Medium, ExtruderType.Rotating, AllySpawnType.Random);
        var swapping = ZonesTestScene.OneWaySet(ExtrudingSide.DiffScale, EnemySpawnSizeType.Small, AllySpawnSize.Small, ExtruderType.DifferentSpeed, AllySpawnType.SameAsEnemy);
        var seen = new HashSet<SpawnPropertiesSO>();
        for (int seed = 1; seed <= 30; seed++)
        {
            using var scene = new ZonesTestScene(seed);
            scene.Level.spawnProperties = [locked, swapping];
            var before = scene.Difficulty.currDifficultyEnums;
            scene.Difficulty.SetupDifficultyLevel();

            var set = scene.Difficulty.spawnProperties;
            var o = scene.Difficulty.currDifficultyEnums;
            seen.Add(set);
            // Each setup must put a new options object in place; refilling the earlier one would
            // change it for whoever still holds it.
            Assert.NotSame(before, o);
            Assert.Equal(
                (set.extrudingSide[0], set.enemySpawnSizeType[0], set.allySpawnSize[0], set.extruderType[0], set.allySpawnType[0], DayType.Simple),
                (o.extrudingSide, o.enemySpawnSizeType, o.allySpawnSize, o.extruderType, o.allySpawnType, o.dayType));
        }
        // Over the thirty seeds both sets must turn up, which rules out a draw that sticks to one
        // entry.
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void An_option_listed_twice_is_twice_as_likely()
    {
        using var scene = new ZonesTestScene(9);
        var set = ZonesTestScene.OneWaySet();
        set.extrudingSide = [ExtrudingSide.DiffDay, ExtrudingSide.Lock, ExtrudingSide.DiffDay];
        scene.Level.spawnProperties = [set];
        int diffDay = 0;
        for (int i = 0; i < 600; i++)
        {
            scene.Difficulty.SetupDifficultyLevel();
            if (scene.Difficulty.currDifficultyEnums.extrudingSide == ExtrudingSide.DiffDay) diffDay++;
        }
        // The expected count is 400. The margin of 40 is about three and a half standard
        // deviations (√(600 × 2/3 × 1/3) ≈ 11.5), while ignoring the duplicate would give about
        // 300.
        Assert.InRange(diffDay, 360, 440); // two thirds of 600
    }

    [Fact]
    public void Preparing_the_day_draws_its_options_from_the_chosen_level()
    {
        using var scene = new ZonesTestScene();
        var easy = scene.Level;
        var hard = new DifficultyLevelSO
        {
            globalLevel = 2,
            balanceZonePatterns = [BalanceZonePattern.LPLGL_M3],
            spawnProperties = [ZonesTestScene.OneWaySet(ExtrudingSide.DiffScale, EnemySpawnSizeType.Small)],
        };
        scene.Difficulty.allDifficultyLevels = [easy, hard];
        scene.Data.currentDay = 3; // the third day lifts a new player to the second level

        scene.Difficulty.PrepareDifficulty();

        Assert.Same(hard, scene.Difficulty.currDifficultyLevel);
        Assert.Same(hard.spawnProperties[0], scene.Difficulty.spawnProperties);
        Assert.Equal(ExtrudingSide.DiffScale, scene.Difficulty.currDifficultyEnums.extrudingSide);
    }

    [Fact]
    public void An_empty_option_list_is_a_content_error_naming_the_list()
    {
        using var scene = new ZonesTestScene();
        // Empties the list in place on the level's own set, so the next draw has nothing to choose
        // from.
        scene.Level.spawnProperties[0].allySpawnType.Clear();
        var e = Assert.Throws<InvalidOperationException>(scene.Difficulty.SetupDifficultyLevel);
        Assert.Contains("allySpawnType", e.Message);
    }
}
