/*
 * Drops, moves, reconfigures and destroys bodies in a running engine and checks where they end up
 * and which bodies the physics world still holds. Each test builds its own GameRuntime, fills it
 * through the PhysicsScene helpers, advances it frame by frame, then reads transforms, velocities
 * or counters, so no state passes between tests. The floor's top lies at height 0, which makes a
 * resting height equal to the distance from a shape's origin to its lowest point. Steps run only
 * inside Step or Steps, so the order of edits and steps is part of what each test checks.
 */
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Physics;

namespace Counterweight.Tests.Engine.Physics;

public class RigidbodyTests
{
    [Theory]
    [InlineData("box", 0.5f)]
    [InlineData("sphere", 0.5f)]
    [InlineData("capsule", 1f)]     // standing: half its whole height above the floor
    [InlineData("capsule-x", 0.5f)] // lying along x: its radius above the floor
    public void A_dropped_body_comes_to_rest_on_the_floor(string kind, float restingHeight)
    {
        using var rt = new GameRuntime();
        PhysicsScene.Floor(rt);
        var o = new SceneObject(rt, kind);
        o.transform.position = new Vector3(0.2f, 3f, -0.1f);
        switch (kind)
        {
            case "box": o.AddComponent<BoxCollider>(); break;
            case "sphere": o.AddComponent<SphereCollider>(); break;
            case "capsule": o.AddComponent<CapsuleCollider>(); break;
            case "capsule-x": o.AddComponent<CapsuleCollider>().direction = 0; break;
        }
        var rb = o.AddComponent<Rigidbody>();

        rt.Steps(240);

        // The window is wider below than above because a resting shape may sink slightly into the
        // floor but should not hover over it.
        Assert.InRange(o.transform.position.Y, restingHeight - 0.03f, restingHeight + 0.01f);
        Assert.InRange(rb.velocity.Length(), 0f, 0.05f);
    }

    [Fact]
    public void Scale_and_centre_size_the_shape()
    {
        using var rt = new GameRuntime();
        PhysicsScene.Floor(rt);
        var box = PhysicsScene.Box(rt, new Vector3(0, 3, 0));
        // Scale and centre change after the collider exists, so the shape has to follow later
        // edits. The centre is in local units: 0.5 times scale 2 puts it 1 above the origin.
        box.transform.localScale = new Vector3(2f);
        box.GetComponent<BoxCollider>()!.center = new Vector3(0f, 0.5f, 0f);

        rt.Steps(240);

        // A 2 × 2 × 2 box whose centre sits 1 above its origin: the origin rests on the floor.
        Assert.InRange(box.transform.position.Y, -0.03f, 0.01f);
        Assert.Equal(new Vector3(2f), box.GetComponent<BoxCollider>()!.bounds.size);
    }

    [Fact]
    public void A_kinematic_body_is_stopped_and_ignores_impulses_until_it_is_dynamic_again()
    {
        using var rt = new GameRuntime();
        var rb = PhysicsScene.Box(rt, new Vector3(0, 10, 0));
        rt.Steps(30);
        Assert.True(rb.velocity.Y < -3f);

        rb.isKinematic = true;
        Assert.Equal(Vector3.Zero, rb.velocity);
        // Read after the switch, so the exact comparison below covers only the kinematic frames.
        var held = rb.transform.position;
        rb.AddForce(new Vector3(0, 50, 0), ForceMode.Impulse);
        rt.Steps(30);
        Assert.Equal(held, rb.transform.position);
        Assert.Equal(Vector3.Zero, rb.velocity);

        rb.isKinematic = false;
        rb.AddForce(new Vector3(0, 5, 0), ForceMode.Impulse); // mass 1: 5 units per second up
        // Read before any step, so the impulse has to act on the velocity at once. Had the earlier
        // impulse of 50 been stored while the body was kinematic, this would not be 5.
        Assert.Equal(5f, rb.velocity.Y, 3);
        rt.Steps(1);
        Assert.True(rb.transform.position.Y > held.Y);
    }

    [Fact]
    public void A_dynamic_body_moved_by_code_is_teleported_and_keeps_falling()
    {
        using var rt = new GameRuntime();
        var rb = PhysicsScene.Box(rt, new Vector3(0, 10, 0));
        rt.Steps(10);
        float speed = rb.velocity.Y;
        rb.transform.position = new Vector3(5, 20, 0);
        rt.Steps(1);
        Assert.InRange(rb.transform.position.Y, 19.5f, 20f);
        Assert.Equal(5f, rb.transform.position.X, 4);
        // Both speeds are negative, so a smaller value means a faster fall; a teleport that reset
        // the velocity would leave about one step's worth of gravity here.
        Assert.True(rb.velocity.Y < speed, "velocity kept through the teleport");
    }

    [Fact]
    public void A_box_falls_through_a_floor_whose_layer_it_ignores_even_after_landing()
    {
        using var rt = new GameRuntime();
        var floor = PhysicsScene.Floor(rt);
        floor.sceneObject.layer = 3;
        var resting = PhysicsScene.Box(rt, new Vector3(-2, 2, 0), name: "resting");
        rt.Steps(150);
        Assert.InRange(resting.transform.position.Y, 0.45f, 0.51f);
        // The box has to be asleep here, since a sleeping body would not notice on its own that
        // its support no longer counts.
        Assert.True(resting.IsSleeping);

        rt.Physics.IgnoreLayerCollision(3, 12);
        var late = PhysicsScene.Box(rt, new Vector3(2, 2, 0), name: "late");
        late.sceneObject.layer = 12;
        // The layer rule came first, while this box was still on its old layer, so it is the layer
        // change alone that must release and wake it.
        resting.sceneObject.layer = 12; // a landed product moving to its layer lets go of the floor
        rt.Steps(60);

        Assert.True(late.transform.position.Y < -1f);
        Assert.True(resting.transform.position.Y < -1f);
        // Asked with the layers swapped: the rule holds for the pair in either order.
        Assert.True(rt.Physics.GetIgnoreLayerCollision(12, 3));
    }

    [Fact]
    public void Time_scale_zero_takes_no_steps_and_holds_bodies()
    {
        using var rt = new GameRuntime();
        var rb = PhysicsScene.Box(rt, new Vector3(0, 10, 0));
        rt.Steps(5);
        int steps = rt.Physics.StepsTaken;
        var p = rb.transform.position;
        rt.Time.timeScale = 0f;
        rt.Steps(30);
        Assert.Equal(steps, rt.Physics.StepsTaken);
        Assert.Equal(p, rb.transform.position);
    }

    /// <summary>
    /// The rows fit a fixed step of 1/60 second: three frames of 1/30 give 6 steps, and four of
    /// 1/120 give 2, so half steps carry over between frames. One frame of 0.1 second would give 6
    /// but stops at 4.
    /// </summary>
    [Theory]
    [InlineData(3, 1f / 30f, 6)]
    [InlineData(1, 0.1f, 4)] // a long frame is capped
    [InlineData(4, 1f / 120f, 2)]
    public void Fixed_steps_come_from_an_accumulator(int frames, float frameTime, int expectedSteps)
    {
        using var rt = new GameRuntime();
        for (int i = 0; i < frames; i++) rt.Step(frameTime);
        Assert.Equal(expectedSteps, rt.Physics.StepsTaken);
    }

    [Fact]
    public void A_destroyed_body_leaves_the_world_and_a_reload_leaves_it_empty()
    {
        using var rt = new GameRuntime();
        rt.Scenes.Register("drop", r =>
        {
            PhysicsScene.Floor(r);
            PhysicsScene.Box(r, new Vector3(0, 2, 0));
            PhysicsScene.Box(r, new Vector3(0, 4, 0));
        });
        rt.Scenes.LoadNow(0);
        rt.Steps(2);
        Assert.Equal(3, rt.Physics.BodyCount);

        // Both boxes answer to this name; whichever is found, the count falls from 3 to 2.
        SceneObject.Destroy(rt.Scene.Find("Box"));
        rt.Steps(2);
        Assert.Equal(2, rt.Physics.BodyCount);

        rt.Scenes.LoadScene(0);
        rt.Steps(120);
        // Two bodies were left before the reload, so a scene that failed to clear them would show
        // 5 instead of 3.
        Assert.Equal(3, rt.Physics.BodyCount);
        Assert.Equal(rt.Physics.BodyCount + 1, rt.Physics.Native.RigidBodies.Count); // plus the library's own null body
    }

    sealed class Spawner : Component
    {
        /// <summary>
        /// Each yield waits for a later frame: the first Step of the test below resumes here and
        /// makes the box, the second destroys it.
        /// </summary>
        public IEnumerator<object?> SpawnThenDestroy()
        {
            yield return null;
            var box = PhysicsScene.StaticBox(runtime, new Vector3(0, 2, 0), "Spawned");
            yield return null;
            SceneObject.Destroy(box.sceneObject);
        }
    }

    [Fact]
    public void Bodies_made_or_destroyed_during_a_frame_are_in_the_world_or_gone_by_its_end()
    {
        using var rt = new GameRuntime();
        PhysicsScene.Floor(rt);
        rt.Steps(2);
        var world = rt.Physics.Native.RigidBodies; // read directly: asking the wrapper would settle it
        // The list is live, so its count is copied now, after the floor has joined, to compare
        // with later.
        int before = world.Count;
        var spawner = new SceneObject(rt, "Spawner").AddComponent<Spawner>();
        spawner.StartSequence(spawner.SpawnThenDestroy());
        rt.Step(PhysicsScene.Dt); // a still box is made after this frame's physics: its static body joins at the frame's end
        Assert.Equal(before + 1, world.Count);
        rt.Step(PhysicsScene.Dt); // and it is destroyed at this frame's end
        Assert.Equal(before, world.Count);
    }

    [Fact]
    public void A_seed_reproduces_a_run()
    {
        static Vector3 Run()
        {
            using var rt = new GameRuntime(seed: 7);
            PhysicsScene.Floor(rt);
            Rigidbody? last = null;
            for (int i = 0; i < 6; i++)
            {
                // Each box starts higher, further aside and more turned than the last, so they
                // knock against each other as they land. The sixth starts at (0.65, 6.5, -0.35),
                // turned 55 and 35 degrees.
                last = PhysicsScene.Box(rt, new Vector3(0.13f * i, 1f + 1.1f * i, -0.07f * i), 0.8f);
                last.transform.eulerAngles = new Vector3(11f * i, 7f * i, 0f);
            }
            rt.Steps(180);
            return last!.transform.position;
        }
        // Compared exactly, without tolerance, so even a tiny difference in the order or result of
        // the collisions fails the test.
        Assert.Equal(Run(), Run());
    }
}
