/*
 * Drops boxes onto a physical scales bench and checks when a pan takes them. A product is taken by
 * touching the pan's trigger or a product that is already grounded; it then joins the pan's list,
 * changes the balance and is damped until it freezes. Each test steps the simulation for a fixed
 * time and inspects the settled state.
 */
using System.Numerics;
using Counterweight.Game.Weighing;
using Xunit;

namespace Counterweight.Tests.Game.Weighing;

public class ProductsLandingTests
{
    [Fact]
    public void A_product_dropped_onto_a_pan_is_taken_once_rides_on_the_plate_and_comes_to_rest()
    {
        using var bench = new ScalesBench();
        var product = bench.Box(bench.Above(bench.Left), 0.125f);

        bench.StepSeconds(4f);

        // One entry exactly, although the box may touch the pan several times while it settles.
        Assert.Single(bench.Left.scalesObjects);
        Assert.Same(product, bench.Left.scalesObjects[0]);
        Assert.Empty(bench.Right.scalesObjects);
        Assert.True(product.isGrounded);
        Assert.Same(bench.Left, product.scaleSideScript);
        Assert.Same(bench.Scales, product.scalesScript);
        // As a child of the plate, the product moves along when the pan rises or sinks.
        Assert.Same(bench.Left.plateScript.transform, product.transform.parent);
        Assert.Equal(ScalesScript.GroundedLayer, product.sceneObject.layer);
        // Load on the left pan counts as negative and load on the right as positive.
        Assert.Equal(-product.volume, bench.Scales.balanceValue, 5);
        Assert.True(product.isFreezed);
        Assert.True(product.rigidbody!.velocity.Length() < 1e-3f);
        // It rests on the plate, not inside it or beside the pan.
        Assert.InRange(product.transform.position.Y - bench.Left.plateScript.transform.position.Y, 0.1f, 0.5f);
    }

    [Fact]
    public void A_product_landing_on_a_grounded_product_joins_its_pan()
    {
        using var bench = new ScalesBench();
        var first = bench.Box(bench.Above(bench.Right), 0.2f, name: "First");
        // The first product must be taken before the trigger is switched off, or it could not
        // become the grounded one that passes the pan on.
        bench.StepSeconds(3f);
        Assert.True(first.isGrounded);
        // With the pan's own trigger gone, the only way on is through the product below.
        bench.Right.sceneObject.GetComponentInChildren<ScaleSideTrigger>()!.GetComponent<Counterweight.Engine.Physics.BoxCollider>()!.enabled = false;

        var second = bench.Box(first.transform.position + new Vector3(0f, 1.2f, 0f), 0.05f, name: "Second");
        bench.StepSeconds(2f);

        Assert.True(second.isGrounded);
        Assert.Same(bench.Right, second.scaleSideScript);
        Assert.Equal(2, bench.Right.scalesObjects.Count);
        // The second volume is added to the first, so a product taken through another weighs as
        // much as one taken directly.
        Assert.Equal(first.volume + second.volume, bench.Scales.balanceValue, 5);
    }

    [Fact]
    public void A_product_landing_on_one_still_falling_is_not_taken()
    {
        using var bench = new ScalesBench();
        // Hanging in the air far from the scales: not on any pan.
        var hanging = bench.Box(new Vector3(8f, 3f, 0f), 0.3f, kinematic: true, name: "Hanging");
        // Starts 1.5 above the hanging box, which is kinematic and so stays in place to be landed
        // on.
        var dropped = bench.Box(new Vector3(8f, 4.5f, 0f), 0.05f, name: "Dropped");

        bench.StepSeconds(1.5f);

        Assert.False(hanging.isGrounded);
        Assert.False(dropped.isGrounded);
        // Touching a product that is not grounded hands over no scales, so neither box reaches a
        // pan's list.
        Assert.Null(dropped.scalesScript);
        Assert.Empty(bench.Left.scalesObjects);
        Assert.Empty(bench.Right.scalesObjects);
    }

    [Fact]
    public void Rest_damps_a_moving_taken_product_to_a_standstill()
    {
        using var bench = new ScalesBench();
        var product = bench.Box(bench.Above(bench.Left, 0.5f), 0.125f);
        // Long enough to be taken but too short to freeze. The two asserts guard this starting
        // point, because a product already frozen would make the rest of the test meaningless.
        bench.StepSeconds(0.5f);
        Assert.True(product.isGrounded);
        Assert.False(product.isFreezed);

        // A slow slide along the plate: below 1 unit a second, so the damping takes it at once.
        product.rigidbody!.velocity = new Vector3(0.6f, 0f, 0f);
        bench.StepSeconds(1.2f);

        // Both the slide and any spin must be gone, not merely the flag set.
        Assert.True(product.isFreezed);
        Assert.True(product.rigidbody.velocity.Length() < 1e-3f);
        Assert.True(product.rigidbody.angularVelocity.Length() < 1e-3f);
    }
}
