/*
 * Tests the two ways time can work against the player: the day's clock, and the watch on idleness
 * once a scaling is ready. They are separate: the clock sets dayEnded, idleness sets isDayLosed,
 * and neither sets the other. Tests of an ordinary day call PastTutorial before pressing play,
 * because the tutorial day is exempt from both.
 */
using Microsoft.Extensions.Logging;

namespace Counterweight.Tests.Game.Day;

public class DayClockTests
{
    [Fact]
    public void On_the_tutorial_day_the_clock_runs_below_zero_without_ending_and_idleness_is_not_watched()
    {
        using var g = DayGame.Fresh();
        g.PressPlay();
        g.ChooseFirstPack();
        Assert.True(g.Day.IsTutorialDay);
        Assert.True(g.StepUntilReady());
        // Nine seconds from here bring the timer to about -8.5, and they also exceed the seven
        // idle seconds that would lose an ordinary day.
        g.Day.dayTimer = 0.5f;

        g.Game.StepSeconds(9f);

        Assert.True(g.Day.dayTimer < -8f);
        Assert.False(g.Day.dayEnded);
        Assert.False(g.Day.isDayLosed);
        Assert.True(g.Extruder.canExtrude);
        Assert.Equal(0f, g.Game.Find<Counterweight.Game.Screens.GameUIManager>().dangerImage.color.a);
    }

    [Fact]
    public void The_clock_runs_out_on_an_ordinary_day_and_the_clock_face_follows_it()
    {
        using var g = DayGame.Fresh();
        g.PastTutorial();
        g.PressPlay();
        g.ChooseFirstPack();
        var ui = g.Game.Find<Counterweight.Game.Screens.GameUIManager>();
        g.Game.StepSeconds(1f);
        float left = g.Day.dayTimer / g.Day.fullDayTimer;
        Assert.Equal(left, ui.clockFill.fillAmount, 3);
        // So little time is left that the five steps below carry the timer past zero.
        g.Day.dayTimer = 0.05f;

        g.Game.Step(5);

        Assert.True(g.Day.dayEnded);
        float stopped = g.Day.dayTimer;
        g.Game.Step(5);
        // Once the day has ended the timer stands still, unlike on the tutorial day, where it
        // keeps falling.
        Assert.Equal(stopped, g.Day.dayTimer);
        // The clock's end only stops further scalings: the one under way still waits for the player.
        Assert.False(g.Day.isDayLosed);
    }

    [Fact]
    public void Seven_idle_seconds_lose_the_day_the_last_four_darkening_the_screen()
    {
        using var g = DayGame.Fresh();
        g.PastTutorial();
        g.PressPlay();
        g.ChooseFirstPack();
        Assert.True(g.StepUntilReady());
        var ui = g.Game.Find<Counterweight.Game.Screens.GameUIManager>();
        var danger = ui.dangerImage;

        // Idle time counts from the moment the scaling is ready. At 2.5 s the warning has not
        // begun; it starts at 3 s.
        g.Game.StepSeconds(2.5f);
        Assert.Equal(0f, danger.color.a);
        Assert.False(ui.idleWarning!.activeInHierarchy);
        g.Game.StepSeconds(3f);
        Assert.InRange(danger.color.a, 0.2f, 0.8f);
        Assert.False(g.Day.isDayLosed);
        // With the red edges comes a call to act, counting the seconds left (1.5 here).
        Assert.True(ui.idleWarning.activeInHierarchy);
        Assert.Equal("Hold to cook! 2", g.Game.TextOf("Idle Warning Text"));

        // This makes 7.2 s in all, just past the limit.
        g.Game.StepSeconds(1.7f);
        Assert.False(ui.idleWarning.activeInHierarchy);

        Assert.True(g.Day.isDayLosed);
        Assert.False(g.Extruder.canExtrude);
        // Exactly one entry, so the loss is not handled again on later frames.
        Assert.Single(g.Game.Logs.Entries, e => e.Message == "Day ended" && e.Level == LogLevel.Information);
        // Idleness loses the day without stopping its clock.
        Assert.False(g.Day.dayEnded);
    }

    [Fact]
    public void Holding_in_time_ends_the_watch_and_clears_the_danger()
    {
        using var g = DayGame.Fresh();
        g.PastTutorial();
        g.PressPlay();
        g.ChooseFirstPack();
        Assert.True(g.StepUntilReady());
        g.Game.StepSeconds(5f);
        var ui = g.Game.Find<Counterweight.Game.Screens.GameUIManager>();
        var danger = ui.dangerImage;
        Assert.True(danger.color.a > 0f);
        Assert.True(ui.idleWarning!.activeInHierarchy);

        // The pointer goes down and stays down, so the next four seconds are one continuous hold.
        // They bring the total to 9 s, which would have lost the day had the watch kept running.
        g.Game.Press(g.Game.WidgetCenter("In-Day Touch Area"));
        g.Game.StepSeconds(4f);

        Assert.Equal(0f, danger.color.a);
        Assert.False(ui.idleWarning.activeInHierarchy);
        Assert.False(g.Day.isDayLosed);
    }
}
