using System.Numerics;
using Counterweight.Engine.Rendering;
using Counterweight.Game.Content;
using Counterweight.Game.Effects;
using Counterweight.Game.Weighing;
using Counterweight.Tests.Game.Day;

namespace Counterweight.Tests.Game.Effects;

/// <summary>
/// The press the food comes out of, in the real game: over the player's pan whichever pan that is
/// and whichever look the scales wear, down at the extruding point when a scaling is ready, riding
/// on the growing product and squeezing while the finger holds, and parked out of the way after.
/// </summary>
public class ExtruderNozzleTests
{
    [Fact]
    public void The_press_rides_the_growing_product_squeezes_while_held_and_parks_after_the_release()
    {
        using var g = DayGame.Fresh(1);
        g.PastTutorial();
        g.PressPlay();
        g.ChooseFirstPack();
        Assert.True(g.StepUntilReady(), "the first scaling never became ready");
        var nozzle = g.Game.Find<ExtruderNozzle>();
        var point = g.Scales.allySide.extrudingPoint.position;
        var headRest = nozzle.head.localScale;

        g.Game.StepSeconds(0.6f);
        Assert.Equal(point.X, nozzle.mouth.X, 3);
        Assert.Equal(point.Z, nozzle.mouth.Z, 3);
        // Come down to the extruding point (the spring may still be settling by a hair).
        Assert.InRange(nozzle.mouth.Y, point.Y + ExtruderNozzle.RestGap - 0.02f, point.Y + ExtruderNozzle.RestGap + 0.02f);
        // Its lamp says it is ready for the finger.
        var lamp = nozzle.lamp!.sharedMaterial!;
        Assert.Equal(nozzle.lampReady, lamp.color);
        Assert.True(lamp.unlit);

        g.Game.Press(g.Game.WidgetCenter("In-Day Touch Area"));
        Assert.True(g.Game.StepUntil(() => g.Extruder.isExtruding, 60), "no product started growing");
        var product = g.Extruder.currExtrudingObj!;
        float squeeze = 0f;
        for (int frame = 0; frame < 40 && g.Extruder.isExtruding; frame++)
        {
            g.Game.Step();
            float top = ExtruderNozzle.TopOf(product);
            // On the food, never in it.
            Assert.InRange(nozzle.mouth.Y, top + ExtruderNozzle.FollowGap - 1e-4f, top + 0.2f);
            squeeze = MathF.Max(squeeze, nozzle.squeeze);
        }
        Assert.True(squeeze > 0.5f, $"the press hardly squeezed ({squeeze})");
        Assert.True(nozzle.spray.isEmitting, "no spray at the mouth while the product grows");
        Assert.True(nozzle.glow.enabled, "no glow at the mouth while the product grows");

        g.Game.Release();
        g.Game.StepSeconds(1f);
        Assert.True(nozzle.mouth.Y > point.Y + 1f, "the press did not park after the release");
        Assert.Equal(headRest, nozzle.head.localScale);
        Assert.False(nozzle.spray.isEmitting);
        Assert.False(nozzle.glow.enabled);
        Assert.Equal(nozzle.lampOff, lamp.color);
    }

    [Fact]
    public void The_press_hangs_over_the_players_pan_on_either_side_and_wears_every_look_of_the_scales()
    {
        using var g = DayGame.Fresh(1);
        var scales = g.Scales;
        var nozzle = g.Game.Find<ExtruderNozzle>();
        var skin = scales.GetComponent<ScalesSkin>()!;
        Color Of(string part) => g.Game.Object(part).GetComponent<MeshRenderer>()!.material.color;

        Assert.NotEmpty(skin.looks);
        foreach (var (id, look) in skin.looks)
        {
            skin.Wear(id);
            Assert.Equal(look.dialFace, Of("Nozzle Head"));
            Assert.Equal(look.body, Of("Nozzle Band"));
            Assert.Equal(look.metal, Of("Nozzle Collar"));
            Assert.Equal(look.pan, Of("Nozzle Tip"));
            Assert.Equal(look.dialRim, Of("Nozzle Lip"));
        }

        foreach (var (ally, enemy) in new[] { (scales.leftSide, scales.rightSide), (scales.rightSide, scales.leftSide) })
        {
            // The day hands the pans out; here they are handed out by hand, and the press glides over.
            scales.allySide = ally;
            scales.enemySide = enemy;
            g.Game.StepSeconds(1.5f);
            var point = ally.extrudingPoint.position;
            Assert.Equal(point.X, nozzle.mouth.X, 2);
            Assert.Equal(point.Z, nozzle.mouth.Z, 2);
            Assert.True(nozzle.mouth.Y > point.Y, "the press hangs below the extruding point");
        }
    }
}
