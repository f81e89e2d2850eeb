using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Physics;
using Counterweight.Engine.Tweens;

namespace Counterweight.Tests.Engine.Physics;

public class TriggerTests
{
    /// <summary>A pan: a static floor with a trigger volume over it, and a product whose own trigger child carries a tag.</summary>
    sealed class Pan
    {
        public readonly GameRuntime rt = new();
        public readonly BoxCollider zone;
        public readonly ContactLog zoneLog;
        public readonly Rigidbody product;
        public readonly ContactLog productLog;
        public readonly BoxCollider productTrigger;

        public Pan(float dropHeight = 2f)
        {
            PhysicsScene.Floor(rt);
            var zoneObject = new SceneObject(rt, "SideTrigger") { tag = "ScaleSideTrigger" };
            zoneObject.transform.position = new Vector3(0, 0.25f, 0);
            zone = zoneObject.AddComponent<BoxCollider>();
            zone.size = new Vector3(4, 0.5f, 4);
            zone.isTrigger = true;
            zoneLog = zoneObject.AddComponent<ContactLog>();

            product = PhysicsScene.Box(rt, new Vector3(0, dropHeight, 0), 0.5f, "Product");
            productLog = product.sceneObject.AddComponent<ContactLog>();
            var child = new SceneObject(rt, "ProductTrigger", product.transform) { tag = "ScaleObjectTrigger" };
            productTrigger = child.AddComponent<BoxCollider>();
            productTrigger.size = new Vector3(0.3f); // well inside the box: it never reaches the floor, even landing
            productTrigger.isTrigger = true;
        }
    }

    [Fact]
    public void Touching_a_trigger_is_reported_once_to_both_sides_with_the_other_collider()
    {
        var pan = new Pan();
        using var rt = pan.rt;
        rt.Steps(180); // lands, rests, falls asleep inside the zone

        Assert.Equal(new[] { "ScaleSideTrigger" }, pan.productLog.tags.Distinct());
        Assert.Equal(2, pan.productLog.contacts.Count); // its box and its trigger child both touched the zone
        Assert.Equal(new[] { pan.zone, pan.zone }, pan.productLog.contacts);
        Assert.Equal(2, pan.zoneLog.contacts.Count);
        Assert.Contains(pan.productTrigger, pan.zoneLog.contacts);
        Assert.Contains(pan.product.GetComponent<BoxCollider>()!, pan.zoneLog.contacts);
        Assert.True(pan.product.IsSleeping);
        Assert.InRange(pan.product.transform.position.Y, 0.22f, 0.26f); // the trigger did not hold it up
    }

    [Fact]
    public void Contacts_reach_disabled_components_and_a_trigger_touching_a_trigger()
    {
        var pan = new Pan();
        using var rt = pan.rt;
        pan.zoneLog.enabled = false;
        pan.product.GetComponent<BoxCollider>()!.isTrigger = true; // the product is all trigger now: it falls through
        rt.Steps(120);

        Assert.True(pan.product.transform.position.Y < -1f);
        Assert.Equal(2, pan.zoneLog.contacts.Count); // trigger on trigger counts: the product has a body
        // Falling through, the product's two triggers met the zone and then the floor.
        Assert.Equal(new[] { "ScaleSideTrigger", "ScaleSideTrigger", "Untagged", "Untagged" }, pan.productLog.tags);
    }

    [Fact]
    public void A_trigger_on_a_child_of_a_moving_pan_reports_to_its_own_object_and_to_the_pan()
    {
        using var rt = new GameRuntime();
        var pan = new SceneObject(rt, "Pan");
        pan.AddComponent<BoxCollider>().size = new Vector3(3f, 0.2f, 3f);
        pan.AddComponent<Rigidbody>().isKinematic = true;
        var panLog = pan.AddComponent<ContactLog>();
        var zone = new SceneObject(rt, "Zone", pan.transform) { tag = "ScaleSideTrigger" };
        zone.transform.localPosition = new Vector3(0, 0.3f, 0);
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.size = new Vector3(3f, 0.4f, 3f);
        trigger.isTrigger = true;
        var zoneLog = zone.AddComponent<ContactLog>();
        var product = PhysicsScene.Box(rt, new Vector3(0, 2, 0), 0.3f, "Product");
        var productLog = product.sceneObject.AddComponent<ContactLog>();
        pan.transform.MoveLocalY(0.5f, 2f);

        rt.Steps(150);

        Assert.Equal(new[] { trigger }, productLog.contacts);
        Assert.Equal(new[] { "Product" }, zoneLog.contacts.Select(c => c.name));
        Assert.Equal(new[] { "Product" }, panLog.contacts.Select(c => c.name));
        Assert.InRange(product.transform.position.Y, 0.73f, 0.76f); // carried up on the pan, through its trigger
    }

    [Fact]
    public void A_kinematic_product_moved_into_a_trigger_is_seen()
    {
        var pan = new Pan(dropHeight: 5f);
        using var rt = pan.rt;
        pan.product.isKinematic = true;
        rt.Steps(90);
        Assert.Empty(pan.productLog.contacts);
        pan.product.transform.position = new Vector3(0, 0.3f, 0);
        rt.Steps(3);
        Assert.Equal(2, pan.productLog.contacts.Count);
    }

    [Fact]
    public void A_disabled_collider_has_no_contacts_and_no_ray_hits_until_enabled()
    {
        var pan = new Pan();
        using var rt = pan.rt;
        pan.productTrigger.enabled = false;
        rt.Steps(120);
        Assert.Single(pan.productLog.contacts);
        var down = new Ray(new Vector3(0, 5, 0), -Vector3.UnitY);
        Assert.DoesNotContain(rt.Physics.RaycastAll(down), h => h.collider == pan.productTrigger);

        pan.productTrigger.enabled = true;
        rt.Steps(2);
        Assert.Equal(2, pan.productLog.contacts.Count);
        Assert.Contains(rt.Physics.RaycastAll(down), h => h.collider == pan.productTrigger);
        Assert.InRange(pan.product.transform.position.Y, 0.22f, 0.26f); // its mass did not change on the way
    }

    [Fact]
    public void Leaving_and_coming_back_is_a_new_enter()
    {
        var pan = new Pan();
        using var rt = pan.rt;
        rt.Steps(120);
        pan.product.transform.position = new Vector3(0, 5, 0);
        pan.product.isKinematic = true;
        rt.Steps(2);
        Assert.Empty(rt.Physics.TriggerPairs);
        pan.product.isKinematic = false;
        rt.Steps(120);
        Assert.Equal(4, pan.productLog.contacts.Count);
    }

    [Fact]
    public void A_destroyed_product_hears_no_more_contacts()
    {
        var pan = new Pan(dropHeight: 5f);
        using var rt = pan.rt;
        int bodies = rt.Physics.BodyCount;
        SceneObject.Destroy(pan.product.sceneObject);
        rt.Steps(120);
        Assert.Empty(pan.productLog.contacts);
        Assert.Empty(pan.zoneLog.contacts);
        Assert.Equal(bodies - 1, rt.Physics.BodyCount);
    }

    [Fact]
    public void A_still_zone_keeps_its_sleeping_pairs_sees_a_newcomer_and_drops_a_switched_off_one()
    {
        var pan = new Pan();
        using var rt = pan.rt;
        rt.Steps(180);
        Assert.True(pan.product.IsSleeping);
        int pairs = rt.Physics.TriggerPairs.Count;
        Assert.Equal(2, pairs);

        // Nothing moves for a while: the pairs stand and nothing enters again.
        rt.Steps(60);
        Assert.Equal(pairs, rt.Physics.TriggerPairs.Count);
        Assert.Equal(2, pan.zoneLog.contacts.Count);

        // A newcomer falls into the still zone beside the sleeping product.
        var second = PhysicsScene.Box(rt, new Vector3(1.2f, 2f, 0), 0.5f, "Second");
        rt.Steps(120);
        Assert.Equal(3, pan.zoneLog.contacts.Count);
        Assert.Contains(second.GetComponent<BoxCollider>()!, pan.zoneLog.contacts);

        // Switched off while everything sleeps, the first product's trigger child leaves the zone's pairs.
        pan.productTrigger.enabled = false;
        rt.Steps(2);
        Assert.DoesNotContain(rt.Physics.TriggerPairs, p => p.other == pan.productTrigger || p.trigger == pan.productTrigger);
        Assert.Equal(pairs, rt.Physics.TriggerPairs.Count);
    }

    [Fact]
    public void A_turned_offset_zone_sees_what_is_inside_it_and_not_what_is_only_inside_its_bounding_box()
    {
        using var rt = new GameRuntime();
        var arm = new SceneObject(rt, "Arm");
        arm.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        arm.AddComponent<Rigidbody>().isKinematic = true;
        var zoneObject = new SceneObject(rt, "Zone", arm.transform);
        zoneObject.transform.localPosition = new Vector3(2f, 0, 0); // an offset shape on its body
        var zone = zoneObject.AddComponent<BoxCollider>();
        zone.size = new Vector3(3f, 1f, 0.6f);
        zone.isTrigger = true;
        var log = zoneObject.AddComponent<ContactLog>();

        Rigidbody Piece(string name, Vector3 at)
        {
            var rb = PhysicsScene.Box(rt, new Vector3(0, 20, 0), 0.2f, name);
            rb.isKinematic = true;
            rt.Steps(1);
            rb.transform.position = at;
            return rb;
        }
        float d = 2f / MathF.Sqrt(2f);
        var inside = Piece("Inside", new Vector3(d, 0, -d)); // on the turned arm, two out
        var outside = Piece("Outside", new Vector3(2f, 0, -0.18f)); // inside the zone's bounding box, beside the zone
        rt.Steps(3);

        Assert.Equal(new[] { "Inside" }, log.contacts.Select(c => c.name));
        Assert.Contains(rt.Physics.TriggerPairs, p => p.other.sceneObject == inside.sceneObject);
        Assert.DoesNotContain(rt.Physics.TriggerPairs, p => p.other.sceneObject == outside.sceneObject);
    }

    [Fact]
    public void An_awake_body_standing_still_keeps_its_pair_and_is_seen_when_it_slides_out_and_back()
    {
        var pan = new Pan(dropHeight: 5f);
        using var rt = pan.rt;
        pan.product.isKinematic = true;
        pan.product.transform.position = new Vector3(0, 0.3f, 0);
        for (int i = 0; i < 60; i++)
        {
            pan.product.WakeUp();
            rt.Steps(1);
        }
        Assert.Equal(2, pan.productLog.contacts.Count); // its box and its trigger child, once
        Assert.Equal(2, rt.Physics.TriggerPairs.Count);

        // Driven out of the zone and back by a tween: a kinematic body moves by velocity, step by step.
        pan.product.transform.MoveLocalX(3f, 0.5f);
        rt.Steps(45);
        Assert.Empty(rt.Physics.TriggerPairs);
        pan.product.transform.MoveLocalX(0f, 0.5f);
        rt.Steps(45);
        Assert.Equal(4, pan.productLog.contacts.Count);
    }

    /// <summary>
    /// A busy pan: balls and capsules with landing triggers rain onto a kinematic tray that rises and turns
    /// under them, with a zone on the tray. Finding neighbours by going through every shape and by asking
    /// the tree gives the same contacts, to the same receivers, in the same order, frame by frame.
    /// </summary>
    [Fact]
    public void Going_through_every_shape_reports_what_the_tree_reports_in_the_same_order()
    {
        var scanned = BusyPan(scanLimit: TriggerTracker.DefaultScanLimit);
        var asked = BusyPan(scanLimit: 0);
        int contacts = scanned.Count(line => !line.StartsWith("--", StringComparison.Ordinal));
        Assert.True(contacts > 40, $"only {contacts} contacts");
        Assert.Equal(asked, scanned);
    }

    static List<string> BusyPan(int scanLimit)
    {
        using var rt = new GameRuntime();
        rt.Physics.TriggerScanLimit = scanLimit;
        var heard = new List<string>();
        PhysicsScene.Floor(rt, -3f);
        var tray = new SceneObject(rt, "Tray");
        tray.AddComponent<BoxCollider>().size = new Vector3(3f, 0.2f, 3f);
        tray.AddComponent<Rigidbody>().isKinematic = true;
        var zone = new SceneObject(rt, "Zone", tray.transform);
        zone.transform.localPosition = new Vector3(0, 0.4f, 0);
        var zoneBox = zone.AddComponent<BoxCollider>();
        zoneBox.size = new Vector3(2.8f, 0.6f, 2.8f);
        zoneBox.isTrigger = true;
        zone.AddComponent(new Listener(heard));
        var random = new Random(11);
        for (int i = 0; i < 12; i++)
        {
            var piece = new SceneObject(rt, $"Piece {i}");
            piece.transform.position = new Vector3(random.NextSingle() * 2f - 1f, 1.5f + i * 0.4f, random.NextSingle() * 2f - 1f);
            if (i % 2 == 0) piece.AddComponent(new SphereCollider { radius = 0.2f });
            else piece.AddComponent(new CapsuleCollider { radius = 0.12f, height = 0.5f, direction = i % 3 });
            piece.AddComponent<Rigidbody>();
            piece.AddComponent(new Listener(heard));
            var landing = new SceneObject(rt, $"Landing {i}", piece.transform);
            var trigger = landing.AddComponent(new SphereCollider { radius = 0.24f });
            trigger.isTrigger = true;
        }
        tray.transform.MoveLocalY(0.6f, 1.5f);
        for (int frame = 0; frame < 240; frame++)
        {
            if (frame == 120) tray.transform.RotateLocal(new Vector3(0f, 0f, 25f), 1f);
            heard.Add($"-- {frame}");
            rt.Step(PhysicsScene.Dt);
        }
        return heard;
    }

    sealed class Listener(List<string> heard) : Component
    {
        protected override void OnTriggerContact(Collider other) => heard.Add($"{sceneObject.name} <- {other.sceneObject.name}");
    }
}
