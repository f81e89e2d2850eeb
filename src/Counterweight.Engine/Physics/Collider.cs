using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Counterweight.Engine.Physics;

/// <summary>
/// A collision volume. It belongs to the nearest <see cref="Rigidbody"/> on its object or up its parent
/// chain (several colliders make one compound body); without one it is a static body of its own, which
/// still follows its transform when something moves it. Switching the component off takes the volume
/// out of the world (no contacts, no ray hits); switching it on puts it back.
/// A trigger never pushes: it reports contacts to components instead.
/// </summary>
public abstract class Collider : Component
{
    const float Smallest = 1e-4f;
    static int s_nextId;

    Vector3 _center;
    bool _geometryDirty = true;
    RigidBodyShape? _core;
    TransformedShape? _wrapper;
    RigidBodyShape? _current;
    Vector3 _cachedScale;
    Vector3 _cachedOffset;
    Quaternion _cachedTurn = Quaternion.Identity;
    Transform? _cachedOwner;
    int _cachedChain = -1;
    int _cachedStructure = -1;
    Vector3 _cachedLossy;
    Vector3 _cachedOwnerLossy;

    /// <summary>Creation order; orders the two sides of a trigger-trigger pair.</summary>
    internal readonly int id = ++s_nextId;

    /// <summary>Ids given so far in this process (a run compared with another in the same process counts from here).</summary>
    internal static int IdsGiven => s_nextId;

    /// <summary>The body this collider is part of while it is in the world.</summary>
    internal PhysicsBody? body;

    /// <summary>The shape attached to <see cref="body"/>: the plain shape, or it wrapped with an offset.</summary>
    internal RigidBodyShape? attachedShape;

    /// <summary>
    /// Whether the shape stands as last made: its authored size unchanged, no local step between the
    /// collider and its body changed, and nothing changed at or above the body's transform since the last
    /// look (the shape depends on the body's scale, not on where the body stands, but one count covers
    /// both). No world matrix is read: a moving body's colliders cost two counts a frame.
    /// </summary>
    internal bool ShapeStands(Transform owner, int structure)
    {
        if (_geometryDirty || _core == null || owner != _cachedOwner || structure != _lookedStructure) return false;
        return owner.chainStamp == _lookedOwnerChain && ChainStamp(transform, owner) == _cachedChain;
    }

    /// <summary>
    /// Notes the body transform's count after a look. The body reads its transform's world pose later in
    /// the same frame start, before anything can change it, so that any later change up its chain counts.
    /// </summary>
    internal void NoteChain(Transform owner, int structure)
    {
        _lookedOwnerChain = owner.chainStamp;
        _lookedStructure = structure;
    }

    int _lookedOwnerChain = -1;
    int _lookedStructure = -1;

    // The shape as the trigger layer's quick overlap test last described it, and whether that still holds.
    internal ShapeOverlap.Solid solid;
    internal bool solidKnown;
    internal bool solidStale = true;
    internal int solidEpoch;
    internal RigidBodyShape? solidShape;

    /// <summary>The trigger layer's look at which this trigger stood still and kept its pairs.</summary>
    internal int keptAtLook;

    // Read once per frame before stepping, so that the contact filter does not chase the scene graph.
    internal int cachedLayer;
    internal bool cachedTrigger;
    internal bool cachedDetects = true;

    /// <summary>Reports contacts instead of pushing.</summary>
    public bool isTrigger { get; set; }

    /// <summary>Centre of the volume in the collider object's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set { Guard(value, nameof(center)); _center = value; GeometryChanged(); }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => FindRigidbody();

    /// <summary>World-space box around the volume, from the transform as it is now.</summary>
    public Bounds bounds => ComputeBounds(transform);

    /// <summary>The world-space centre of the volume.</summary>
    internal Vector3 WorldCenter(Transform t) => t.TransformPoint(_center);

    /// <summary>The library's shape for the authored dimensions multiplied by <paramref name="scale"/> (absolute lossy scale).</summary>
    private protected abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Changes <paramref name="shape"/> (made by <see cref="CreateShape"/>) in place to new dimensions.</summary>
    private protected abstract void ResizeShape(RigidBodyShape shape, Vector3 scale);

    /// <summary>Turns the library's shape axis (capsules run along local y) onto the authored axis.</summary>
    private protected virtual Quaternion AxisTurn => Quaternion.Identity;

    private protected abstract Bounds ComputeBounds(Transform t);

    private protected void GeometryChanged() => _geometryDirty = true;

    private protected static float Positive(float v) => MathF.Max(MathF.Abs(v), Smallest);

    private protected static void Guard(float v, string what)
    {
        if (!float.IsFinite(v)) throw new ArgumentOutOfRangeException(what, v, "Collider dimensions must be finite.");
    }

    private protected static void Guard(Vector3 v, string what)
    {
        if (!Mathf.IsFinite(v)) throw new ArgumentOutOfRangeException(what, v, "Collider dimensions must be finite.");
    }

    internal Rigidbody? FindRigidbody()
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var list = t.sceneObject.components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody rb && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    /// <summary>
    /// Brings the shape up to date with the authored dimensions, the lossy scale and the pose relative
    /// to <paramref name="owner"/> (the body's transform). Returns the shape that should be attached,
    /// and whether anything changed.
    /// </summary>
    internal RigidBodyShape UpdateShape(Transform owner, int structure, out bool changed)
    {
        var t = transform;
        // The shape is made from the world scale, the owner's world scale and the local steps between the
        // collider and its owner. None of them changed since the last look (a pan carried by a tween moves
        // its colliders, it does not reshape them): the shape stands. Anything re-parented since makes
        // it look again, since the counts along a new path could add up as they did along the old one.
        var lossy = t.lossyScale;
        var ownerLossy = owner.lossyScale;
        int chain = ChainStamp(t, owner);
        if (!_geometryDirty && _core != null && owner == _cachedOwner && chain == _cachedChain && structure == _cachedStructure
            && SameBits(lossy, _cachedLossy) && SameBits(ownerLossy, _cachedOwnerLossy))
        {
            changed = false;
            return _current!;
        }
        _cachedStructure = structure;
        _cachedOwner = owner;
        _cachedChain = chain;
        _cachedLossy = lossy;
        _cachedOwnerLossy = ownerLossy;
        var scale = JitterMath.Abs(lossy);
        // The pose relative to the owner comes from the local steps between them, not from world
        // poses, so that a body far from the origin does not see rounding as a change every frame.
        var point = _center;
        var turn = AxisTurn;
        for (var step = t; step != owner && step != null; step = step.parent)
        {
            point = Vector3.Transform(point, step.localMatrix);
            turn = step.localRotation * turn;
        }
        var offset = point * ownerLossy;
        turn = Quaternion.Normalize(turn);

        changed = _geometryDirty || _core == null
            || !JitterMath.NearlyEqual(scale, _cachedScale, 1e-6f)
            || !JitterMath.NearlyEqual(offset, _cachedOffset, 1e-5f)
            || !JitterMath.NearlyEqual(turn, _cachedTurn, 1e-7f);
        if (!changed) return _current!;

        _geometryDirty = false;
        _cachedScale = scale;
        _cachedOffset = offset;
        _cachedTurn = turn;
        if (_core == null) _core = CreateShape(scale);
        else ResizeShape(_core, scale);

        bool plain = offset.LengthSquared() < 1e-12f && MathF.Abs(turn.W) >= 1f - 1e-7f;
        if (plain) return _current = _core;
        var translation = offset.ToJ();
        var linear = turn.ToJMatrix();
        if (_wrapper == null) _wrapper = new TransformedShape(_core, translation, linear);
        else
        {
            _wrapper.Translation = translation;
            _wrapper.Transformation = linear;
        }
        return _current = _wrapper;
    }

    // Local changes only ever count up, so their sum over the steps to the owner changes with any of them
    // (a step re-parented counts as changed too).
    static int ChainStamp(Transform t, Transform owner)
    {
        int sum = 0;
        for (var step = t; step != owner && step != null; step = step.parent) sum = unchecked(sum + step.localStamp);
        return sum;
    }

    static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    internal override void EngineActivityChanged(bool live)
    {
        if (live) runtime.Physics.AddCollider(this);
        else runtime.Physics.RemoveCollider(this);
    }

    internal override void EngineDestroyed() => runtime.Physics.RemoveCollider(this);
}
