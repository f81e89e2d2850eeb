/*
 * Checks how the zones manager picks the pattern for each scaling and how difficulty grows over a
 * day. SetupStartPattern opens the day; ChooseNewPattern then raises the difficulty, draws an easy
 * or a level pattern, and lays out currZones. Remembered days feed in through ExpectedScalings,
 * which sets the pace, and SkillFactor, which sets how steeply difficulty rises. Each test builds
 * a ZonesTestScene, most often sets the chance of easy patterns to 0 or 100 to take luck out, and
 * reads the manager's fields after the call.
 */
using Counterweight.Game.State;
using Counterweight.Game.Weighing;
using static Counterweight.Game.Weighing.BalanceZonePattern;

namespace Counterweight.Tests.Game.Weighing;

public class ZonesPatternChoiceTests
{
    /// <summary>
    /// The defaults give a completed day at 8 s per scaling, so tests that vary only the accuracy
    /// leave the pace alone.
    /// </summary>
    static DayEntity Day(float accuracy, float oneScalesTime = 8f, bool completed = true) =>
        new() { dayAccuracy = accuracy, oneScalesTime = oneScalesTime, isCompleted = completed };

    [Fact]
    public void The_day_starts_at_the_level_minimum_with_a_pattern_of_the_level()
    {
        // The start pattern is drawn at random, so the rules are checked over twenty seeds rather
        // than for one lucky draw.
        for (int seed = 1; seed <= 20; seed++)
        {
            using var scene = new ZonesTestScene(seed);
            scene.Level.maxPatternDifficulty = 0.95f;
            scene.Zones.SetupStartPattern();
            var z = scene.Zones;
            Assert.Contains(z.currBalanceZonePattern, scene.Level.balanceZonePatterns);
            Assert.Equal(z.currBalanceZonePattern, z.prevBalanceZonePattern);
            Assert.Equal(0.2f, z.patternDifficulty);
            Assert.InRange(z.currPatternMaxDiff, 0.8f * 0.95f, 1f); // 1.2 × 0.95 is clamped to 1
            Assert.Equal(BalanceZoneLayouts.Build(z.currBalanceZonePattern, true, 0.2f, false).Select(x => x.zoneValueRange), z.currZones.Select(x => x.zoneValueRange));
        }
    }

    // Remembered days' pace, the day's length, and the scalings expected of it.
    [Theory]
    [InlineData("", 60f, 8)]          // the tuned 8 s: 7.5 rounds to even
    [InlineData("5", 60f, 8)]         // one remembered day still uses the tuned pace
    [InlineData("5,7", 60f, 10)]
    [InlineData("20,40", 10f, 1)]     // never fewer than one
    [InlineData("0,0", 60f, 1)]       // days without a pace cannot make the day endless
    public void The_expected_scalings_come_from_the_remembered_pace(string paces, float dayLength, int expected)
    {
        using var scene = new ZonesTestScene();
        foreach (var p in paces.Split(',', StringSplitOptions.RemoveEmptyEntries)) scene.Remember(Day(0.8f, float.Parse(p, System.Globalization.CultureInfo.InvariantCulture)));
        // Two remembered days are enough to replace the tuned pace: 5 and 7 average 6 s, and 60 /
        // 6 = 10. A single day of 5 s would give 12, but the tuned 8 s still holds and gives 8.
        Assert.Equal(expected, scene.Zones.ExpectedScalings(dayLength));
    }

    // daysUsedForCalc.y is 10: the skill factor needs more than 10 remembered days.
    [Theory]
    [InlineData(10, 1f, 0.3f, 0.5f)]
    [InlineData(11, 0.3f, 0.3f, 0f)]
    [InlineData(11, 1f, 1f, 1f)]
    [InlineData(11, 0.2f, 0.65f, 0.5f)]  // only the last 10 count: the oldest is left out
    [InlineData(14, 0.1f, 0.2f, 0f)]     // below the lose accuracy counts as none
    public void The_skill_factor_measures_the_recent_days_from_the_lose_accuracy_up(int days, float oldest, float others, float expected)
    {
        using var scene = new ZonesTestScene();
        // The oldest day goes in first, so that with 11 days it is the one that drops out of the
        // last 10. The rows fit (average - 0.3) / (1 - 0.3), floored at 0: an average of 0.65
        // gives 0.35 / 0.7 = 0.5, whereas counting the oldest day of 0.2 as well would give about
        // 0.44.
        scene.Remember(Day(oldest));
        for (int i = 1; i < days; i++) scene.Remember(Day(others));
        Assert.Equal(expected, scene.Zones.SkillFactor(), 1e-5f);
    }

    [Fact]
    public void The_pattern_difficulty_rises_by_the_skill_share_of_the_day_rise_per_expected_scaling()
    {
        using var scene = new ZonesTestScene();
        scene.Core.gameBalance.easyPatternChance = 0;
        var z = scene.Zones;
        z.patternDifficulty = 0.2f;
        z.currPatternMaxDiff = 0.6f;
        // The figures fit a rise of 0.6 × 0.5 / 10 = 0.03 on top of 0.2. With no days remembered,
        // the skill factor is its middle value of 0.5 and the pace is 8 s.
        z.ChooseNewPattern(fullDayTimer: 80f, allScaledCount: 1f); // 10 expected, k = 0.5
        Assert.Equal(0.23f, z.patternDifficulty, 1e-5f);
        Assert.Equal(BalanceZoneLayouts.Build(z.currBalanceZonePattern, true, 0.23f, false).Select(x => x.Width), z.currZones.Select(x => x.Width));
    }

    [Fact]
    public void A_new_pattern_never_repeats_the_last_one_unless_the_level_has_only_one()
    {
        // LGLGL is listed twice on purpose: the last pattern has to be ruled out by its value,
        // since ruling out one list position would still let its twin through.
        using var scene = new ZonesTestScene(5, LGLGL, GLPLG, LGLGL);
        scene.Core.gameBalance.easyPatternChance = 0;
        var z = scene.Zones;
        z.SetupStartPattern();
        for (int i = 0; i < 60; i++)
        {
            var before = z.currBalanceZonePattern;
            z.ChooseNewPattern(60f, i);
            Assert.NotEqual(before, z.currBalanceZonePattern);
        }

        using var single = new ZonesTestScene(5, LPGPL);
        single.Zones.SetupStartPattern();
        // With one pattern on offer the no-repeat rule has to give way, or there would be nothing
        // to draw.
        single.Zones.ChooseNewPattern(60f, 0f);
        Assert.Equal(LPGPL, single.Zones.currBalanceZonePattern);
    }

    [Fact]
    public void An_easy_list_holding_only_the_last_pattern_gives_it_again_instead_of_drawing_forever()
    {
        using var scene = new ZonesTestScene(5, LGLGL, GLPLG);
        // A chance of 100 with nothing scaled yet makes the easy draw certain, and its only
        // candidate equals the previous pattern.
        scene.Core.gameBalance.easyPatternChance = 100;
        scene.Zones.easyPatterns = [LGL];
        scene.Zones.prevBalanceZonePattern = LGL;
        scene.Zones.ChooseNewPattern(80f, 0f);
        Assert.Equal(LGL, scene.Zones.currBalanceZonePattern);
    }

    // The level offers LGLGL and GLPLG, the easy list LGL and LGPGL; a day of 80 s expects 10
    // scalings. Trials run from a fresh day; the count is how many gave an easy pattern.
    [Theory]
    [InlineData(100, 0.5f, 0f, 0, 400, 400)]  // certain at the day's start
    [InlineData(100, 0.5f, 4f, 0, 250, 325)]  // 100 − 28: about 72 %
    [InlineData(30, 0.5f, 4f, 0, 1, 20)]      // 30 − 28: about 2 %
    [InlineData(30, 0.5f, 5f, 0, 0, 0)]       // 30 − 35 < 0: never
    [InlineData(100, 0.5f, 5f, 0, 0, 0)]      // half the expected day is gone: no more offers
    [InlineData(100, 0.6f, 5f, 0, 225, 295)]  // a larger early share still offers them: 100 − 35
    [InlineData(100, 0.5f, 0f, 3, 0, 0)]      // three given today already
    [InlineData(100, 0.5f, 0f, 2, 400, 400)]
    public void Easy_patterns_come_early_in_the_day_with_a_chance_falling_by_7_per_scaling(
        int chance, float earlyShare, float scaled, int givenToday, int least, int most)
    {
        using var scene = new ZonesTestScene(11);
        scene.Core.gameBalance.easyPatternChance = chance;
        scene.Core.gameBalance.easyPatternGamePerc = earlyShare;
        var z = scene.Zones;
        int easy = 0;
        for (int i = 0; i < 400; i++)
        {
            // The count and the previous pattern are put back before each trial, so one trial's
            // result does not change the next one's odds. LGLGL is not an easy pattern, so both
            // easy ones stay open to the draw.
            z.easyPatternsCount = givenToday;
            z.prevBalanceZonePattern = LGLGL;
            z.ChooseNewPattern(80f, scaled);
            // The easy list and the level's list have no pattern in common, so the pattern alone
            // tells which list it came from.
            if (z.easyPatterns.Contains(z.currBalanceZonePattern))
            {
                easy++;
                Assert.Equal(givenToday + 1, z.easyPatternsCount);
            }
            else Assert.Equal(givenToday, z.easyPatternsCount);
        }
        // The bounds leave room for chance around the expected count: 72 % of 400 is 288, 2 % is 8
        // and 65 % is 260.
        Assert.InRange(easy, least, most);
    }

    [Fact]
    public void At_most_three_easy_patterns_are_given_in_a_day()
    {
        using var scene = new ZonesTestScene();
        scene.Core.gameBalance.easyPatternChance = 100;
        var z = scene.Zones;
        z.SetupStartPattern();
        var kinds = new List<bool>();
        for (int i = 0; i < 5; i++)
        {
            // 800 s at 8 s each means 100 expected scalings with none done, so neither the falling
            // chance nor the early share can stop the easy patterns; only the limit of three can.
            z.ChooseNewPattern(800f, 0f);
            kinds.Add(z.easyPatterns.Contains(z.currBalanceZonePattern));
        }
        Assert.Equal([true, true, true, false, false], kinds);
        Assert.Equal(3, z.easyPatternsCount);
    }

    [Fact]
    public void Every_new_layout_is_announced_to_the_display()
    {
        using var scene = new ZonesTestScene();
        var seen = new List<List<BalanceZone>>();
        scene.Zones.zonesChanged += zones => seen.Add(zones);
        scene.Zones.SetupStartPattern();
        scene.Zones.ChooseNewPattern(60f, 1f);
        Assert.Equal(2, seen.Count);
        Assert.Same(scene.Zones.currZones, seen[1]);
        // Each announcement carries a new list, so one kept from an earlier call is not the list
        // now in use.
        Assert.NotSame(seen[0], seen[1]);
    }

    [Fact]
    public void The_first_day_lays_every_pattern_out_as_the_wide_lesson()
    {
        using var scene = new ZonesTestScene();
        // One unviewed hint makes this a tutorial day, whichever pattern the draw gives.
        scene.Core.tutorsHolder.tutorEntities[0].isViewed = false;
        scene.Zones.SetupStartPattern();
        Assert.Equal([0.1f, 0.8f, 0.1f], scene.Zones.currZones.Select(x => x.Width).ToArray(), (a, b) => MathF.Abs(a - b) < 1e-5f);
    }

    [Fact]
    public void Help_gives_later_levels_one_easy_pattern_and_two_or_three_others()
    {
        using var scene = new ZonesTestScene();
        var levels = Enumerable.Range(0, 7).Select(i => new DifficultyLevelSO { globalLevel = i, balanceZonePatterns = [LGL] }).ToList();
        scene.Difficulty.allDifficultyLevels = levels;
        scene.Zones.Help();
        Assert.Equal([LGL], levels[0].balanceZonePatterns);
        Assert.Equal([LGL], levels[1].balanceZonePatterns);
        for (int i = 2; i < levels.Count; i++)
        {
            var list = levels[i].balanceZonePatterns;
            // The first two levels keep their lists. Levels 2 to 4 get one easy pattern and two
            // others, levels 5 and 6 one easy and three others, with the easy one first.
            Assert.Equal(i <= 4 ? 3 : 4, list.Count);
            Assert.Contains(list[0], scene.Zones.easyPatterns);
            Assert.All(list.Skip(1), p => Assert.DoesNotContain(p, scene.Zones.easyPatterns));
        }
    }

    [Fact]
    public void Side_dependent_layouts_follow_the_players_pan_on_the_scales()
    {
        using var scene = new ZonesTestScene(4, BalanceZonePattern.LGP_M, BalanceZonePattern.LPGL_M);
        scene.Core.gameBalance.easyPatternChance = 0;
        var scales = scene.AddScales(allyOnRight: false);
        var day = scene.Zones.dayManager;
        day.fullDayTimer = 80f;
        day.allScaledCount = 2f;
        // With LPGL_M as the last pattern and no easy ones, LGP_M is the only choice left, so the
        // result does not depend on the seed.
        scene.Zones.prevBalanceZonePattern = BalanceZonePattern.LPGL_M;

        // The overload without arguments takes the day's length and the count of scalings from the
        // day manager, which is why both were set above.
        scene.Zones.ChooseNewPattern();
        Assert.Equal(BalanceZonePattern.LGP_M, scene.Zones.currBalanceZonePattern);
        Assert.Equal([BalanceZoneType.Perfect, BalanceZoneType.Good, BalanceZoneType.Lose], scene.Zones.currZones.Select(z => z.zoneType));

        scene.SetAllySide(right: true);
        // This lays the current pattern out again for the new side without drawing another, so the
        // same zones appear in reverse order.
        scene.Zones.SetupPatternProperties();
        Assert.Equal([BalanceZoneType.Lose, BalanceZoneType.Good, BalanceZoneType.Perfect], scene.Zones.currZones.Select(z => z.zoneType));

        // The close-call diagnostic reads the scales' own balance: level is clear, just past an edge is not.
        scales.initialBalanceValue = -2f;
        scales.balanceValue = 0f;
        Assert.False(scene.Zones.IsResultNotClear());
        var edge = scene.Zones.currZones[0].zoneValueRange.Y;
        // This inverts the normalising formula: with an enemy total of 2, a balance of -2 + 4 × n
        // reads back as n. The level case above is therefore (0 + 2) / 4 = 0.5, and this one lies
        // 0.004 past the first inner edge.
        scales.balanceValue = -2f + 4f * (edge + 0.004f);
        Assert.True(scene.Zones.IsResultNotClear());
    }
}
