using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Physics;
using Counterweight.Engine.Tweens;

namespace Counterweight.Tests.Engine.Physics;

public class KinematicTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a landed product is re-parented under the pan while still dynamic
    public void A_box_resting_on_a_kinematic_pan_rides_its_tweened_parent_without_drift(bool parentedToPan)
    {
        using var rt = new GameRuntime();
        var scales = new SceneObject(rt, "Scales");
        var pan = new SceneObject(rt, "Pan", scales.transform);
        pan.transform.localPosition = new Vector3(0, 1f, 0);
        pan.AddComponent<BoxCollider>().size = new Vector3(3f, 0.2f, 3f);
        pan.AddComponent<Rigidbody>().isKinematic = true;
        var box = PhysicsScene.Box(rt, new Vector3(0.3f, 2f, -0.2f), 0.5f);
        rt.Steps(120);
        Assert.InRange(box.transform.position.Y, 1.33f, 1.36f);
        if (parentedToPan) box.transform.SetParent(pan.transform);
        var before = box.transform.position;

        scales.transform.MoveLocalY(1.5f, 1f);
        rt.Steps(75);
        Assert.Equal(2.5f, pan.transform.position.Y, 4);
        scales.transform.MoveLocalY(0.5f, 0.8f);
        rt.Steps(120);

        var after = box.transform.position;
        Assert.Equal(1.5f, pan.GetComponent<Rigidbody>()!.body!.native.Position.Y, 4);
        Assert.InRange(after.Y - 1.6f, 0.23f, 0.26f); // half the box above the pan's top, less the resting sink
        Assert.InRange(Vector2.Distance(new Vector2(after.X, after.Z), new Vector2(before.X, before.Z)), 0f, 0.01f);
        Assert.InRange(Vector3.Transform(Vector3.UnitY, box.transform.rotation).Y, 0.999f, 1.001f); // still upright
    }

    [Fact]
    public void A_platform_growing_a_little_each_frame_lifts_what_rests_on_it_and_reaches_a_trigger()
    {
        using var rt = new GameRuntime();
        var platform = new SceneObject(rt, "Platform");
        platform.AddComponent<BoxCollider>().size = new Vector3(2f, 0.2f, 2f);
        platform.AddComponent<Rigidbody>().isKinematic = true;
        var zone = new SceneObject(rt, "Zone");
        zone.transform.position = new Vector3(0.8f, 0.5f, 0.8f);
        var zoneBox = zone.AddComponent<BoxCollider>();
        zoneBox.size = new Vector3(0.2f, 0.2f, 0.2f);
        zoneBox.isTrigger = true;
        var ball = new SceneObject(rt, "Ball");
        ball.transform.position = new Vector3(-0.5f, 0.5f, -0.5f);
        ball.AddComponent(new SphereCollider { radius = 0.2f });
        ball.AddComponent<Rigidbody>();
        rt.Steps(90);
        Assert.InRange(ball.transform.position.Y, 0.28f, 0.31f);
        Assert.Empty(rt.Physics.TriggerPairs);

        // 0.2 tall to 1.1 tall over two seconds, a few millimetres a frame.
        for (int i = 1; i <= 120; i++)
        {
            platform.transform.localScale = new Vector3(1f, 1f + 4.5f * i / 120f, 1f);
            rt.Steps(1);
        }
        rt.Steps(30);
        Assert.InRange(ball.transform.position.Y, 0.73f, 0.76f); // on the top, now 0.55 up
        Assert.Single(rt.Physics.TriggerPairs);
    }

    [Fact]
    public void A_dynamic_body_turned_by_code_has_the_inertia_of_its_new_orientation()
    {
        using var rt = new GameRuntime();
        Rigidbody Plank(string name)
        {
            var o = new SceneObject(rt, name);
            o.AddComponent<BoxCollider>().size = new Vector3(2f, 0.1f, 0.4f); // very different inertia about each axis
            var rb = o.AddComponent<Rigidbody>();
            rb.useGravity = false;
            return rb;
        }
        var byCode = Plank("By code");
        var reference = Plank("Reference");
        rt.Steps(2);
        var before = byCode.body!.native.Data.InverseInertiaWorld;

        byCode.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.4f, 1.1f);
        byCode.body.BeginFrame(); // the frame's start places the body where its transform went
        reference.body!.native.Orientation = byCode.body.native.Orientation; // the library's setter works it out

        Assert.NotEqual(before, byCode.body.native.Data.InverseInertiaWorld);
        Assert.Equal(reference.body.native.Data.InverseInertiaWorld, byCode.body.native.Data.InverseInertiaWorld);
    }

    /// <summary>
    /// Moving a body by code puts it where the transform says, whether it stays inside the room the broad
    /// phase keeps around it or jumps far out of it: a ray at its new far edge finds it, one where it was
    /// does not, and a trigger there hears it. A kinematic slab snapped a hair still carries what lands on it.
    /// </summary>
    [Theory]
    [InlineData(false, 0.00005f)]
    [InlineData(true, 0.04f)]
    [InlineData(true, 3f)]
    public void A_body_moved_by_code_is_found_where_it_went(bool dynamic, float jump)
    {
        using var rt = new GameRuntime();
        var slab = new SceneObject(rt, "Slab");
        slab.AddComponent<BoxCollider>().size = new Vector3(1f, 0.2f, 1f);
        var body = slab.AddComponent<Rigidbody>();
        body.isKinematic = !dynamic;
        body.useGravity = false;
        var zone = new SceneObject(rt, "Zone");
        zone.transform.position = new Vector3(jump + 0.52f, 0f, 0f); // reaching 1 cm over the slab's new edge
        var zoneBox = zone.AddComponent<BoxCollider>();
        zoneBox.size = new Vector3(0.06f, 0.6f, 0.1f);
        zoneBox.isTrigger = true;
        // A small block over the slab's new edge, 3 cm clear of where it stands now, off the rays' line.
        var wall = PhysicsScene.StaticBox(rt, new Vector3(jump + 0.54f, 0f, 0.4f), "Wall");
        wall.size = new Vector3(0.1f, 0.2f, 0.1f);
        rt.Steps(5);
        bool touchedBefore = rt.Physics.TriggerPairs.Count > 0;
        int contactsBefore = body.body!.native.Contacts.Count;

        slab.transform.position = new Vector3(jump, 0f, 0f);
        rt.Steps(1);
        Assert.Equal(jump, body.body!.native.Position.X, 2);
        Assert.True(rt.Physics.Raycast(new Ray(new Vector3(jump + 0.49f, 2f, 0f), -Vector3.UnitY), 10f, out var hit, includeTriggers: false));
        Assert.Equal(slab, hit.collider.sceneObject);
        if (jump > 0.02f) Assert.False(rt.Physics.Raycast(new Ray(new Vector3(-0.49f, 2f, 0f), -Vector3.UnitY), 10f, out _, includeTriggers: false));
        Assert.Equal(jump < 0.02f, touchedBefore);
        Assert.Single(rt.Physics.TriggerPairs);
        // The step right after the move already found the block touching (its bounds were the new ones).
        if (jump > 0.02f) Assert.True(body.body.native.Contacts.Count > contactsBefore);

        if (dynamic) return;
        var falling = PhysicsScene.Box(rt, new Vector3(jump + 0.3f, 1f, 0f), 0.2f, "Falling");
        rt.Steps(90);
        Assert.InRange(falling.transform.position.Y, 0.17f, 0.21f); // resting on the slab where it went
    }

    [Fact]
    public void A_kinematic_body_turns_with_its_parent()
    {
        using var rt = new GameRuntime();
        var plate = new SceneObject(rt, "Plate");
        var product = PhysicsScene.Box(rt, new Vector3(1f, 0, 0), parent: plate.transform);
        product.transform.localPosition = new Vector3(1f, 0, 0);
        product.isKinematic = true;
        rt.Steps(2);
        plate.transform.RotateLocal(new Vector3(0, 90, 0), 0.5f);
        rt.Steps(40);
        var native = product.body!.native;
        Assert.Equal(new Vector3(0, 0, -1f), native.Position.ToNumerics(), new Vector3Comparer(1e-3f));
        Assert.Equal(0, JitterMath.RotationBetween(native.Orientation.ToNumerics(), product.transform.rotation).Length(), 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Colliders_of_an_object_tree_make_one_compound_body_in_either_creation_order(bool bodyFirst)
    {
        using var rt = new GameRuntime();
        PhysicsScene.Floor(rt);
        rt.Components.BeginBuild();
        var root = new SceneObject(rt, "Dumbbell");
        root.transform.position = new Vector3(0, 3, 0);
        if (bodyFirst) root.AddComponent<Rigidbody>();
        foreach (float x in new[] { -1f, 1f })
        {
            var end = new SceneObject(rt, "End", root.transform);
            end.transform.localPosition = new Vector3(x, 0, 0);
            end.AddComponent<SphereCollider>().radius = 0.3f;
        }
        var grip = new SceneObject(rt, "Grip", root.transform).AddComponent<CapsuleCollider>();
        grip.direction = 0;
        grip.radius = 0.1f;
        if (!bodyFirst) root.AddComponent<Rigidbody>();
        rt.Components.EndBuild();
        rt.Steps(180);

        Assert.Equal(2, rt.Physics.BodyCount); // the floor and the dumbbell
        Assert.InRange(root.transform.position.Y, 0.27f, 0.31f); // on its two balls, the grip in the air
        Assert.All(root.GetComponentsInChildren<Collider>(), c => Assert.Same(root.GetComponent<Rigidbody>(), c.attachedRigidbody));
    }

    [Fact]
    public void A_growing_kinematic_product_rebuilds_its_shape_and_lands_at_its_final_size()
    {
        using var rt = new GameRuntime();
        PhysicsScene.Floor(rt);
        var product = PhysicsScene.Box(rt, new Vector3(0, 4, 0), 1f, "Product");
        product.isKinematic = true;
        product.transform.localScale = new Vector3(0.05f);
        rt.Steps(1);
        for (int i = 1; i <= 30; i++)
        {
            product.transform.localScale = new Vector3(0.05f + 0.05f * i);
            rt.Steps(1);
        }
        Assert.Equal(1.55f, product.GetComponent<BoxCollider>()!.bounds.size.X, 4);
        product.isKinematic = false;
        rt.Steps(180);
        Assert.InRange(product.transform.position.Y, 0.75f, 0.78f);
    }

    [Fact]
    public void A_static_collider_under_a_moving_parent_follows_and_carries()
    {
        using var rt = new GameRuntime();
        var lift = new SceneObject(rt, "Lift");
        var deck = PhysicsScene.StaticBox(rt, Vector3.Zero, "Deck", lift.transform);
        deck.size = new Vector3(4f, 0.2f, 4f);
        var box = PhysicsScene.Box(rt, new Vector3(0, 1f, 0), 0.5f);
        rt.Steps(90);
        lift.transform.MoveLocalY(1f, 1f);
        rt.Steps(120);
        Assert.InRange(box.transform.position.Y, 1.33f, 1.36f);
        var hits = rt.Physics.RaycastAll(new Ray(new Vector3(1.5f, 5, 0), -Vector3.UnitY));
        Assert.Equal(1.1f, Assert.Single(hits).point.Y, 3);
    }

    sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }

    [Fact]
    public void A_carried_compound_shape_still_follows_a_moved_arm_and_a_scaled_holder()
    {
        using var rt = new GameRuntime();
        var holder = new SceneObject(rt, "Holder");
        var pan = new SceneObject(rt, "Pan", holder.transform);
        pan.AddComponent<Rigidbody>().isKinematic = true;
        var arm = new SceneObject(rt, "Arm", pan.transform);
        arm.transform.localPosition = new Vector3(1f, 0, 0);
        var cup = new SceneObject(rt, "Cup", arm.transform).AddComponent<BoxCollider>();
        cup.size = new Vector3(0.4f);
        holder.transform.MoveLocalZ(2f, 2f); // the whole pan is carried all along
        rt.Steps(10);

        float z = pan.transform.position.Z;
        bool Hit(float x) => rt.Physics.RaycastAll(new Ray(new Vector3(x, 5f, pan.transform.position.Z), -Vector3.UnitY)).Any(h => h.collider == cup);
        Assert.True(Hit(1f));

        arm.transform.localPosition = new Vector3(2f, 0, 0); // a step between the cup and its body moved
        rt.Steps(1);
        Assert.False(Hit(1f));
        Assert.True(Hit(2f));

        holder.transform.localScale = new Vector3(2f); // a scale above the body: the cup doubles and sits twice as far out
        rt.Steps(1);
        Assert.False(Hit(2f));
        Assert.True(Hit(4f + 0.35f));
        Assert.False(Hit(4f + 0.45f));
        Assert.True(pan.transform.position.Z > z);
    }
}
