using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Counterweight.Engine.Physics;

// A world at rest is not stepped through the library. When no dynamic body is awake, every awake body is
// kinematic and standing still, no contact is live, and the world starts this step exactly as it started
// the last one (the same awake bodies in the same poses, nothing changed by code in between, no shape
// re-inserted in the broad-phase tree by that step), the library's step cannot create a contact or move
// anything but its own rounding: its pair search sees the same pairs in the same poses as last time and
// finds nothing again, the solver has nothing to solve, and the only state it changes is what is done
// here in its place, in the library's own order and arithmetic: each awake kinematic body's integration
// (its orientation renormalised), its time at rest counted toward sleep, and the broad-phase tree's
// update (pair pruning, the tree's incremental rebuild). The library's full pair walk costs ~20 µs a
// step even for an empty world; this costs well under one.
public sealed partial class PhysicsWorld
{
    // The library keeps a body's time at rest, its sleep threshold and an island's activation marks to
    // itself; a skipped step must count them as its own step would.
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalSleepTime")]
    static extern ref float SleepTime(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "deactivationTimeThreshold")]
    static extern ref float SleepThreshold(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "MarkedAsActive")]
    static extern ref bool MarkedAsActive(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "NeedsUpdate")]
    static extern ref bool NeedsUpdate(Island island);

    static bool? s_internalsReachable;

    /// <summary>Whether this build of the library has the fields the skip reads (another version steps every step).</summary>
    bool InternalsReachable()
    {
        if (s_internalsReachable is bool known) return known;
        try
        {
            _ = SleepTime(Native.NullBody) + SleepThreshold(Native.NullBody);
            var probe = new Island();
            _ = MarkedAsActive(probe) | NeedsUpdate(probe);
            s_internalsReachable = true;
        }
        catch (MissingMemberException)
        {
            s_internalsReachable = false;
        }
        return s_internalsReachable.Value;
    }

    struct AwakeBody
    {
        public RigidBody body;
        public JVector position;
        public JQuaternion orientation;
    }

    readonly List<AwakeBody> _restStart = new(32);
    readonly List<AwakeBody> _restProbe = new(32);
    readonly List<TreeBox> _restBoxes = new(64);
    readonly List<bool> _restForced = new(64);
    (int bodies, int islands, int contacts, int proxies, int activeProxies) _restCounts;
    bool _touched = true;
    bool _lastStepQuiet;

    /// <summary>Steps of a world at rest that were counted without the library's full step.</summary>
    public int StepsSkipped { get; private set; }

    /// <summary>Off: every step goes through the library (the rest check compares both ways).</summary>
    internal bool SkipRestingSteps { get; set; } = true;

    /// <summary>Off: every body reads its colliders' shapes and its pose from the transforms each frame (the rest check compares both ways).</summary>
    internal bool SkipStillChains { get; set; } = true;

    /// <summary>Code changed something the library's next step would see (a body, shape, filter, wake, force, velocity).</summary>
    internal void Touch() => _touched = true;

    /// <summary>One physics step: the library's own, or at rest the few things it would change.</summary>
    void TakeStep(float step)
    {
        KeepPairTableSmall();
        bool rest = AtRest();
        bool skip = rest && SkipRestingSteps && !_touched && _lastStepQuiet && SameStartAsLastStep() && InternalsReachable() && DeactivationCheckIsIdle();
        _touched = false;
        if (skip)
        {
            StepAtRest(step);
            StepsSkipped++;
            // The next step may be skipped as well only if this one re-inserted nothing in the tree.
            _lastStepQuiet = NothingReinserted();
            return;
        }
        if (rest) RecordStart();
        try
        {
            Native.Step(step, false);
        }
        finally
        {
            _contactFilter.StepEnded();
        }
        _lastStepQuiet = rest && NothingReinserted() && NoneWoke();
        _triggers.Detect();
    }

    /// <summary>No dynamic body awake, every awake body kinematic and still, nothing for the solver.</summary>
    bool AtRest()
    {
        var raw = Native.RawData;
        if (raw.ActiveContacts.Length != 0 || raw.ActiveConstraints.Length != 0 || raw.ActiveSmallConstraints.Length != 0) return false;
        var active = raw.ActiveRigidBodies;
        for (int i = 0; i < active.Length; i++)
        {
            ref var d = ref active[i];
            if (d.MotionType != MotionType.Kinematic || d.EnableGyroscopicForces || !ZeroBits(d.Velocity) || !ZeroBits(d.AngularVelocity)) return false;
        }
        return true;
    }

    static bool ZeroBits(in JVector v) =>
        BitConverter.SingleToInt32Bits(v.X) == 0 && BitConverter.SingleToInt32Bits(v.Y) == 0 && BitConverter.SingleToInt32Bits(v.Z) == 0;

    static bool SameBits(in JVector a, in JVector b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    static bool SameBits(in JQuaternion a, in JQuaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    (int, int, int, int, int) Counts()
    {
        var proxies = Native.DynamicTree.Proxies;
        return (Native.RigidBodies.Count, Native.Islands.ActiveCount, Native.RawData.Contacts.Length, proxies.Count, proxies.ActiveCount);
    }

    /// <summary>The awake bodies and their poses as this step starts, and their shapes' room in the tree.</summary>
    void RecordStart()
    {
        Collect(_restStart);
        _restCounts = Counts();
        _restBoxes.Clear();
        _restForced.Clear();
        var nodes = Native.DynamicTree.Nodes;
        for (int i = 0; i < _restStart.Count; i++)
        {
            foreach (var shape in _restStart[i].body.Shapes)
            {
                ref readonly var node = ref nodes[((IDynamicTreeProxy)shape).NodePtr];
                _restBoxes.Add(node.ExpandedBox);
                _restForced.Add(node.ForceUpdate);
            }
        }
    }

    void Collect(List<AwakeBody> into)
    {
        into.Clear();
        var bodies = Native.RigidBodies;
        for (int i = 0; i < bodies.ActiveCount; i++)
        {
            var b = bodies[i];
            ref var d = ref b.Data;
            into.Add(new AwakeBody { body = b, position = d.Position, orientation = d.Orientation });
        }
    }

    /// <summary>The same awake bodies in the same poses (to the bit) as when the last step started.</summary>
    bool SameStartAsLastStep()
    {
        if (Counts() != _restCounts) return false;
        Collect(_restProbe);
        if (_restProbe.Count != _restStart.Count) return false;
        for (int i = 0; i < _restProbe.Count; i++)
        {
            var a = _restProbe[i];
            var b = _restStart[i];
            if (a.body != b.body || !SameBits(a.position, b.position) || !SameBits(a.orientation, b.orientation)) return false;
        }
        return true;
    }

    /// <summary>Whether the step just taken moved no awake shape out of its room in the tree (the tree found no new pairs for it).</summary>
    bool NothingReinserted()
    {
        var nodes = Native.DynamicTree.Nodes;
        int k = 0;
        for (int i = 0; i < _restStart.Count; i++)
        {
            foreach (var shape in _restStart[i].body.Shapes)
            {
                if (k >= _restBoxes.Count || _restForced[k] || !_restBoxes[k].Contains(shape.WorldBoundingBox)) return false;
                if (!SameBox(nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox, _restBoxes[k])) return false;
                k++;
            }
        }
        return k == _restBoxes.Count;
    }

    static bool SameBox(in TreeBox a, in TreeBox b) => a.Min == b.Min && a.Max == b.Max;

    /// <summary>No body woke in the step just taken (a woken body's shapes look for new pairs at the step's end).</summary>
    bool NoneWoke()
    {
        var bodies = Native.RigidBodies;
        for (int i = 0; i < bodies.ActiveCount; i++)
        {
            var b = bodies[i];
            bool known = false;
            for (int k = 0; k < _restStart.Count && !known; k++) known = _restStart[k].body == b;
            if (!known) return false;
        }
        return true;
    }

    /// <summary>The library's check for islands to wake or put to sleep would change nothing.</summary>
    bool DeactivationCheckIsIdle()
    {
        var islands = Native.Islands;
        bool sleeps = Native.AllowDeactivation;
        for (int i = 0; i < islands.ActiveCount; i++)
        {
            var island = islands[i];
            if (NeedsUpdate(island) || (sleeps && !MarkedAsActive(island))) return false;
        }
        return true;
    }

    /// <summary>What the library's step does to a world at rest, in its order and with its arithmetic.</summary>
    void StepAtRest(float dt)
    {
        var islands = Native.Islands;
        for (int i = 0; i < islands.ActiveCount; i++) MarkedAsActive(islands[i]) = false;
        var bodies = Native.RigidBodies;
        for (int i = 0; i < bodies.ActiveCount; i++)
        {
            var b = bodies[i];
            ref var d = ref b.Data;
            // Integration: a still body stays put but for the renormalising of its orientation.
            d.Position += d.Velocity * dt;
            d.Orientation = JQuaternion.Normalize(MathHelper.RotationQuaternion(d.AngularVelocity, dt) * d.Orientation);
        }
        for (int i = 0; i < bodies.ActiveCount; i++)
        {
            var b = bodies[i];
            // A kinematic body with no velocity counts toward sleep; its island stays awake while it is under the threshold.
            ref float rested = ref SleepTime(b);
            rested += dt;
            if (rested < SleepThreshold(b)) MarkedAsActive(b.Island) = true;
        }
        Native.DynamicTree.Update(false, dt);
    }

    /// <summary>
    /// A hash of every body's pose, velocities and activation in the library's order, the broad-phase
    /// tree's shape (its cost, which any rebuild changes), and the trigger pairs in any order (collider ids counted from <paramref name="firstId"/>, so that two runs in one
    /// process compare): two runs that should be the same compare frame by frame.
    /// </summary>
    internal ulong StateHash(int firstId = 0)
    {
        ulong h = 14695981039346656037UL;
        void Mix(float f) => h = (h ^ (uint)BitConverter.SingleToInt32Bits(f)) * 1099511628211UL;
        foreach (var b in Native.RigidBodies)
        {
            ref var d = ref b.Data;
            Mix(d.Position.X); Mix(d.Position.Y); Mix(d.Position.Z);
            Mix(d.Orientation.X); Mix(d.Orientation.Y); Mix(d.Orientation.Z); Mix(d.Orientation.W);
            Mix(d.Velocity.X); Mix(d.Velocity.Y); Mix(d.Velocity.Z);
            Mix(d.AngularVelocity.X); Mix(d.AngularVelocity.Y); Mix(d.AngularVelocity.Z);
            h = (h ^ (b.IsActive ? 1UL : 2UL)) * 1099511628211UL;
        }
        h = (h ^ (ulong)BitConverter.DoubleToInt64Bits(Native.DynamicTree.CalculateCost())) * 1099511628211UL;
        ulong pairs = 0;
        foreach (var p in _triggers.Current) pairs += ((ulong)(p.trigger.id - firstId) * 2654435761UL) ^ ((ulong)(p.other.id - firstId) * 40503UL);
        return h ^ pairs ^ ((ulong)_triggers.Current.Count << 48);
    }
}
