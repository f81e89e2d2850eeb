using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Physics;
using Counterweight.Engine.Tweens;

namespace Counterweight.Tests.Engine.Physics;

public class RestStepTests
{
    /// <summary>
    /// Boxes that land and fall asleep, a tweened kinematic pan that stops, a still kinematic product at an
    /// awkward turn (the library renormalises it every step and the body is snapped back each time, so it
    /// never sleeps), a trigger zone holding a box, then wake-ups: a push, the pan moving again under a
    /// sleeping box, a box dropped on the still product, a layer switched off. Returns the state hash after
    /// every frame, what the zone heard, and how many steps were taken without the library.
    /// </summary>
    static (List<ulong> hashes, List<string> heard, int skipped) Play(bool skip)
    {
        using var rt = new GameRuntime();
        rt.Physics.SkipRestingSteps = skip;
        int ids = Collider.IdsGiven;
        PhysicsScene.Floor(rt);
        var zoneObject = new SceneObject(rt, "Zone");
        zoneObject.transform.position = new Vector3(2f, 0.5f, 2f);
        var zone = zoneObject.AddComponent<BoxCollider>();
        zone.size = new Vector3(2f, 1f, 2f);
        zone.isTrigger = true;
        var log = zoneObject.AddComponent<ContactLog>();

        var pan = new SceneObject(rt, "Pan");
        pan.transform.position = new Vector3(-2f, 0.5f, -2f);
        pan.AddComponent<BoxCollider>().size = new Vector3(2f, 0.2f, 2f);
        pan.AddComponent<Rigidbody>().isKinematic = true;
        var onPan = PhysicsScene.Box(rt, new Vector3(-2f, 1.5f, -2f), 0.5f, "OnPan");
        var inZone = PhysicsScene.Box(rt, new Vector3(2f, 1f, 2f), 0.4f, "InZone");
        var pushed = PhysicsScene.Box(rt, new Vector3(0f, 1f, 0f), 0.5f, "Pushed");

        var product = PhysicsScene.Box(rt, new Vector3(-2f, 0.6f, 2f), 0.6f, "Product");
        product.isKinematic = true;
        product.transform.rotation = Unsettled();
        var lift = new SceneObject(rt, "Lift");
        lift.transform.position = new Vector3(3f, 0.5f, -3f);
        lift.AddComponent<BoxCollider>().size = new Vector3(1f, 0.2f, 1f);
        lift.AddComponent<Rigidbody>().isKinematic = true;
        lift.transform.MoveLocalY(1.5f, 1f); // then still, awake for a second with nothing on it, then asleep

        var hashes = new List<ulong>();
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                rt.Step(PhysicsScene.Dt);
                hashes.Add(rt.Physics.StateHash(ids));
            }
        }

        pan.transform.MoveLocalY(1f, 0.5f);
        Frames(300); // everything lands, the pan stops, the dynamic boxes fall asleep
        pushed.AddForce(new Vector3(2f, 3f, 0f), ForceMode.Impulse);
        Frames(200);
        pan.transform.MoveLocalY(0.6f, 0.4f); // down under a sleeping box
        Frames(200);
        PhysicsScene.Box(rt, new Vector3(-2f, 2f, 2f), 0.3f, "Dropped");
        Frames(200);
        inZone.sceneObject.layer = 3;
        rt.Physics.IgnoreLayerCollision(0, 3);
        Frames(200);
        product.transform.position += new Vector3(0f, 0f, 0.5f);
        Frames(200);
        return (hashes, log.contacts.Select(c => c.sceneObject.name).ToList(), rt.Physics.StepsSkipped);
    }

    /// <summary>A turn the library's renormalising changes, so the still product is snapped back every step.</summary>
    static Quaternion Unsettled()
    {
        for (int i = 1; ; i++)
        {
            var q = Quaternion.Normalize(new Quaternion(MathF.Sin(i), MathF.Cos(3 * i), MathF.Sin(7 * i), MathF.Cos(i)));
            var n = Jitter2.LinearMath.JQuaternion.Normalize(new Jitter2.LinearMath.JQuaternion(q.X, q.Y, q.Z, q.W));
            if (new Quaternion(n.X, n.Y, n.Z, n.W) != q) return q;
        }
    }

    [Fact]
    public void A_world_at_rest_skipped_through_the_library_stays_bit_identical_to_one_stepped_through_every_wake_up()
    {
        var stepped = Play(skip: false);
        var skipped = Play(skip: true);
        Assert.Equal(0, stepped.skipped);
        Assert.InRange(skipped.skipped, 300, 1300); // the still stretches are skipped, the rest is not
        Assert.Equal(stepped.hashes.Count, skipped.hashes.Count);
        for (int i = 0; i < stepped.hashes.Count; i++)
            Assert.True(stepped.hashes[i] == skipped.hashes[i], $"frame {i} differs");
        Assert.Equal(stepped.heard, skipped.heard);
        Assert.Contains("InZone", skipped.heard);
    }

    [Fact]
    public void A_still_world_counts_its_steps_and_an_awake_dynamic_body_is_always_stepped()
    {
        using var rt = new GameRuntime();
        PhysicsScene.Floor(rt);
        var box = PhysicsScene.Box(rt, new Vector3(0f, 0.5f, 0f));
        box.useGravity = false;
        rt.Physics.AllowSleep = false;
        rt.Steps(120);
        Assert.Equal(120, rt.Physics.StepsTaken);
        Assert.Equal(0, rt.Physics.StepsSkipped);

        rt.Physics.AllowSleep = true;
        rt.Steps(240); // long still already: asleep at the next step, and from then on nothing is awake
        Assert.True(box.IsSleeping);
        Assert.Equal(360, rt.Physics.StepsTaken);
        Assert.InRange(rt.Physics.StepsSkipped, 200, 239);
    }
}
