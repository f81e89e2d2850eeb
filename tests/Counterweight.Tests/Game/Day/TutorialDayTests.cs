using Counterweight.Engine;
using Counterweight.Engine.UI;
using Counterweight.Game.Screens;

namespace Counterweight.Tests.Game.Day;

/// <summary>The first day, played by a newcomer through the real input: the hints, the frozen lesson, three scalings.</summary>
public class TutorialDayTests
{
    [Fact]
    public void The_first_day_teaches_hold_and_release_and_ends_after_its_third_scaling()
    {
        using var g = DayGame.Fresh();
        var ui = g.Game.Find<GameUIManager>();
        var time = g.Game.Runtime.Time;
        g.PressPlay();
        g.ChooseFirstPack();
        Assert.True(ui.holdTutorObj.activeInHierarchy);
        Assert.True(ui.holdFinger.sceneObject.activeInHierarchy);
        Assert.True(g.StepUntilReady());

        // Holding on past the rival's weight stops the world and asks to let go.
        g.Game.Press(g.Game.WidgetCenter("In-Day Touch Area"));
        Assert.True(g.Game.StepUntil(() => time.timeScale == 0f, 600), "the release lesson never came");
        var product = g.Extruder.currExtrudingObj!;
        Assert.True(product.volume + g.Scales.initialBalanceValue > 0f);
        Assert.True(ui.releaseTutorObj.activeInHierarchy);
        Assert.False(ui.holdTutorObj.activeInHierarchy);
        float frozenScale = product.transform.localScale.X;
        g.Game.StepSeconds(2f);
        Assert.Equal(frozenScale, product.transform.localScale.X);
        Assert.True(g.Extruder.isExtruding, "the lesson must wait for the finger, not let go by itself");

        g.Game.Release();
        Assert.Equal(1f, time.timeScale);
        Assert.True(g.Values.isHoldTutored);
        Assert.False(ui.releaseTutorObj.activeInHierarchy);
        Assert.True(ui.togetherTutorObj.activeInHierarchy);
        Assert.False(ui.holdFinger.sceneObject.activeInHierarchy);

        // After each judgement the first zone on the bar blinks.
        Assert.True(g.Game.StepUntil(() => g.Day.allScaledCount == 1f, 600));
        var zone = ui.spawnedZones[0].GetComponent<Image>()!;
        Assert.True(g.Game.StepUntil(() => zone.color.a < 0.5f, 180), "the first zone did not blink");

        for (int scaling = 2; scaling <= 3; scaling++)
        {
            Assert.True(g.StepUntilReady(), $"scaling {scaling} never became ready");
            Assert.False(g.Day.dayEnded);
            g.HoldAndRelease();
            Assert.True(g.Game.StepUntil(() => g.Day.allScaledCount == scaling, 600), $"scaling {scaling} was not judged");
        }

        Assert.True(g.Day.dayEnded);
        Assert.False(g.Day.isDayLosed);
        // The third plate is still handed over before the day ends; no fourth scaling starts.
        Assert.True(g.Game.StepUntil(() => g.Day.completedPlates.Count == 3, 600));
        g.Game.StepSeconds(5f);
        Assert.False(g.Extruder.canExtrude);
        Assert.Equal(3f, g.Day.allScaledCount);
    }
}
