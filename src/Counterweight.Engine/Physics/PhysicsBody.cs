using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Counterweight.Engine.Physics;

/// <summary>
/// One body of the physics library and the scene objects it stands for: a <see cref="Rigidbody"/> with
/// its colliders, or a single static collider. Keeps the body and the transform in step: dynamic
/// bodies write their pose, kinematic and static ones follow theirs.
/// </summary>
internal sealed class PhysicsBody
{
    // Below this a kinematic body is put on its target; above it the jump is a teleport, not a motion.
    const float SnapDistance = 1e-4f;
    const float SnapAngle = 1e-4f;
    const float TeleportDistance = 2f;

    readonly PhysicsWorld _world;
    Vector3 _targetPosition;
    Quaternion _targetRotation = Quaternion.Identity;
    Vector3 _syncedPosition;
    Quaternion _syncedRotation = Quaternion.Identity;
    JVector _writtenPosition;
    JQuaternion _writtenRotation;
    bool _synced;
    bool _massDirty = true;
    int _readChain = -1;

    public PhysicsBody(PhysicsWorld world, Rigidbody? rigidbody, Collider? staticOwner)
    {
        _world = world;
        this.rigidbody = rigidbody;
        this.staticOwner = staticOwner;
        transform = rigidbody?.transform ?? staticOwner!.transform;
        world.Touch();
        native = world.Native.CreateRigidBody();
        native.Tag = this;
        native.Position = transform.position.ToJ();
        native.Orientation = transform.rotation.ToJ();
        if (rigidbody != null)
        {
            rigidbody.ApplySettings(native);
            ApplyDamping();
            if (rigidbody.isKinematic) native.MotionType = MotionType.Kinematic;
        }
        else native.MotionType = MotionType.Static;
    }

    public RigidBody native { get; }
    public Rigidbody? rigidbody { get; }

    /// <summary>For a static collider's own body, that collider.</summary>
    public Collider? staticOwner { get; }

    public Transform transform { get; }
    public List<Collider> colliders { get; } = new();

    /// <summary>Set when contacts must be dropped (a layer, trigger or detection switch changed).</summary>
    public bool contactsDirty;

    /// <summary>Joined, reshaped, refiltered or teleported this frame: its trigger pairs must be tested anew.</summary>
    public bool changed;

    /// <summary>
    /// Whether its overlaps can differ from those of the trigger layer's last look: changed by code this
    /// frame, or moved by the step (an awake body that stood still keeps its answers).
    /// </summary>
    public bool MayMove => changed || _moved;

    JVector _seenPosition;
    JQuaternion _seenRotation;
    bool _moved = true;

    /// <summary>The trigger layer looks after a step: whether the body's pose changed since its last look.</summary>
    public void NoteStep()
    {
        ref var data = ref native.Data;
        _moved = data.Position != _seenPosition || data.Orientation != _seenRotation;
        _seenPosition = data.Position;
        _seenRotation = data.Orientation;
    }

    public bool IsDynamic => rigidbody is { isKinematic: false };

    /// <summary>Code changed something of this body that the library's next step would see.</summary>
    public void Touch() => _world.Touch();

    public void Attach(Collider c)
    {
        var shape = c.UpdateShape(transform, _world.StructureCount, out _);
        Touch();
        c.body = this;
        colliders.Add(c);
        AttachShape(c, shape);
        changed = true;
    }

    public void Detach(Collider c)
    {
        if (c.attachedShape != null) DetachShape(c);
        Touch();
        c.body = null;
        colliders.Remove(c);
        _massDirty = true;
    }

    /// <summary>Takes the body out of the world; its colliders keep their shapes for another body.</summary>
    public void Remove()
    {
        for (int i = colliders.Count - 1; i >= 0; i--) Detach(colliders[i]);
        rigidbody?.KeepVelocity(native);
        _world.Native.Remove(native);
    }

    public void ApplyMotionType()
    {
        if (rigidbody == null) return;
        changed = true;
        Touch();
        if (rigidbody.isKinematic)
        {
            native.MotionType = MotionType.Kinematic;
            native.Velocity = JVector.Zero;
            native.AngularVelocity = JVector.Zero;
        }
        else
        {
            native.MotionType = MotionType.Dynamic;
            native.SetActivationState(true);
            // The transform was the truth until now; physics takes over from where it is.
            _syncedPosition = _targetPosition;
            _syncedRotation = _targetRotation;
            _massDirty = true;
        }
    }

    public void MassChanged()
    {
        _massDirty = true;
        Touch();
    }

    /// <summary>Drag per second as the library's per-step damping.</summary>
    public void ApplyDamping()
    {
        if (rigidbody == null) return;
        float dt = _world.StepTime;
        Touch();
        native.Damping = (PerStep(rigidbody.drag, dt), PerStep(rigidbody.angularDrag, dt));
    }

    static float PerStep(float drag, float dt) => Mathf.Clamp01(drag * dt / (1f + drag * dt));

    /// <summary>Before the frame's steps: shapes, filter values, mass, and the pose from the transform.</summary>
    public void BeginFrame()
    {
        bool detects = rigidbody?.detectCollisions ?? true;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            int layer = c.sceneObject.layer & 31;
            if (layer != c.cachedLayer || c.isTrigger != c.cachedTrigger || detects != c.cachedDetects)
            {
                c.cachedLayer = layer;
                c.cachedTrigger = c.isTrigger;
                c.cachedDetects = detects;
                contactsDirty = true;
                changed = true;
                Touch();
            }
            // Nothing up the collider's chain or its body's changed since the last look: its shape stands.
            if (_world.SkipStillChains && c.ShapeStands(transform, _world.StructureCount)) continue;
            var shape = c.UpdateShape(transform, _world.StructureCount, out bool reshaped);
            c.NoteChain(transform, _world.StructureCount);
            if (!reshaped) continue;
            if (shape != c.attachedShape)
            {
                DetachShape(c);
                AttachShape(c, shape);
            }
            else Refit(shape);
            _massDirty = true;
            changed = true;
            Touch();
            if (native.MotionType != MotionType.Static) native.SetActivationState(true);
        }
        // Mass and inertia matter only to a dynamic body: a kinematic one (a product growing at the extruder,
        // reshaped every frame) keeps them owed until it is let go, and gets them from its shapes then.
        if (_massDirty && rigidbody == null) _massDirty = false;
        else if (_massDirty && IsDynamic)
        {
            native.SetMassInertia(rigidbody!.mass);
            _massDirty = false;
            Touch();
        }

        // A transform whose chain did not change since the last frame stands where it was read then.
        Vector3 position;
        Quaternion rotation;
        if (_synced && transform.chainStamp == _readChain && _world.SkipStillChains)
        {
            position = _targetPosition;
            rotation = _targetRotation;
        }
        else
        {
            position = transform.position;
            rotation = transform.rotation;
            _readChain = transform.chainStamp;
        }
        if (!_synced)
        {
            Teleport(position, rotation);
            _synced = true;
        }
        else if (IsDynamic)
        {
            // Code moved the object (a spawn, a parent's motion): the body goes there, keeping its velocity.
            if (!JitterMath.NearlyEqual(position, _syncedPosition, 1e-5f) || !JitterMath.NearlyEqual(rotation, _syncedRotation, 1e-7f))
                Teleport(position, rotation);
        }
        else if (rigidbody == null)
        {
            // A static collider that moves is kinematic while it moves, so that it carries what rests on
            // it, and static again once it stands still (a kinematic body joins the islands of everything
            // on it, which would keep them awake together).
            bool moved = position != _targetPosition || rotation != _targetRotation;
            if (moved && native.MotionType == MotionType.Static) { native.MotionType = MotionType.Kinematic; Touch(); }
            else if (!moved && native.MotionType == MotionType.Kinematic && AtTarget()) { native.MotionType = MotionType.Static; Touch(); }
        }
        _targetPosition = position;
        _targetRotation = rotation;
        _syncedPosition = position;
        _syncedRotation = rotation;
    }

    /// <summary>Before each step: a kinematic body gets the velocity that brings it to its transform's pose.</summary>
    public void Drive(float dt, int stepsLeft)
    {
        if (IsDynamic || native.MotionType == MotionType.Static) return;
        var current = native.Position.ToNumerics();
        var currentRotation = native.Orientation.ToNumerics();
        var error = _targetPosition - current;
        var turn = JitterMath.RotationBetween(currentRotation, _targetRotation);
        if (error == Vector3.Zero && turn == Vector3.Zero)
        {
            if (native.Velocity != JVector.Zero || native.AngularVelocity != JVector.Zero) Stop();
            return;
        }
        float distance = error.Length();
        if ((distance < SnapDistance && turn.Length() < SnapAngle) || distance > TeleportDistance)
        {
            Teleport(_targetPosition, _targetRotation);
            Stop();
            return;
        }
        float time = dt * stepsLeft;
        native.Velocity = (error / time).ToJ();
        native.AngularVelocity = (turn / time).ToJ();
        if (!native.IsActive) { native.SetActivationState(true); Touch(); }
    }

    /// <summary>After the frame's steps: a dynamic body writes its pose to the transform.</summary>
    public void EndFrame()
    {
        changed = false;
        if (!IsDynamic) return;
        var p = native.Position;
        var q = native.Orientation;
        if (p == _writtenPosition && q == _writtenRotation) return;
        _writtenPosition = p;
        _writtenRotation = q;
        transform.SetPositionAndRotation(p.ToNumerics(), q.ToNumerics());
        // Read back what the transform holds, so that rounding through a parent is not taken for a move.
        _syncedPosition = transform.position;
        _syncedRotation = transform.rotation;
    }

    bool AtTarget() =>
        JitterMath.NearlyEqual(native.Position.ToNumerics(), _targetPosition, 1e-6f) &&
        JitterMath.NearlyEqual(native.Orientation.ToNumerics(), _targetRotation, 1e-7f);

    void Teleport(Vector3 position, Quaternion rotation)
    {
        changed = true;
        var p = position.ToJ();
        var q = rotation.ToJ();
        ref var data = ref native.Data;
        // Put back where it stands by an awake kinematic body's own snap, the pose is all that changes (a
        // world at rest compares poses); anything else the library's next step would see differently.
        if (data.MotionType != MotionType.Kinematic || !data.IsActive) Touch();
        bool turned = data.Orientation != q;
        // A static body's move wakes what rests on it, a body with continuous detection has bounds that
        // follow its velocity, and a turned dynamic body with locked turning axes has its world inertia
        // trimmed by the library: those go through the library's setter. One trip through the broad
        // phase, not two: the orientation is written as it is, and setting the position brings bounds,
        // contacts and wake-up up to date for both.
        if (data.MotionType == MotionType.Static || native.EnableCcd
            || (turned && data.MotionType == MotionType.Dynamic && (native.AllowedMotion & MotionAxes.Angular) != MotionAxes.Angular))
        {
            data.Orientation = q;
            native.Position = p;
            return;
        }
        // Otherwise the body is put there as the setter would (world inertia for the new orientation, new
        // bounds, cached contacts cleared, awake), and the broad-phase tree is left alone for each shape
        // whose new bounds stay inside the room the tree keeps around it, just as the library's own step
        // leaves a body that moved by velocity.
        data.Orientation = q;
        data.Position = p;
        if (turned && data.MotionType == MotionType.Dynamic)
        {
            var turn = JMatrix.CreateFromQuaternion(q);
            JSymmetricMatrix.Transform(native.InverseInertia, turn, out data.InverseInertiaWorld);
        }
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].attachedShape is { } shape) Refit(shape);
        native.ClearContactCache();
        native.SetActivationState(true);
    }

    /// <summary>
    /// New bounds for a shape that moved or changed size; it is re-inserted in the broad-phase tree only
    /// when they leave the room the tree keeps around it (the library's own step does the same).
    /// </summary>
    void Refit(RigidBodyShape shape)
    {
        var tree = _world.Native.DynamicTree;
        if (native.EnableCcd)
        {
            tree.Update(shape);
            Touch();
            return;
        }
        shape.UpdateWorldBoundingBox();
        if (!tree.Nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(shape.WorldBoundingBox))
        {
            tree.Update(shape);
            Touch();
        }
    }

    void Stop()
    {
        native.Velocity = JVector.Zero;
        native.AngularVelocity = JVector.Zero;
    }

    void AttachShape(Collider c, RigidBodyShape shape)
    {
        Touch();
        native.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.attachedShape = shape;
        _massDirty = true;
    }

    void DetachShape(Collider c)
    {
        var shape = c.attachedShape!;
        native.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        c.attachedShape = null;
    }
}
