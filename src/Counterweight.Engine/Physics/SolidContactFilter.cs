using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Counterweight.Engine.Physics;

/// <summary>
/// Decides which touching shapes push each other: never a trigger, never a body that does not
/// detect collisions, and only layers that the matrix lets collide.
/// <para>
/// It also stands in for the library's own pair test in the broad-phase tree, which keeps apart the
/// shapes of one body. That test decides which pairs the tree keeps, so it asks nothing that changes;
/// but while a step goes through its pairs to find contacts it also turns away, before any work, the
/// pairs the library's contact search would drop untested anyway: two bodies of which neither is awake,
/// or neither is dynamic (most of the pairs a step meets in the kitchen are a kinematic product or pan
/// against the static set).
/// </para>
/// </summary>
internal sealed class SolidContactFilter : IBroadPhaseFilter
{
    readonly PhysicsWorld _world;
    readonly World _native;
    readonly bool _ccdListReachable;
    bool _meeting;

    // The bodies the library sweeps for continuous detection. Its sweep re-inserts their shapes in the tree
    // after the pair search and before the first substep, so while any is listed the step's pair search
    // turns nothing away early (the tree's upkeep must see the plain test).
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdBodies")]
    static extern ref List<RigidBody> CcdBodies(World world);

    public SolidContactFilter(PhysicsWorld world, World native)
    {
        _world = world;
        _native = native;
        try
        {
            _ccdListReachable = CcdBodies(native) != null;
        }
        catch (MissingMemberException)
        {
            _ccdListReachable = false;
        }
        native.BroadPhaseFilter = this;
        native.DynamicTree.Filter = Keeps;
        // The step goes through its pairs between its start and its first substep; the tree's own upkeep
        // (which pairs it keeps) comes after.
        native.PreStep += _ => _meeting = TurnAwayIdlePairs && _ccdListReachable && CcdBodies(_native).Count == 0;
        native.PreSubStep += _ => _meeting = false;
    }

    /// <summary>Off: a step's pair search hands every pair on to the library's contact search (the rest check compares both ways).</summary>
    public bool TurnAwayIdlePairs { get; set; } = true;

    /// <summary>Ends the step's search for contacts in any case (a step that threw stops short of its substeps).</summary>
    public void StepEnded() => _meeting = false;

    bool Keeps(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        if (bodyA == bodyB) return false;
        if (!_meeting || bodyA is null || bodyB is null) return true;
        ref var da = ref bodyA.Data;
        ref var db = ref bodyB.Data;
        return (da.IsActive || db.IsActive) && (da.MotionType == MotionType.Dynamic || db.MotionType == MotionType.Dynamic);
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        if (!_world.TryGetCollider(a, out var ca) || !_world.TryGetCollider(b, out var cb)) return true;
        if (ca.cachedTrigger || cb.cachedTrigger || !ca.cachedDetects || !cb.cachedDetects) return false;
        return _world.LayersCollide(ca.cachedLayer, cb.cachedLayer);
    }
}
