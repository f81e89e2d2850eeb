using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Physics;

namespace Counterweight.Tests.Engine.Physics;

/// <summary>
/// The trigger layer tests a pair again only when one of its sides moved or changed, and keeps what
/// it learnt of a still shape between looks. Each way a pair can begin or end while the world is
/// otherwise asleep must still be heard: a body woken into a zone, moved into it by code, a zone moved
/// onto a body, a zone re-shaped, re-filtered or switched around a body, a collider re-parented on its body.
/// </summary>
public class TriggerChangeTests
{
    /// <summary>A still zone on a floor, and a box asleep on the floor beside it (outside it).</summary>
    sealed class Scene : IDisposable
    {
        public readonly GameRuntime rt = new();
        public readonly BoxCollider zone;
        public readonly ContactLog zoneLog;
        public readonly Rigidbody box;

        public Scene()
        {
            PhysicsScene.Floor(rt);
            var zoneObject = new SceneObject(rt, "Zone");
            zoneObject.transform.position = new Vector3(0, 0.5f, 0);
            zone = zoneObject.AddComponent<BoxCollider>();
            zone.size = new Vector3(2, 1, 2);
            zone.isTrigger = true;
            zoneLog = zoneObject.AddComponent<ContactLog>();
            box = PhysicsScene.Box(rt, new Vector3(2.5f, 0.25f, 0), 0.5f, "Box");
            rt.Steps(150);
            Assert.True(box.IsSleeping);
            Assert.Empty(zoneLog.contacts);
        }

        public bool Paired => rt.Physics.TriggerPairs.Any(p => p.trigger == zone && p.other.sceneObject == box.sceneObject);

        public void Dispose() => rt.Dispose();
    }

    public static TheoryData<string> Changes => new()
    {
        "woken and slid in",
        "moved in by code",
        "moved in by code, kinematic",
        "zone moved onto it",
        "zone grown over it",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_pair_that_begins_while_the_rest_sleeps_is_heard_once_and_ends_when_undone(string change)
    {
        using var s = new Scene();
        var rt = s.rt;
        Action undo;
        switch (change)
        {
            case "woken and slid in":
                s.box.WakeUp();
                s.box.velocity = new Vector3(-4f, 0, 0);
                undo = () => { s.box.WakeUp(); s.box.velocity = new Vector3(6f, 0, 0); };
                break;
            case "moved in by code":
                s.box.transform.position = new Vector3(0.3f, 0.25f, 0);
                undo = () => s.box.transform.position = new Vector3(2.5f, 0.25f, 0);
                break;
            case "moved in by code, kinematic":
                s.box.isKinematic = true;
                rt.Steps(5);
                s.box.transform.position = new Vector3(0.3f, 0.25f, 0);
                undo = () => s.box.transform.position = new Vector3(2.5f, 0.25f, 0);
                break;
            case "zone moved onto it":
                s.zone.transform.position = new Vector3(2.5f, 0.5f, 0);
                undo = () => s.zone.transform.position = new Vector3(-2.5f, 0.5f, 0);
                break;
            case "zone grown over it":
                s.zone.size = new Vector3(6.5f, 1, 2);
                undo = () => s.zone.size = new Vector3(2, 1, 2);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(change));
        }
        for (int frame = 0; frame < 60; frame++)
        {
            rt.Steps(1);
            // A woken body is stopped once inside, so that it sleeps there.
            if (s.Paired && change.StartsWith("woken", StringComparison.Ordinal)) s.box.velocity = Vector3.Zero;
        }
        Assert.True(s.Paired, change);
        Assert.Equal(new[] { "Box" }, s.zoneLog.contacts.Select(c => c.name));

        // Everything settles and sleeps again: the pair stands and is not heard again.
        rt.Steps(150);
        Assert.True(s.Paired, change);
        Assert.Single(s.zoneLog.contacts);

        undo();
        rt.Steps(90);
        Assert.False(s.Paired, change);
        Assert.Single(s.zoneLog.contacts);
    }

    [Fact]
    public void A_zone_shrunk_refiltered_or_switched_around_a_sleeping_body_lets_it_go_and_hears_it_again()
    {
        using var s = new Scene();
        var rt = s.rt;
        s.box.transform.position = new Vector3(0.6f, 0.25f, 0);
        rt.Steps(150);
        Assert.True(s.box.IsSleeping);
        Assert.True(s.Paired);

        // Re-shaped in place (the same shape, smaller) so that the body is left outside, then back.
        s.zone.size = new Vector3(0.4f, 1, 0.4f);
        rt.Steps(2);
        Assert.False(s.Paired);
        s.zone.size = new Vector3(2, 1, 2);
        rt.Steps(2);
        Assert.True(s.Paired);

        // The zone's layer stops seeing the box's, then sees it again.
        s.zone.sceneObject.layer = 3;
        rt.Physics.IgnoreLayerCollision(3, 0);
        rt.Steps(2);
        Assert.False(s.Paired);
        rt.Physics.IgnoreLayerCollision(3, 0, false);
        rt.Steps(2);
        Assert.True(s.Paired);

        // Switched off and on.
        s.zone.enabled = false;
        rt.Steps(2);
        Assert.False(s.Paired);
        s.zone.enabled = true;
        rt.Steps(2);
        Assert.True(s.Paired);

        Assert.Equal(4, s.zoneLog.contacts.Count);
    }

    /// <summary>
    /// A collider moved by code from one holder to another on a still body, keeping its local pose: its
    /// shape is now elsewhere on the body. The holders' change counts are set up so that the counts along
    /// the new path add up to those along the old one, which must not pass for "nothing changed".
    /// </summary>
    [Fact]
    public void A_collider_re_parented_on_a_still_body_is_looked_at_where_it_went()
    {
        using var rt = new GameRuntime();
        var zoneObject = new SceneObject(rt, "Zone");
        zoneObject.transform.position = new Vector3(5f, 0, 0);
        var zone = zoneObject.AddComponent<BoxCollider>();
        zone.size = new Vector3(1f);
        zone.isTrigger = true;
        var zoneLog = zoneObject.AddComponent<ContactLog>();

        var carrier = new SceneObject(rt, "Carrier");
        carrier.AddComponent<Rigidbody>().isKinematic = true;
        var near = new SceneObject(rt, "Near", carrier.transform);
        var far = new SceneObject(rt, "Far", carrier.transform);
        far.transform.localPosition = new Vector3(5f, 0, 0);
        var piece = new SceneObject(rt, "Piece", near.transform);
        piece.AddComponent<BoxCollider>().size = new Vector3(0.2f);
        while (near.transform.localStamp < far.transform.localStamp + 1) near.transform.localPosition = Vector3.Zero;
        rt.Steps(3);
        Assert.Empty(zoneLog.contacts);

        int before = piece.transform.localStamp + near.transform.localStamp;
        piece.transform.SetParent(far.transform, worldPositionStays: false);
        Assert.Equal(before, piece.transform.localStamp + far.transform.localStamp);
        rt.Steps(3);

        Assert.Equal(new[] { "Piece" }, zoneLog.contacts.Select(c => c.name));
    }
}
