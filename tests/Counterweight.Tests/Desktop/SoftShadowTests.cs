using Counterweight.Desktop.Rendering;

namespace Counterweight.Tests.Desktop;

/// <summary>
/// A soft shadow is drawn in one pass that must look as the stacked layers it stands for: layers of
/// the shape grown from half the softness inside its edge to half outside, each blended over the
/// last with a share of the colour's alpha.
/// </summary>
public class SoftShadowTests
{
    [Theory]
    [InlineData(3f, 64)]     // a gentle shadow: three layers
    [InlineData(12f, 90)]    // four
    [InlineData(30f, 140)]   // the most: eight
    [InlineData(9f, 255)]    // a full colour: a solid frame with a clean edge
    public void Each_pixel_takes_the_alpha_the_stacked_layers_give_there(float softness, int alphaByte)
    {
        byte alpha = (byte)alphaByte;
        int layers = SoftShadow.Layers(softness);
        float through = SoftShadow.Through(layers, alpha);
        for (float d = -softness; d <= softness; d += 0.25f)
        {
            // The layers themselves: layer i grows the shape by softness × (1/2 − i/(layers − 1)) and
            // is blended, in whole steps of 1/255, over what is under it (white here).
            int covering = 0;
            float stacked = 1f;
            for (int i = 0; i < layers; i++)
            {
                float grow = softness * (0.5f - (float)i / (layers - 1));
                if (d >= grow) continue;
                covering++;
                stacked = MathF.Round((stacked * through) * 255f) / 255f;
            }
            Assert.Equal(covering, SoftShadow.Covering(d, softness, layers));
            float onePass = MathF.Round((float)Math.Pow(through, covering) * 255f) / 255f;
            Assert.True(MathF.Abs(onePass - stacked) <= 2f / 255f, $"at {d}: one pass leaves {onePass * 255:F0} of 255, the layers {stacked * 255:F0}");
        }
        // Deep inside, all the layers together give the colour's own alpha (to a step or two).
        float inside = 1f - (float)Math.Pow(through, layers);
        Assert.True(MathF.Abs(inside - alpha / 255f) <= 2.5f / 255f, $"inside: {inside * 255:F1} of {alpha}");
        Assert.True(softness * 0.5f < SoftShadow.Reach(softness), "the quad must reach past the outermost layer");
    }

    [Fact]
    public void A_shadow_with_less_than_a_pixel_of_softness_is_one_hard_layer()
    {
        Assert.Equal(1, SoftShadow.Layers(0f));
        Assert.Equal(1, SoftShadow.Layers(0.9f));
        Assert.Equal(3, SoftShadow.Layers(1f));
        Assert.Equal(8, SoftShadow.Layers(100f));
    }
}
