using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Physics;
using Counterweight.Engine.Rendering;

namespace Counterweight.Tests.Engine.Physics;

public class RaycastTests
{
    /// <summary>Three unit boxes along +z at 5, 10 and 15 (made far to near), the middle one a trigger on a body.</summary>
    static GameRuntime Row(out Collider near, out Collider middle, out Collider far)
    {
        var rt = new GameRuntime();
        far = PhysicsScene.StaticBox(rt, new Vector3(0, 0, 15), "far");
        var body = PhysicsScene.Box(rt, new Vector3(0, 0, 10), name: "middle");
        body.isKinematic = true;
        middle = body.GetComponent<BoxCollider>()!;
        middle.isTrigger = true;
        near = PhysicsScene.StaticBox(rt, new Vector3(0, 0, 5), "near");
        return rt;
    }

    [Fact]
    public void A_ray_returns_every_hit_nearest_first_triggers_included()
    {
        using var rt = Row(out var near, out var middle, out var far);
        rt.Steps(1);

        var hits = rt.Physics.RaycastAll(new Ray(Vector3.Zero, new Vector3(0, 0, 2))); // direction need not be unit

        Assert.Equal(new[] { near, middle, far }, hits.Select(h => h.collider));
        Assert.Equal(new[] { 4.5f, 9.5f, 14.5f }, hits.Select(h => MathF.Round(h.distance, 3)));
        Assert.Equal(new Vector3(0, 0, 9.5f), hits[1].point);
        Assert.Equal(-Vector3.UnitZ, hits[1].normal);
        Assert.Same(middle.attachedRigidbody, hits[1].rigidbody);
        Assert.Same(middle.transform, hits[1].transform);
        Assert.Null(hits[0].rigidbody);
    }

    [Fact]
    public void Rays_can_skip_triggers_stop_short_and_find_the_nearest()
    {
        using var rt = Row(out var near, out _, out var far);
        var ray = new Ray(new Vector3(0, 0, 7), Vector3.UnitZ); // starts past the near box: before any step, too

        Assert.Equal(new[] { far }, rt.Physics.RaycastAll(ray, includeTriggers: false).Select(h => h.collider));
        Assert.Single(rt.Physics.RaycastAll(ray, maxDistance: 5f));
        Assert.True(rt.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 100f, out var hit));
        Assert.Same(near, hit.collider);
        Assert.False(rt.Physics.Raycast(new Ray(Vector3.Zero, -Vector3.UnitZ), out _));
        // A ray from inside a volume does not hit that volume.
        Assert.Equal(2, rt.Physics.RaycastAll(new Ray(new Vector3(0, 0, 5), Vector3.UnitZ)).Length);
    }

    [Fact]
    public void A_tap_on_the_screen_hits_what_is_under_it()
    {
        using var rt = Row(out var near, out var middle, out var far);
        var cam = new SceneObject(rt, "Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        rt.Steps(1);

        var hits = rt.Physics.RaycastAllFromScreen(cam, new Vector2(rt.Screen.width / 2f, rt.Screen.height / 2f));
        Assert.Equal(new[] { near, middle, far }, hits.Select(h => h.collider));
        Assert.Empty(rt.Physics.RaycastAllFromScreen(cam, new Vector2(10, 10)));
    }
}
