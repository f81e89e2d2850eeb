/*
 * Plays a fresh game from Play to the first scaling, to show that the clock waits for the pack
 * choice and that the rival's products then land.
 */
using Counterweight.Engine;
using Counterweight.Game.Weighing;

namespace Counterweight.Tests.Game.Day;

public class DayFlowTests
{
    [Fact]
    public void Play_then_a_pack_starts_the_clock_and_drops_the_rivals_products_on_the_enemy_pan()
    {
        using var g = DayGame.Fresh();
        g.PressPlay();
        Assert.True(g.Game.Object("Choose Menu").activeInHierarchy);
        Assert.False(g.Day.dayStarted);
        float full = g.Day.fullDayTimer;
        g.Game.StepSeconds(1f);
        Assert.Equal(full, g.Day.dayTimer);

        g.ChooseFirstPack();
        Assert.True(g.Day.dayStarted);
        Assert.NotNull(g.Day.currMenuPack);
        Assert.True(g.StepUntilReady());
        Assert.True(g.Day.dayTimer < full);
        var enemy = g.Scales.enemySide;
        Assert.NotEmpty(enemy.scalesObjects);
        Assert.Equal(g.Day.productIndexes.Count, enemy.scalesObjects.Count);
        // StepUntilReady returns true only once the extruder is enabled, so by then the rival's
        // products must already be frozen.
        Assert.All(enemy.scalesObjects, p => Assert.True(p.isFreezed));
    }
}
