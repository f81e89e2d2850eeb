using System.Numerics;
using Counterweight.Game.Content;
using Counterweight.Game.Effects;
using Counterweight.Game.Weighing;
using Counterweight.Tests.Game.Day;

namespace Counterweight.Tests.Game.Effects;

/// <summary>
/// The weight of a landing in the real game: each product that a pan takes hits once, on that pan,
/// its look squashes while its body does not, and the looks come back exactly to rest. The effects
/// are looks only: a seeded scaling moves every body alike with them or without them.
/// </summary>
public class LandingEffectsTests
{
    static DayGame OrdinaryDay(int seed)
    {
        var g = DayGame.Fresh(seed);
        g.PastTutorial();
        return g;
    }

    [Fact]
    public void Every_landing_hits_once_on_the_pan_that_took_it_and_squashes_only_the_look()
    {
        using var g = OrdinaryDay(1);
        var effects = g.Scales.landingEffects!;
        var hits = new List<(ScaleSideScript side, ProductScript product)>();
        effects.impact += (side, product, _) => hits.Add((side, product));
        g.PressPlay();
        g.ChooseFirstPack();
        Assert.True(g.StepUntilReady(), "the first scaling never became ready");

        var enemySide = g.Scales.enemySide;
        var allySide = g.Scales.allySide;
        Assert.NotEmpty(enemySide.scalesObjects);
        foreach (var p in enemySide.scalesObjects) Assert.Single(hits, h => h.product == p && h.side == enemySide);

        var product = g.HoldAndRelease();
        float bodyScale = product.transform.localScale.X;
        var mesh = product.mesh.transform;
        bool squashed = false, panDipped = false;
        var look = allySide.movingPart.transform.Find(ScalesContent.PanLookName)!;
        for (int frame = 0; frame < 90; frame++)
        {
            g.Game.Step();
            // The body keeps the uniform scale its volume was measured at, whatever its look does.
            Assert.Equal(new Vector3(bodyScale), product.transform.localScale);
            if (mesh.localScale != Vector3.One) squashed = true;
            if (look.localPosition != Vector3.Zero) panDipped = true;
        }
        Assert.Single(hits, h => h.product == product && h.side == allySide);
        Assert.True(squashed, "the landed product's look never squashed");
        Assert.True(panDipped, "the pan that was hit never wobbled");
        Assert.Equal(hits.Count, hits.Select(h => h.product).Distinct().Count());

        // Settled: every look is exactly where it was built.
        Assert.Equal(0, effects.movingCount);
        Assert.Equal(Vector3.One, mesh.localScale);
        Assert.Equal(Vector3.Zero, mesh.localPosition);
        Assert.Equal(Vector3.Zero, look.localPosition);
        Assert.False(effects.IsShaking(allySide));
        // The plate's model is built at the plate's origin.
        Assert.Equal(Vector3.Zero, allySide.plateScript.transform.Find("Model")!.localPosition);
    }

    [Fact]
    public void A_seeded_scaling_moves_every_body_alike_with_the_effects_or_without_them()
    {
        var with = Trace(effects: true);
        var without = Trace(effects: false);
        Assert.Equal(without.Count, with.Count);
        Assert.Equal(without, with);
    }

    /// <summary>Every body's pose and the balance, frame by frame, from the first drop to the judgement.</summary>
    static List<float> Trace(bool effects)
    {
        using var g = OrdinaryDay(2);
        if (!effects)
        {
            g.Scales.landingEffects = null;
            g.Game.Object(ExtruderNozzleContent.RootName).SetActive(false);
        }
        var trace = new List<float>();
        void Record()
        {
            trace.Add(g.Scales.balanceValue);
            foreach (var side in g.Scales.scaleSides)
            {
                trace.Add(side.movingPart.transform.position.Y);
                foreach (var p in side.scalesObjects)
                {
                    var pose = p.transform.position;
                    var turn = p.transform.rotation;
                    trace.AddRange([pose.X, pose.Y, pose.Z, turn.X, turn.Y, turn.Z, turn.W]);
                }
            }
        }
        g.PressPlay();
        g.ChooseFirstPack();
        Assert.True(g.Game.StepUntil(() => { Record(); return g.Extruder.canExtrude; }, 1200));
        g.HoldAndRelease();
        Assert.True(g.Game.StepUntil(() => { Record(); return g.Day.allScaledCount >= 1; }, 600));
        return trace;
    }
}
