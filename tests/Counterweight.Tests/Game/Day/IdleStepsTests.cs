using Counterweight.Engine;
using Counterweight.Game.Bonus;
using Counterweight.Game.Content.Bonus;
using Counterweight.Game.Day;
using Counterweight.Game.Effects;
using Counterweight.Game.Screens;

namespace Counterweight.Tests.Game.Day;

/// <summary>The scripts that have nothing to do take no frames, and their events bring them back in time.</summary>
public class IdleStepsTests
{
    static Component[] Idle(DayGame g) =>
    [
        g.Day,
        g.Game.Find<ShopUIManager>(),
        g.Game.Find<BonusDayUiManager>(),
        g.Game.Find<ProductsMover>(),
        g.Game.Find<ProductsSpawner>(),
        g.Game.Find<ConveyorSlats>(),
        g.Game.Find<LandingEffects>(),
    ];

    [Fact]
    public void In_the_menu_the_idle_scripts_wait_and_the_day_and_a_landing_wake_theirs()
    {
        using var g = DayGame.Fresh();
        g.PastTutorial();
        Assert.All(Idle(g), c => Assert.True(c.updatePaused, $"{c} takes frames in the menu"));

        g.PressPlay();
        g.Game.Step();
        g.ChooseFirstPack();
        g.Game.Step();
        // The clock runs from the pack choice: it has counted down since.
        Assert.False(g.Day.updatePaused);
        float left = g.Day.dayTimer;
        g.Game.Step(30);
        Assert.Equal(left - 30 * (1f / 60f), g.Day.dayTimer, 3);

        // A landing wakes the landing effects, which go back to waiting once every look is at rest.
        var landing = g.Game.Find<LandingEffects>();
        Assert.True(g.StepUntilReady());
        g.HoldAndRelease();
        Assert.True(g.Game.StepUntil(() => !landing.updatePaused, 5 * 60), "a landing did not wake the landing effects");
        Assert.True(g.Game.StepUntil(() => landing.updatePaused, 5 * 60), "the landing effects never went back to waiting");
        Assert.Equal(0, landing.movingCount);
        Assert.All(Idle(g)[1..^1], c => Assert.True(c.updatePaused, $"{c} takes frames in a weighing day"));
    }
}
