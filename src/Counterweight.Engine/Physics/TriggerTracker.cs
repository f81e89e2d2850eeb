using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Counterweight.Engine.Physics;

/// <summary>
/// Finds what overlaps each trigger after every step, by looking for shapes whose bounds touch the
/// trigger's and testing the real shapes, so that sleeping and kinematic bodies are seen as well as
/// moving ones. Only what may have moved is tested again: a pair of two bodies that stood still keeps
/// its answer, and a trigger that stood still with nothing moving near it keeps its pairs without a look.
/// A pair that was not touching after the previous step is an enter; enters are delivered to components
/// once the frame's steps are done, never from inside the library, in the order the broad-phase tree
/// gives them.
/// </summary>
internal sealed class TriggerTracker
{
    readonly PhysicsWorld world;

    public TriggerTracker(PhysicsWorld world)
    {
        this.world = world;
        // The pair sets look pairs up through the runtime's default comparer for the pair, made on its first
        // use: made here, so that the first step with a trigger pair allocates nothing.
        _ = EqualityComparer<TriggerPair>.Default;
    }

    /// <summary>Up to this many shapes in the world, the shapes near a trigger are found by going through them all.</summary>
    public const int DefaultScanLimit = 256;

    // Room for a kitchen's worth of triggers, shapes and pairs from the start: a set or list that grew
    // only when it first held more would allocate on a later, quiet frame (the two pair sets take turns).
    const int Room = 128;
    readonly List<Collider> _watched = new(Room);
    readonly List<IDynamicTreeProxy> _candidates = new(Room);
    readonly List<TriggerPair> _enters = new(Room);
    readonly List<JBoundingBox> _moving = new(Room);
    // Every shape in the world after the step, with its collider and bounds.
    Entry[] _shapes = new Entry[DefaultScanLimit];
    int _shapeCount;
    int _lastCount;
    // Counts the looks skipped for want of a trigger: a shape described before one of them is described again.
    int _epoch;
    readonly List<TriggerPair> _found = new(Room);
    HashSet<TriggerPair> _current = new(Room);
    HashSet<TriggerPair> _previous = new(Room);
    int _looks;

    struct Entry
    {
        public Collider owner;
        public RigidBodyShape shape;
        public JBoundingBox box;
    }

    public IReadOnlyCollection<TriggerPair> Current => _current;

    public void BeginFrame() => _watched.Clear();

    public void Watch(Collider trigger) => _watched.Add(trigger);

    public void Detect()
    {
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        if (_watched.Count == 0)
        {
            _epoch++;
            return;
        }
        CollectShapes();
        bool scan = _shapeCount <= world.TriggerScanLimit;
        _looks++;
        bool kept = false;
        for (int i = 0; i < _watched.Count; i++)
        {
            var trigger = _watched[i];
            var shape = trigger.attachedShape;
            var body = trigger.body;
            if (shape == null || body == null) continue;
            var box = shape.WorldBoundingBox;
            // A trigger that stood still, with nothing that moved anywhere near it: every pair it had stands
            // and no new one can begin, so nothing need be looked at.
            if (!body.MayMove && !MovingNear(box))
            {
                trigger.keptAtLook = _looks;
                kept = true;
                continue;
            }
            // In a small world, going through every shape finds the same ones the tree would, in another
            // order. That order only matters for enters: a trigger with a new pair asks the tree after all,
            // so that its enters come in the tree's order.
            if (scan && !ScanFindsEnter(trigger, body, shape, box)) continue;
            AskTree(trigger, body, shape, box);
        }
        if (kept) KeepPairs();
    }

    /// <summary>Tests every shape whose bounds touch the trigger's; false (pairs recorded) when none of them is new.</summary>
    bool ScanFindsEnter(Collider trigger, PhysicsBody body, RigidBodyShape shape, in JBoundingBox box)
    {
        _found.Clear();
        var shapes = _shapes;
        // The library's disjoint test, written out with the trigger's box held in locals.
        float minX = box.Min.X, minY = box.Min.Y, minZ = box.Min.Z, maxX = box.Max.X, maxY = box.Max.Y, maxZ = box.Max.Z;
        for (int k = 0; k < _shapeCount; k++)
        {
            ref readonly var e = ref shapes[k];
            ref readonly var o = ref e.box;
            if (o.Min.X > maxX || o.Max.X < minX || o.Min.Y > maxY || o.Max.Y < minY || o.Min.Z > maxZ || o.Max.Z < minZ) continue;
            var collider = e.owner;
            if (collider == trigger || !Counts(trigger, body, collider)) continue;
            var pair = new TriggerPair(trigger, collider);
            if (!Touching(pair, body, shape, box, e.shape)) continue;
            if (!_previous.Contains(pair)) return true;
            _found.Add(pair);
        }
        for (int k = 0; k < _found.Count; k++) _current.Add(_found[k]);
        return false;
    }

    void AskTree(Collider trigger, PhysicsBody body, RigidBodyShape shape, in JBoundingBox box)
    {
        _candidates.Clear();
        world.Native.DynamicTree.Query(_candidates, box);
        for (int k = 0; k < _candidates.Count; k++)
        {
            if (_candidates[k] is not RigidBodyShape otherShape || otherShape == shape) continue;
            if (!world.TryGetCollider(otherShape, out var other) || !Counts(trigger, body, other)) continue;
            var pair = new TriggerPair(trigger, other);
            if (!Touching(pair, body, shape, box, otherShape)) continue;
            if (_current.Add(pair) && !_previous.Contains(pair)) _enters.Add(pair);
        }
    }

    /// <summary>Whether the pair overlaps after this step.</summary>
    bool Touching(in TriggerPair pair, PhysicsBody body, RigidBodyShape shape, in JBoundingBox box, RigidBodyShape otherShape)
    {
        var otherBody = pair.other.body!;
        // Neither side can have moved since the last step: the answer stands.
        if (!body.MayMove && !otherBody.MayMove) return _previous.Contains(pair);
        var a = body.native;
        var b = otherBody.native;
        // Balls, capsules and boxes clearly apart or clearly overlapping are answered in closed form;
        // the library's test is left for the pairs near a boundary.
        var trigger = pair.trigger;
        var other = pair.other;
        var answer = Described(trigger, shape, a) && Described(other, otherShape, b)
            ? ShapeOverlap.Classify(trigger.solid, other.solid)
            : ShapeOverlap.Answer.Unsure;
        if (answer != ShapeOverlap.Answer.Unsure) return answer == ShapeOverlap.Answer.Overlap;
        return Inside(shape, a, otherShape.WorldBoundingBox) || Inside(otherShape, b, box)
            || NarrowPhase.Overlap(shape, otherShape, a.Orientation, b.Orientation, a.Position, b.Position);
    }

    /// <summary>
    /// Whether the quick test knows the collider's shape, described again only when its body moved or
    /// changed since it was last described (the shape's place and size are all a description holds).
    /// </summary>
    bool Described(Collider c, RigidBodyShape shape, Jitter2.Dynamics.RigidBody body)
    {
        if (c.solidStale || c.solidEpoch != _epoch || !ReferenceEquals(c.solidShape, shape))
        {
            c.solidKnown = ShapeOverlap.Describe(shape, body, out c.solid);
            c.solidShape = shape;
            c.solidEpoch = _epoch;
            c.solidStale = false;
        }
        return c.solidKnown;
    }

    // How far inside a box another shape's bounds must be to count as inside without the real test.
    const float InsideMargin = 1e-3f;

    /// <summary>
    /// True when <paramref name="bounds"/> lies wholly inside <paramref name="container"/> (a box, plain or
    /// offset and turned on its body), at least <see cref="InsideMargin"/> from every face: the shape within
    /// those bounds then overlaps the box, as the real test would find.
    /// </summary>
    static bool Inside(RigidBodyShape container, Jitter2.Dynamics.RigidBody body, in JBoundingBox bounds)
    {
        JVector offset = JVector.Zero;
        JMatrix turn = JMatrix.Identity;
        bool wrapped = false;
        if (container is not BoxShape boxShape)
        {
            if (container is not TransformedShape { OriginalShape: BoxShape inner } wrapper) return false;
            boxShape = inner;
            offset = wrapper.Translation;
            turn = wrapper.Transformation;
            wrapped = true;
        }
        var half = boxShape.Size * 0.5f;
        float hx = half.X - InsideMargin, hy = half.Y - InsideMargin, hz = half.Z - InsideMargin;
        if (hx <= 0f || hy <= 0f || hz <= 0f) return false;
        var position = body.Position;
        var orientation = body.Orientation;
        for (int corner = 0; corner < 8; corner++)
        {
            var world = new JVector((corner & 1) == 0 ? bounds.Min.X : bounds.Max.X, (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            var local = JVector.ConjugatedTransform(world - position, orientation);
            if (wrapped) local = JVector.TransposedTransform(local - offset, turn);
            if (MathF.Abs(local.X) > hx || MathF.Abs(local.Y) > hy || MathF.Abs(local.Z) > hz) return false;
        }
        return true;
    }

    /// <summary>Whether <paramref name="other"/> is a collider that this trigger reports at all.</summary>
    bool Counts(Collider trigger, PhysicsBody body, Collider other)
    {
        if (other.body is not { } otherBody || otherBody == body) return false;
        // Two triggers: the older one reports the pair, once.
        if (other.cachedTrigger && other.id < trigger.id) return false;
        if (body.rigidbody == null && otherBody.rigidbody == null) return false;
        return trigger.cachedDetects && other.cachedDetects && world.LayersCollide(trigger.cachedLayer, other.cachedLayer);
    }

    /// <summary>Every shape in the world with its bounds, and the bounds of those whose body may have moved since the last step.</summary>
    void CollectShapes()
    {
        _moving.Clear();
        _shapeCount = 0;
        var bodies = world.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            b.NoteStep();
            bool moving = b.MayMove;
            var colliders = b.colliders;
            for (int k = 0; k < colliders.Count; k++)
            {
                if (colliders[k].attachedShape is not { } s) continue;
                if (_shapeCount == _shapes.Length) Array.Resize(ref _shapes, _shapeCount * 2);
                ref var e = ref _shapes[_shapeCount++];
                // The same shapes come in the same order step after step: a slot is written only when it changes.
                if (!ReferenceEquals(e.owner, colliders[k])) e.owner = colliders[k];
                if (!ReferenceEquals(e.shape, s)) e.shape = s;
                e.box = s.WorldBoundingBox;
                if (!moving) continue;
                colliders[k].solidStale = true;
                _moving.Add(e.box);
            }
        }
        // Let go of what left the world.
        if (_lastCount > _shapeCount) Array.Clear(_shapes, _shapeCount, _lastCount - _shapeCount);
        _lastCount = _shapeCount;
    }

    bool MovingNear(in JBoundingBox box)
    {
        for (int i = 0; i < _moving.Count; i++)
            if (!JBoundingBox.Disjoint(_moving[i], box)) return true;
        return false;
    }

    /// <summary>
    /// The pairs of the triggers that stood still while nothing near them moved (one pass for them all):
    /// those each had after the last step whose other side is still in the world, still touching boxes
    /// and still counted, as the tree would have found them.
    /// </summary>
    void KeepPairs()
    {
        foreach (var pair in _previous)
        {
            var trigger = pair.trigger;
            if (trigger.keptAtLook != _looks || trigger.attachedShape is not { } shape || trigger.body is not { } body) continue;
            var other = pair.other;
            if (other.attachedShape is not { } otherShape || JBoundingBox.Disjoint(otherShape.WorldBoundingBox, shape.WorldBoundingBox)) continue;
            // A collider holding a shape is in its body, so the shape maps back to it while that body is in this world.
            if (other.body is not { } otherBody || !ReferenceEquals(otherBody.native.World, world.Native) || !Counts(trigger, body, other)) continue;
            _current.Add(pair);
        }
    }

    /// <summary>
    /// Each side hears the other: the components of the other collider's object, and of its body's
    /// object when that is another one, get the trigger; the trigger's side gets the other collider
    /// the same way. Disabled components hear contacts too; destroyed ones do not.
    /// </summary>
    public void Dispatch()
    {
        try
        {
            for (int i = 0; i < _enters.Count; i++)
            {
                var (trigger, other) = _enters[i];
                DeliverTo(other, trigger);
                DeliverTo(trigger, other);
            }
        }
        finally
        {
            _enters.Clear();
        }
    }

    static void DeliverTo(Collider side, Collider argument)
    {
        var own = side.sceneObject;
        var owner = side.attachedRigidbody?.sceneObject ?? own;
        Deliver(owner, argument);
        if (owner != own) Deliver(own, argument);
    }

    static void Deliver(SceneObject target, Collider argument)
    {
        if (target.IsDestroyed || argument.IsDestroyed) return;
        var list = target.components;
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsDestroyed) c.CallTriggerContact(argument);
        }
    }
}
