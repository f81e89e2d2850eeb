using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Counterweight.Engine.Physics;

/// <summary>
/// Makes its object a physics body: the colliders on the object and on its children (down to the next
/// body) move together. A dynamic body moves by physics and writes its pose to the transform; a
/// kinematic body follows its transform (tweens of a parent included) and carries what rests on it.
/// </summary>
public sealed class Rigidbody : Component
{
    Vector3 _velocity;
    Vector3 _angularVelocity;
    bool _isKinematic;
    bool _useGravity = true;
    bool _detectCollisions = true;
    float _mass = 1f;
    float _drag;
    float _angularDrag = 0.05f;
    RigidbodyConstraints _constraints;
    CollisionDetectionMode _collisionDetectionMode;

    /// <summary>The library's body while this component is live.</summary>
    internal PhysicsBody? body;

    RigidBody? Native => body?.native;

    /// <summary>World-space velocity, units per second.</summary>
    public Vector3 velocity
    {
        get => Native?.Velocity.ToNumerics() ?? _velocity;
        set
        {
            Guard(value, nameof(velocity));
            if (_isKinematic) return;
            if (Native is { } n) { n.Velocity = value.ToJ(); Wake(n, value); body!.Touch(); }
            else _velocity = value;
        }
    }

    /// <summary>World-space angular velocity, radians per second.</summary>
    public Vector3 angularVelocity
    {
        get => Native?.AngularVelocity.ToNumerics() ?? _angularVelocity;
        set
        {
            Guard(value, nameof(angularVelocity));
            if (_isKinematic) return;
            if (Native is { } n) { n.AngularVelocity = value.ToJ(); Wake(n, value); body!.Touch(); }
            else _angularVelocity = value;
        }
    }

    /// <summary>A kinematic body follows its transform and ignores forces; switching to kinematic stops it.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (value) { _velocity = Vector3.Zero; _angularVelocity = Vector3.Zero; }
            body?.ApplyMotionType();
        }
    }

    public bool useGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Native is { } n) { n.AffectedByGravity = value; body!.Touch(); } }
    }

    /// <summary>Off: the body's colliders neither touch nor report anything, and rays pass through them.</summary>
    public bool detectCollisions
    {
        get => _detectCollisions;
        set => _detectCollisions = value;
    }

    /// <summary>Mass of the whole body (default 1); inertia follows the shapes.</summary>
    public float mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) throw new ArgumentOutOfRangeException(nameof(mass), value, "Mass must be finite and positive.");
            _mass = value;
            body?.MassChanged();
        }
    }

    /// <summary>Linear drag per second (0 = none).</summary>
    public float drag
    {
        get => _drag;
        set { _drag = NonNegative(value, nameof(drag)); body?.ApplyDamping(); }
    }

    /// <summary>Angular drag per second (default 0.05).</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set { _angularDrag = NonNegative(value, nameof(angularDrag)); body?.ApplyDamping(); }
    }

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set { _constraints = value; if (Native is { } n) { n.AllowedMotion = AllowedMotion(value); body!.Touch(); } }
    }

    /// <summary>Continuous detection keeps a fast body from passing through thin walls.</summary>
    public CollisionDetectionMode collisionDetectionMode
    {
        get => _collisionDetectionMode;
        set { _collisionDetectionMode = value; if (Native is { } n) { n.EnableCcd = value == CollisionDetectionMode.Continuous; body!.Touch(); } }
    }

    /// <summary>Asleep: at rest long enough that physics stopped moving it until something touches it.</summary>
    public bool IsSleeping => Native is { } n && !n.IsActive;

    public void WakeUp()
    {
        Native?.SetActivationState(true);
        body?.Touch();
    }

    public void Sleep()
    {
        Native?.SetActivationState(false);
        body?.Touch();
    }

    /// <summary>Pushes the body (ignored while kinematic).</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        Guard(force, nameof(force));
        if (_isKinematic) return;
        var n = Native;
        body?.Touch();
        var j = force.ToJ();
        switch (mode)
        {
            case ForceMode.Impulse when n != null: n.ApplyImpulse(j, true); break;
            case ForceMode.Impulse: _velocity += force / _mass; break;
            case ForceMode.VelocityChange: velocity += force; break;
            case ForceMode.Force when n != null: n.AddForce(j, true); break;
            case ForceMode.Acceleration when n != null: var f = j * _mass; n.AddForce(f, true); break;
            default: break; // a force needs a step to act over; without a body there is none
        }
    }

    /// <summary>An instant change of momentum, world space.</summary>
    public void ApplyImpulse(Vector3 impulse) => AddForce(impulse, ForceMode.Impulse);

    internal void ApplySettings(RigidBody n)
    {
        n.AffectedByGravity = _useGravity;
        n.AllowedMotion = AllowedMotion(_constraints);
        n.EnableCcd = _collisionDetectionMode == CollisionDetectionMode.Continuous;
        if (!_isKinematic)
        {
            n.Velocity = _velocity.ToJ();
            n.AngularVelocity = _angularVelocity.ToJ();
        }
    }

    /// <summary>Keeps the velocity for when the body comes back (deactivated and activated again).</summary>
    internal void KeepVelocity(RigidBody n)
    {
        _velocity = _isKinematic ? Vector3.Zero : n.Velocity.ToNumerics();
        _angularVelocity = _isKinematic ? Vector3.Zero : n.AngularVelocity.ToNumerics();
    }

    static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    static void Wake(RigidBody n, Vector3 v)
    {
        if (v != Vector3.Zero && !n.IsActive) n.SetActivationState(true);
    }

    static float NonNegative(float v, string what) =>
        float.IsFinite(v) && v >= 0f ? v : throw new ArgumentOutOfRangeException(what, v, "Drag must be finite and not negative.");

    static void Guard(Vector3 v, string what)
    {
        if (!Mathf.IsFinite(v)) throw new ArgumentOutOfRangeException(what, v, "Physics values must be finite.");
    }

    internal override void EngineActivityChanged(bool live)
    {
        if (live) runtime.Physics.AddRigidbody(this);
        else runtime.Physics.RemoveRigidbody(this);
    }

    internal override void EngineDestroyed() => runtime.Physics.RemoveRigidbody(this);
}
