using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Game.Bonus;
using Counterweight.Game.Content.Bonus;

namespace Counterweight.Tests.Game.Bonus;

public class NearestEdgeTests
{
    /// <summary>Four slices 0.1 wide with the uncut right end at x = 1.0.</summary>
    static CuttedProductScript FourSlices(GameRuntime rt)
    {
        var template = new SlicedProductTemplate("Test Loaf", 4, 0.1f, 0.3f, 0.3f, Color.White,
            static (slice, i, n, p) => SlicedProductTemplate.Disc(slice, "Disc", p.sliceWidth, p.height, Color.White));
        var product = template.Instantiate<CuttedProductScript>(rt);
        product.transform.position = new Vector3(0.8f, 0f, 0f);
        return product;
    }

    [Theory]
    [InlineData(0, 0.93f, 2, 2)]   // nearest edge 0.9: two slices
    [InlineData(0, 1.0f, 1, 3)]    // right at the uncut end: still one slice
    [InlineData(0, 0.8f, 3, 1)]
    [InlineData(1, 0.95f, 1, 2)]   // after one cut, edges start at 0.9
    [InlineData(2, 0.93f, 1, 0)]   // two left: a cut takes both
    [InlineData(2, 0.75f, 1, 0)]   // a tie between 0.8 and 0.7 goes to the first edge
    [InlineData(0, 0.0f, 0, 4)]    // no edge within reach: nothing is cut
    public void Nearest_edge_decides_how_many_slices_a_cut_takes(int cutBefore, float knifeX, int expectedEdge, int leftAfter)
    {
        using var rt = new GameRuntime();
        var product = FourSlices(rt);
        Assert.Equal(0.1f, product.oneSliceWidth, 5);
        if (cutBefore > 0) product.JumpOutSlices(cutBefore);
        Assert.Equal(4 - cutBefore, product.slices.Count);

        int n = product.FindNearEdge(knifeX);
        Assert.Equal(expectedEdge, n);
        product.JumpOutSlices(n);
        Assert.Equal(leftAfter, product.slices.Count);
    }

    [Fact]
    public void Cut_slices_tip_aside_but_stay_with_their_product()
    {
        using var rt = new GameRuntime();
        var product = FourSlices(rt);
        var first = product.slices[0];
        var start = first.transform.localPosition;
        product.JumpOutSlices(product.FindNearEdge(0.93f));
        for (int i = 0; i < 90; i++) rt.Step(1f / 60f);
        Assert.Same(product.transform, first.transform.parent);
        Assert.True(first.transform.localPosition.X > start.X + 0.04f);
        Assert.InRange(first.transform.localEulerAngles.Y, 39f, 60f);
    }
}
