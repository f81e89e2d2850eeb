using Counterweight.Engine.Physics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Counterweight.Bench;

/// <summary>
/// The floor of a physics frame: a library world of its own holding copies of the game's solid bodies
/// as they stand now (same shapes, poses, velocities, masses, motion types and sleep, same step and
/// solver settings: deterministic, single-threaded), with a contact filter that lets the same layer
/// pairs touch. Triggers are left out: they never push, so the bare library never sees them.
/// </summary>
sealed class BareWorld : IDisposable
{
    readonly World _world = new() { SolveMode = SolveMode.Deterministic };
    readonly List<RigidBody> _bodies = new();
    readonly Dictionary<RigidBodyShape, int> _layers = new();
    readonly LayerFilter _filter;
    PhysicsWorld? _source;

    readonly PairTable? _pairs;

    /// <param name="smallPairs">Keeps the broad phase's pair table small, as the game does.</param>
    public BareWorld(bool smallPairs = false)
    {
        _pairs = smallPairs ? new PairTable() : null;
        _filter = new LayerFilter(this);
        _world.BroadPhaseFilter = _filter;
    }

    public int BodyCount => _bodies.Count;

    /// <summary>Drops what it held and copies the game's world as it is now.</summary>
    public void CopyFrom(PhysicsWorld game)
    {
        _source = game;
        foreach (var b in _bodies) _world.Remove(b);
        _bodies.Clear();
        _layers.Clear();
        var native = game.Native;
        _world.Gravity = native.Gravity;
        _world.AllowDeactivation = native.AllowDeactivation;
        foreach (var src in native.RigidBodies)
        {
            if (ReferenceEquals(src, native.NullBody)) continue;
            var shapes = new List<(RigidBodyShape copy, int layer)>();
            foreach (var shape in src.Shapes)
            {
                if (!game.TryGetCollider(shape, out var c) || c.cachedTrigger || !c.cachedDetects) continue;
                var copy = Copy(shape);
                if (copy != null) shapes.Add((copy, c.cachedLayer));
            }
            if (shapes.Count == 0) continue;
            var dst = _world.CreateRigidBody();
            foreach (var (copy, layer) in shapes)
            {
                dst.AddShape(copy, MassInertiaUpdateMode.Preserve);
                _layers[copy] = layer;
            }
            dst.Position = src.Position;
            dst.Orientation = src.Orientation;
            dst.Friction = src.Friction;
            dst.Restitution = src.Restitution;
            dst.Damping = src.Damping;
            dst.AffectedByGravity = src.AffectedByGravity;
            dst.EnableCcd = src.EnableCcd;
            if (src.MotionType == MotionType.Dynamic)
            {
                var inverse = src.InverseInertia;
                dst.SetMassInertia(inverse, 1f / src.Mass, setAsInverse: true);
            }
            dst.MotionType = src.MotionType;
            dst.AllowedMotion = src.AllowedMotion;
            if (src.MotionType != MotionType.Static)
            {
                dst.Velocity = src.Velocity;
                dst.AngularVelocity = src.AngularVelocity;
                if (!src.IsActive) dst.SetActivationState(false);
            }
            _bodies.Add(dst);
        }
    }

    public void Step(float dt)
    {
        _pairs?.KeepSmall(_world);
        _world.Step(dt, false);
    }

    static RigidBodyShape? Copy(RigidBodyShape shape) => shape switch
    {
        BoxShape box => new BoxShape(box.Size),
        SphereShape sphere => new SphereShape(sphere.Radius),
        CapsuleShape capsule => new CapsuleShape(capsule.Radius, capsule.Length),
        TransformedShape t when Copy(t.OriginalShape) is { } inner => new TransformedShape(inner, t.Translation, t.Transformation),
        _ => null,
    };

    bool Collide(RigidBodyShape a, RigidBodyShape b) =>
        _source == null || !_layers.TryGetValue(a, out int la) || !_layers.TryGetValue(b, out int lb) || _source.LayersCollide(la, lb);

    sealed class LayerFilter(BareWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b || owner.Collide(a, b);
    }

    public void Dispose() => _world.Dispose();
}
