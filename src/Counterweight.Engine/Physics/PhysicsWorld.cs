using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Counterweight.Engine.Physics;

/// <summary>
/// The scene's rigid-body physics: fixed steps of <see cref="GameTime.fixedDeltaTime"/> taken from an
/// accumulator (at most four a frame), bodies kept in step with their transforms, trigger contacts
/// reported to components after the steps, a layer collision matrix, and rays. Steps are
/// single-threaded in the library's deterministic mode, so that a seed reproduces a run.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    public const int MaxStepsPerFrame = 4;
    public const int AllLayers = -1;

    readonly GameRuntime _runtime;
    readonly List<PhysicsBody> _bodies = new();
    readonly List<Arbiter> _arbiters = new();
    readonly uint[] _layerMasks = new uint[32];
    readonly TriggerTracker _triggers;
    readonly SolidContactFilter _contactFilter;
    float _accumulator;
    bool _layersChanged;
    bool _disposed;

    internal PhysicsWorld(GameRuntime runtime)
    {
        _runtime = runtime;
        Native = new World { SolveMode = SolveMode.Deterministic };
        LibraryRoom.Prepare(Native);
        _contactFilter = new SolidContactFilter(this, Native);
        Array.Fill(_layerMasks, uint.MaxValue);
        _triggers = new TriggerTracker(this);
    }

    /// <summary>The library's world (tests and diagnostics).</summary>
    internal World Native { get; }

    /// <summary>Physics steps taken since start.</summary>
    public int StepsTaken { get; private set; }

    /// <summary>The bodies as of the last step (the trigger layer looks through them).</summary>
    internal List<PhysicsBody> Bodies => _bodies;

    /// <summary>Bodies in the world: one per live rigid body and one per static collider.</summary>
    public int BodyCount { get { EnsureStructure(); return _bodies.Count; } }

    public Vector3 gravity
    {
        get => Native.Gravity.ToNumerics();
        set
        {
            if (!Mathf.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(gravity), value, "Gravity must be finite.");
            Native.Gravity = value.ToJ();
            Touch();
        }
    }

    /// <summary>Bodies at rest for about a second fall asleep until something touches them.</summary>
    public bool AllowSleep
    {
        get => Native.AllowDeactivation;
        set { Native.AllowDeactivation = value; Touch(); }
    }

    internal float StepTime => _runtime.Time.fixedDeltaTime;

    /// <summary>Up to this many shapes, triggers find their neighbours by going through every shape rather than asking the tree (tests set 0 to compare).</summary>
    internal int TriggerScanLimit { get; set; } = TriggerTracker.DefaultScanLimit;

    /// <summary>Trigger and collider pairs touching after the last step.</summary>
    internal IReadOnlyCollection<TriggerPair> TriggerPairs => _triggers.Current;

    /// <summary>Stops (or restores) solid contact between two layers; triggers follow the same matrix.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        if (ignore)
        {
            _layerMasks[layerA] &= ~(1u << layerB);
            _layerMasks[layerB] &= ~(1u << layerA);
        }
        else
        {
            _layerMasks[layerA] |= 1u << layerB;
            _layerMasks[layerB] |= 1u << layerA;
        }
        _layersChanged = true;
        Touch();
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        return !LayersCollide(layerA, layerB);
    }

    internal bool LayersCollide(int a, int b) => (_layerMasks[a] & (1u << b)) != 0;

    static void CheckLayer(int layer, string what)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(what, layer, "Layers run from 0 to 31.");
    }

    /// <summary>
    /// The collider whose shape this is: the shape's body is one of ours (its tag), and the collider is
    /// the one of that body's few that holds the shape now. Asked for every pair of live bodies a step tests for contact.
    /// </summary>
    internal bool TryGetCollider(RigidBodyShape shape, out Collider collider)
    {
        if (shape.RigidBody is { Tag: PhysicsBody body } native && ReferenceEquals(native.World, Native))
        {
            var list = body.colliders;
            for (int i = 0; i < list.Count; i++)
            {
                if (!ReferenceEquals(list[i].attachedShape, shape)) continue;
                collider = list[i];
                return true;
            }
        }
        collider = null!;
        return false;
    }

    internal void Simulate(float dt)
    {
        if (_disposed) return;
        float step = StepTime;
        _accumulator += dt;
        int steps = 0;
        while (_accumulator >= step - 1e-6f && steps < MaxStepsPerFrame)
        {
            _accumulator -= step;
            steps++;
        }
        if (steps == MaxStepsPerFrame) _accumulator = MathF.Min(_accumulator, step);
        if (steps == 0) return;

        BeginFrame();
        for (int s = 0; s < steps; s++)
        {
            for (int i = 0; i < _bodies.Count; i++) _bodies[i].Drive(step, steps - s);
            TakeStep(step);
            StepsTaken++;
        }
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].EndFrame();
        _triggers.Dispatch();
    }

    void BeginFrame()
    {
        EnsureStructure();
        _triggers.BeginFrame();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            b.BeginFrame();
            if (_layersChanged) b.changed = true;
            if (b.contactsDirty || _layersChanged) DropContacts(b);
            for (int k = 0; k < b.colliders.Count; k++)
                if (b.colliders[k].cachedTrigger) _triggers.Watch(b.colliders[k]);
        }
        _layersChanged = false;
    }

    /// <summary>Removes the body's contacts, so that a pair the filter now refuses lets go at once.</summary>
    void DropContacts(PhysicsBody b)
    {
        b.contactsDirty = false;
        Touch();
        _arbiters.Clear();
        foreach (var a in b.native.Contacts) _arbiters.Add(a);
        for (int i = 0; i < _arbiters.Count; i++)
        {
            var a = _arbiters[i];
            Wake(a.Body1);
            Wake(a.Body2);
            Native.Remove(a);
        }
        _arbiters.Clear();
    }

    static void Wake(RigidBody body)
    {
        if (body.MotionType != MotionType.Static) body.SetActivationState(true);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Native.Dispose();
    }
}
