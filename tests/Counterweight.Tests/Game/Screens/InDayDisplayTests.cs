/*
 * Checks the in-day interface on its own: the balance point, the drawn zones, the day label and
 * hints, the touch area and the prize counter. Each test builds an InDayScene, sets state on its
 * managers by hand, calls the GameUIManager and steps frames to let the animations run. Animated
 * changes come as sequences handed to StartSequence, so a test looks once partway and again after
 * the end. Positions are local to the bar, which runs from -380 to 380.
 */
using Counterweight.Engine;
using Counterweight.Engine.UI;
using Counterweight.Game.Content;
using Counterweight.Game.Weighing;

namespace Counterweight.Tests.Game.Screens;

public class InDayDisplayTests
{
    /// <summary>
    /// A value maps to x = (value - 0.5) * 760, so 0.75 gives 190. Values past the end are held at
    /// the edge: 1.4 lands on 380, as 1 would.
    /// </summary>
    [Theory]
    [InlineData(0f, -380f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.75f, 190f)]
    [InlineData(1.4f, 380f)]
    public void The_balance_point_reaches_its_place_over_the_duration(float value, float expectedX)
    {
        using var scene = new InDayScene();
        var point = scene.Ui.balanceBarPoint;
        float start = point.anchoredPosition.X;

        scene.Ui.CorrectBalancePoint(value, 1f);
        scene.StepSeconds(0.5f);
        // For 0.5 the point already starts at its target, so only the other rows can be checked
        // for still being on the way at half time.
        if (expectedX != start) Assert.NotEqual(expectedX, point.anchoredPosition.X, 1f);
        // Together with the first half second this makes 1.1 seconds, a little past the one-second
        // duration, so frame rounding can't leave the move unfinished.
        scene.StepSeconds(0.6f);
        Assert.Equal(expectedX, point.anchoredPosition.X, 0.01f);
    }

    [Fact]
    public void The_balance_point_stands_still_while_time_is_frozen()
    {
        using var scene = new InDayScene();
        var point = scene.Ui.balanceBarPoint;
        scene.Runtime.Time.timeScale = 0f;
        scene.Ui.CorrectBalancePoint(1f, 1f);
        scene.StepSeconds(2f);
        Assert.Equal(0f, point.anchoredPosition.X, 0.01f);

        // The move asked for during the freeze is kept, not dropped: it runs to its end once time
        // flows again, with no second call.
        scene.Runtime.Time.timeScale = 1f;
        scene.StepSeconds(1.1f);
        Assert.Equal(380f, point.anchoredPosition.X, 0.01f);
    }

    [Fact]
    public void Zones_are_drawn_where_the_zones_lie_and_the_perfect_one_carries_its_star()
    {
        using var scene = new InDayScene();
        scene.Zones.currZones = new()
        {
            InDayScene.Zone(BalanceZoneType.Lose, 0f, 0.1f),
            InDayScene.Zone(BalanceZoneType.Good, 0.1f, 0.4f),
            InDayScene.Zone(BalanceZoneType.Perfect, 0.4f, 0.6f),
            InDayScene.Zone(BalanceZoneType.Good, 0.6f, 0.9f),
            InDayScene.Zone(BalanceZoneType.Lose, 0.9f, 1f),
        };
        // The rectangles exist as soon as the sequence starts, before any frame is stepped, and
        // grow from zero width. Lose zones get none, so five zones give three rectangles.
        scene.Ui.StartSequence(scene.Ui.SetupBalanceZones());
        Assert.Equal(3, scene.Ui.spawnedZones.Count);
        Assert.All(scene.Ui.spawnedZones, z => Assert.Equal(0f, Rect(z).sizeDelta.X));

        scene.StepSeconds(1f);
        // Centre and width follow from the range on a 760-wide bar. The zone 0.1 to 0.4 has its
        // middle at 0.25, so x = -0.25 * 760 = -190 and the width is 0.3 * 760 = 228.
        var expected = new (float x, float w, bool star)[] { (-190f, 228f, false), (0f, 152f, true), (190f, 228f, false) };
        for (int i = 0; i < expected.Length; i++)
        {
            var zone = scene.Ui.spawnedZones[i];
            Assert.Equal(expected[i].x, Rect(zone).anchoredPosition.X, 0.01f);
            Assert.Equal(expected[i].w, Rect(zone).sizeDelta.X, 0.01f);
            Assert.Equal(InDayContent.ZoneHeight, Rect(zone).sizeDelta.Y);
            Assert.Equal(expected[i].star, zone.transform.Find("Star") != null);
            Assert.Same(scene.Ui.balanceBarZonesHolder, zone.transform.parent);
        }

        // The next layout shrinks the old rectangles away before the new ones appear.
        var old = scene.Ui.spawnedZones.ToList();
        scene.Zones.currZones = new() { InDayScene.Zone(BalanceZoneType.Lose, 0f, 0.5f), InDayScene.Zone(BalanceZoneType.Good, 0.5f, 1f) };
        scene.Ui.StartSequence(scene.Ui.SetupBalanceZones());
        scene.Step(3);
        // Three frames in, the list still holds the old rectangles, already narrower than their
        // full width. The copy in old keeps them at hand for the check that they are destroyed
        // once the list has moved on.
        Assert.Equal(old, scene.Ui.spawnedZones);
        Assert.True(Rect(old[0]).sizeDelta.X < 228f);

        scene.StepSeconds(1f);
        var only = Assert.Single(scene.Ui.spawnedZones);
        Assert.All(old, o => Assert.True(o.IsDestroyed));
        // The zone 0.5 to 1 has its middle at 0.75, which gives x = 190, and covers half the bar,
        // 380.
        Assert.Equal((190f, 380f), (Rect(only).anchoredPosition.X, Rect(only).sizeDelta.X));
    }

    [Fact]
    public void Only_lose_zones_leave_the_bar_empty()
    {
        using var scene = new InDayScene();
        scene.Zones.currZones = new() { InDayScene.Zone(BalanceZoneType.Lose, 0f, 1f) };
        scene.Ui.StartSequence(scene.Ui.SetupBalanceZones());
        scene.Step();
        Assert.Empty(scene.Ui.spawnedZones);
        Assert.Empty(scene.Ui.balanceBarZonesHolder.children);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_day_label_reads_the_day_and_the_hold_hint_shows_until_learned(bool holdTutored, bool hintShown)
    {
        using var scene = new InDayScene();
        scene.Core.dataValuesEntity.currentDay = 4;
        scene.Core.dataValuesEntity.isHoldTutored = holdTutored;

        scene.Ui.StartDay();

        Assert.Equal("Day 4", scene.Ui.dayText.text);
        Assert.Equal(hintShown, scene.Ui.holdTutorObj.activeSelf);
        Assert.Equal(hintShown, scene.Ui.holdFinger.sceneObject.activeSelf);
        Assert.False(scene.Ui.releaseTutorObj.activeSelf);
    }

    [Fact]
    public void The_touch_area_covers_the_screen_and_hands_on_press_and_release()
    {
        using var scene = new InDayScene();
        // The day view is switched on by hand and given one frame before the tap, since no day was
        // started here.
        scene.Ui.dayProgressObject.SetActive(true);
        scene.Step();
        // The tap aims at the balance bar, not at the touch area, to show that a press over other
        // widgets still reaches the area's callbacks, which Downs and Ups count.
        scene.Tap(scene.Ui.balanceBar);
        Assert.Equal((1, 1), (scene.Downs, scene.Ups));
    }

    [Fact]
    public void A_perfect_prize_flies_to_the_counter_which_then_counts_it()
    {
        using var scene = new InDayScene();
        scene.Day.perfectScaledCount = 1;
        Assert.False(scene.Ui.targetPrize.sceneObject.activeSelf);

        scene.Ui.StartSequence(scene.Ui.PerfectPrizeAnimation());
        scene.StepSeconds(0.5f);
        // The flying prize is caught in mid-flight, as it is gone from the scene by the later
        // checks. The counter stays hidden until then and shows the day's perfect count.
        var prize = Assert.Single(scene.Ui.prizeHolder.children);
        scene.StepSeconds(1f);

        Assert.True(prize.sceneObject.IsDestroyed);
        Assert.True(scene.Ui.targetPrize.sceneObject.activeSelf);
        Assert.Equal("1", scene.Ui.prizesCountText.text);
    }

    static RectTransform Rect(SceneObject o) => o.GetComponent<RectTransform>()!;
}
