/*
 * Checks what is settled before a day's first scaling: its length, its bonus and bad-product
 * flags, the next review request and the tutorial state. Counters such as daysWithoutBonus are
 * weighed while the scene opens, so those tests edit the saved progress through DayGame.Reopened.
 * The day length is drawn on Play, so its test sets currentDay in the running game. The last two
 * tests enter a day by StartTestGame and by the scene reload after a result.
 */
using System.Numerics;
using Counterweight.Game.Day;
using Counterweight.Game.State;

namespace Counterweight.Tests.Game.Day;

public class DayStartTests
{
    [Theory]
    [InlineData(3, "veryShort")]
    [InlineData(4, "short")]
    [InlineData(7, "short")]
    [InlineData(8, "medium")]
    [InlineData(19, "medium")]
    [InlineData(20, "long")]
    public void The_day_length_is_drawn_from_the_range_of_its_day_number(int day, string range)
    {
        using var g = DayGame.Fresh(seed: day);
        // Set after opening but before Play, which draws the length: day 7 still gets the short
        // range, day 8 the medium one.
        g.Values.currentDay = day;
        var b = g.State.gameBalance;
        var expected = range switch
        {
            "veryShort" => b.veryShortDayLengthRange,
            "short" => b.shortDayLengthRange,
            "medium" => b.mediumDayLengthRange,
            _ => b.longDayLengthRange,
        };
        Assert.Equal(expected, GameManager.DayLengthRange(b, day));

        g.PressPlay();

        Assert.InRange(g.Day.fullDayTimer, expected.X, expected.Y);
        Assert.Equal(g.Day.fullDayTimer, g.Day.dayTimer);
        Assert.True(g.Game.Object("Choose Menu").activeInHierarchy);
        Assert.False(g.Game.Object("Menu UI").activeInHierarchy);
    }

    [Theory]
    [InlineData(5, true, 0)]
    [InlineData(4, false, 4)]
    public void A_bonus_day_comes_after_more_than_four_days_without_one(int daysWithoutBonus, bool bonus, int after)
    {
        // Five is more than four, so the day is a bonus day and the count returns to 0; four is
        // not enough and stays 4.
        using var g = DayGame.Reopened(v => v["daysWithoutBonus"] = daysWithoutBonus);
        Assert.Equal(bonus, g.Day.isDayBonus);
        Assert.Equal(bonus, g.Manager.isBonusDay);
        Assert.Equal(after, g.Values.daysWithoutBonus);
    }

    /// <summary>
    /// The counter rises by one on an ordinary day and stays put on a bad one: 2 is enough on day
    /// 49, but on day 50 it only becomes 3, which is then enough.
    /// </summary>
    [Theory]
    [InlineData(49, 2, true, 2)]
    [InlineData(50, 2, false, 3)]
    [InlineData(50, 3, true, 3)]
    [InlineData(1, 0, false, 1)]
    public void Bad_products_come_when_the_counter_reaches_its_threshold(int currentDay, int daysWithout, bool bad, int after)
    {
        using var g = DayGame.Reopened(v =>
        {
            v["currentDay"] = currentDay;
            v["daysWithoutBadProducts"] = daysWithout;
        });
        Assert.Equal(bad, g.Day.isDayBad);
        Assert.Equal(after, g.Values.daysWithoutBadProducts);
    }

    /// <summary>
    /// Day 10 has reached request day 10, so the request moves to 16. Day 9 has not, and two days
    /// without a bonus hold it back even on day 10.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 0, 16)]
    [InlineData(9, 10, 0, 10)]
    [InlineData(10, 10, 2, 10)]
    public void The_next_review_request_moves_six_days_on_once_it_is_due(int currentDay, int rateDay, int daysWithoutBonus, int after)
    {
        using var g = DayGame.Reopened(v =>
        {
            v["currentDay"] = currentDay;
            v["googleRateDay"] = rateDay;
            v["daysWithoutBonus"] = daysWithoutBonus;
        });
        Assert.Equal(after, g.Values.googleRateDay);
    }

    [Fact]
    public void Preparing_the_day_counts_a_started_day_and_sets_up_sides_zones_and_the_hold_lesson()
    {
        using var g = DayGame.Fresh();
        var skill = g.State.playerSkillData;
        int started = skill.daysStarted;
        // Set to true first, so that finding it false after Play proves the preparation cleared
        // it.
        g.Values.isHoldTutored = true;

        g.PressPlay();

        Assert.Equal(started + 1, skill.daysStarted);
        Assert.NotEmpty(g.Game.Find<Counterweight.Game.Weighing.ZonesManager>().currZones);
        Assert.NotSame(g.Scales.allySide, g.Scales.enemySide);
        Assert.True(g.Scales.allySide.indicatorObj.activeSelf);
        Assert.Equal("?", g.Scales.allySide.indicatorText.text);
        // The first day teaches holding again.
        Assert.False(g.Values.isHoldTutored);
        Assert.Equal(g.State.gameBalance.badProductChance, g.Day.badProductChance);
    }

    [Fact]
    public void The_test_entry_starts_a_day_at_the_level_asked_for()
    {
        using var g = DayGame.Fresh();
        var difficulty = g.Game.Find<Counterweight.Game.Weighing.DifficultySystem>();
        Assert.Throws<ArgumentOutOfRangeException>(() => g.Manager.StartTestGame(difficulty.allDifficultyLevels.Count + 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => g.Manager.StartTestGame(0));

        g.Manager.StartTestGame(3);
        g.Game.Step();

        // Levels are asked for from 1, so level 3 is index 2.
        Assert.Same(difficulty.allDifficultyLevels[2], difficulty.currDifficultyLevel);
        Assert.True(g.Game.Object("Choose Menu").activeInHierarchy);
    }

    [Fact]
    public void Leaving_the_result_loads_a_fresh_scene_that_prepares_the_next_day()
    {
        using var g = DayGame.Fresh();
        var before = g.Day;
        int badCounter = g.Values.daysWithoutBadProducts;

        // Not while the result screen is still running.
        g.Manager.ContinueResult();
        g.Game.Step(2);
        Assert.Same(before, g.Day);

        // Raised by hand in place of playing a day; without it ContinueResult leaves the scene as
        // it is.
        g.Manager.gameUiManager.canExitDayResult = true;
        g.Manager.ContinueResult();
        g.Game.Step(2);

        Assert.NotSame(before, g.Day);
        Assert.True(before.IsDestroyed);
        Assert.Equal(badCounter + 1, g.Values.daysWithoutBadProducts);
    }
}

