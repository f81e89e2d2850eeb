using Counterweight.Game.Day;
using Counterweight.Game.State;

namespace Counterweight.Tests.Game.Autoplay;

/// <summary>Whole days autoplayed in the real game: through the day's end and its screens into the next scene.</summary>
public class AutoplayDaysTests
{
    [Fact]
    public void The_tutorial_day_ends_its_result_is_left_and_the_player_quits_at_the_next_menu()
    {
        using var g = AutoplayGame.Start(days: 1);
        var first = g.Day;
        Assert.True(g.StepUntil(() => g.Player.daysEnded == 1, 90f), "the day did not end");
        Assert.True(first.HasEnded);
        Assert.False(g.Player.stopped);

        Assert.True(g.StepUntil(() => g.Player.stopped, 60f), "the result was not left");
        Assert.False(g.Player.gaveUp);
        Assert.True(g.Game.Runtime.QuitRequested);
        Assert.NotSame(first, g.Day);
        Assert.False(g.Day.dayStarted);
        Assert.True(g.Game.Object("Play Button").activeInHierarchy);
        Assert.Equal(2, g.Game.Find<CoreValuesManager>().dataValuesEntity.currentDay);
        Assert.Empty(SavedRunCheck.Problems(Path.Combine(g.Game.DataDir, "data"), ordinaryDays: 1, DaysInMemory(g)));
    }

    [Fact]
    public void A_won_day_deals_prize_cards_that_are_picked_and_taken_and_the_bonus_day_after_it_counts_too()
    {
        // The fifth day since the last bonus day, at a level with perfect zones: the next is a bonus day.
        using var g = AutoplayGame.Resume(v =>
        {
            v["currentDay"] = 5;
            v["currDifficultyLevel"] = 1;
            v["daysWithoutBonus"] = 4;
        }, seed: 2, skill: 1f, days: 2);
        var first = g.Day;
        Assert.False(first.isDayBonus);
        // A short day is enough: a few scalings.
        Assert.True(g.StepUntil(() => first.dayStarted, 10f));
        first.dayTimer = first.fullDayTimer = 12f;
        Assert.True(g.StepUntil(() => g.Player.daysEnded == 1, 120f), "the ordinary day did not end");
        Assert.True(first.perfectScaledCount > 0 && !first.isDayLosed, "a flawless player's day had no perfect result");

        Assert.True(g.StepUntil(() => g.Day != first, 60f), "the result and the prize cards were not left");
        Assert.True(g.Player.prizesPicked > 0);
        g.Step();
        Assert.True(g.Day.isDayBonus);
        Assert.True(g.StepUntil(() => g.Player.stopped, 120f), "the bonus day was not played through");
        Assert.False(g.Player.gaveUp);
        Assert.Equal((2, 1), (g.Player.daysEnded, g.Player.bonusDaysEnded));
        Assert.True(g.Game.Runtime.QuitRequested);
        Assert.False(g.Day.isDayBonus);

        var problems = SavedRunCheck.Problems(Path.Combine(g.Game.DataDir, "data"), ordinaryDays: 1, DaysInMemory(g));
        // The first run's start counted no day; the edited save began at day 5 with nothing behind it.
        problems.RemoveAll(p => p.StartsWith("currentDay", StringComparison.Ordinal));
        Assert.Empty(problems);
    }

    static int DaysInMemory(AutoplayGame g) => g.Game.Find<CoreValuesManager>().gameBalance.daysInMemory;
}
