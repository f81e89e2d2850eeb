/*
 * Checks that a product works out its volume from its shape's collider and its transform scale,
 * and that it switches that collider off only with permission. Make builds a product of the wanted
 * kind in a fresh GameRuntime and returns it with the collider that measures it. The tests then
 * call CalculateMyVolume directly, without stepping the runtime, and read the volume and the
 * collider's enabled flag.
 */
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Physics;
using Counterweight.Game.Weighing;
using Xunit;

namespace Counterweight.Tests.Game.Weighing;

public class ProductsVolumeTests
{
    /// <summary>
    /// At scale 1 the box gives 1 × 2 × 0.5 = 1, and a fruit gives half the sphere of its radius.
    /// The capsule's height is the cylinder part alone, with a whole sphere added for the caps: π ×
    /// 0.25 × 2 + 0.5236 = 2.0944. Doubling the scale multiplies each figure by 8.
    /// </summary>
    [Theory]
    [InlineData("box", 1f, 2f, 0.5f, 2f, 8f)]
    [InlineData("box", 1f, 2f, 0.5f, 4f, 64f)]
    [InlineData("sphere", 0.5f, 0f, 0f, 1f, 0.5235988f)]
    [InlineData("sphere", 0.5f, 0f, 0f, 2f, 4.1887903f)]
    [InlineData("fruit", 0.5f, 0f, 0f, 1f, 0.2617994f)]
    [InlineData("capsule", 0.5f, 2f, 0f, 1f, 2.0943952f)]
    [InlineData("capsule", 0.5f, 2f, 0f, 2f, 16.755161f)]
    public void Volume_follows_the_shape_and_the_cube_of_the_scale(string kind, float a, float b, float c, float scale, float expected)
    {
        using var rt = new GameRuntime();
        var (product, collider) = Make(rt, kind, a, b, c, canDisable: false);
        product.transform.localScale = new Vector3(scale);

        product.CalculateMyVolume();

        Assert.Equal(expected, product.GetVolume(), 4);
        Assert.True(collider.enabled);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("fruit")]
    [InlineData("capsule")]
    public void The_volume_collider_goes_off_only_when_allowed(string kind)
    {
        using var rt = new GameRuntime();
        var (kept, keptCollider) = Make(rt, kind, 0.5f, 1f, 1f, canDisable: false);
        var (dropped, droppedCollider) = Make(rt, kind, 0.5f, 1f, 1f, canDisable: true);

        kept.CalculateMyVolume();
        kept.DisableMyVolumeCollider();
        // DisableMyVolumeCollider is not called here: with permission, the calculation alone must
        // leave the collider off, and the volume must still be there afterwards.
        dropped.CalculateMyVolume();

        Assert.True(keptCollider.enabled);
        Assert.False(droppedCollider.enabled);
        Assert.True(dropped.volume > 0f);
    }

    static (ProductScript product, Collider collider) Make(GameRuntime rt, string kind, float a, float b, float c, bool canDisable)
    {
        var root = new SceneObject(rt, kind);
        var mesh = new SceneObject(rt, "Mesh", root.transform);
        root.AddComponent(new Rigidbody { isKinematic = true });
        var bounds = root.AddComponent(new BoxCollider { isTrigger = true });
        switch (kind)
        {
            case "box":
                var box = root.AddComponent(new BoxCollider { size = new Vector3(a, b, c) });
                return (root.AddComponent(new BoxProduct { mesh = mesh, boundsCollider = bounds, volumeCollider = box, canDisableVolumeCol = canDisable }), box);
            case "sphere":
                var sphere = root.AddComponent(new SphereCollider { radius = a });
                return (root.AddComponent(new SphericalScaleObject { mesh = mesh, boundsCollider = bounds, volumeCollider = sphere, canDisableVolumeCol = canDisable }), sphere);
            case "fruit":
                var half = root.AddComponent(new SphereCollider { radius = a });
                return (root.AddComponent(new ProductFruit { mesh = mesh, boundsCollider = bounds, sphereCollider = half, canDisableVolumeCol = canDisable }), half);
            // Any kind other than the three above falls through to a capsule, so a misspelt name
            // would not fail here.
            default:
                var capsule = root.AddComponent(new CapsuleCollider { radius = a, height = b });
                return (root.AddComponent(new CapsuleScaleObject { mesh = mesh, boundsCollider = bounds, capsuleCollider = capsule, canDisableVolumeCol = canDisable }), capsule);
        }
    }
}
