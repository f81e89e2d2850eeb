using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Counterweight.Engine.Physics;

/// <summary>
/// Decides which touching shapes push each other: never a trigger, never a body that does not
/// detect collisions, and only layers that the matrix lets collide.
/// </summary>
internal sealed class SolidContactFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        if (!world.TryGetCollider(a, out var ca) || !world.TryGetCollider(b, out var cb)) return true;
        if (ca.cachedTrigger || cb.cachedTrigger || !ca.cachedDetects || !cb.cachedDetects) return false;
        return world.LayersCollide(ca.cachedLayer, cb.cachedLayer);
    }
}
