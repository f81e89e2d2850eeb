using System.Numerics;

namespace Counterweight.Engine;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent, with an ordered list of children.
/// World values are derived from the parent chain and cached until something above changes.
/// </summary>
public class Transform
{
    readonly List<Transform> _children = new();
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Matrix4x4 _world;
    Quaternion _worldRotation;
    Vector3 _worldScale;
    bool _worldDirty = true;
    bool _rotationDirty = true;
    bool _scaleDirty = true;

    /// <summary>Counts changes of this transform's own local pose, scale or parent (not of those above it).</summary>
    internal int localStamp { get; private set; }

    /// <summary>
    /// Counts changes of this transform's own local pose, scale or parent and of any above it. Exact for a
    /// reader that read <see cref="localToWorldMatrix"/> before taking the count: a change anywhere up the
    /// chain then reaches this transform while its world pose is clean, so it counts.
    /// </summary>
    internal int chainStamp { get; private set; }

    internal Transform(SceneObject owner) => sceneObject = owner;

    public SceneObject sceneObject { get; }
    public Transform? parent { get; private set; }
    public int childCount => _children.Count;
    public IReadOnlyList<Transform> children => _children;
    public string name => sceneObject.name;

    public Vector3 localPosition
    {
        get => _localPosition;
        set { Guard(value, nameof(localPosition)); _localPosition = value; LocalChanged(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); LocalChanged(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { Guard(value, nameof(localScale)); _localScale = value; LocalChanged(); }
    }

    public Vector3 localEulerAngles
    {
        get => Euler.FromQuaternion(_localRotation);
        set { Guard(value, nameof(localEulerAngles)); localRotation = Euler.ToQuaternion(value); }
    }

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set
        {
            Guard(value, nameof(position));
            localPosition = parent == null ? value : parent.InverseTransformPoint(value);
        }
    }

    public Quaternion rotation
    {
        get
        {
            if (parent == null) return _localRotation;
            if (_rotationDirty)
            {
                _worldRotation = parent.rotation * _localRotation;
                _rotationDirty = false;
            }
            return _worldRotation;
        }
        set => localRotation = parent == null ? value : Quaternion.Inverse(parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => Euler.FromQuaternion(rotation);
        set { Guard(value, nameof(eulerAngles)); rotation = Euler.ToQuaternion(value); }
    }

    /// <summary>World scale as the product of the local scales up the chain (exact without skew).</summary>
    public Vector3 lossyScale
    {
        get
        {
            if (parent == null) return _localScale;
            if (_scaleDirty)
            {
                _worldScale = parent.lossyScale * _localScale;
                _scaleDirty = false;
            }
            return _worldScale;
        }
    }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Matrix4x4 localMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Row-vector world matrix: <c>Vector3.Transform(p, localToWorldMatrix)</c> is p in world space.</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                _world = parent == null ? localMatrix : localMatrix * parent.localToWorldMatrix;
                _worldDirty = false;
            }
            return _world;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) =>
        Matrix4x4.Invert(localToWorldMatrix, out var inv) ? Vector3.Transform(world, inv) : Vector3.Zero;

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        rotation = worldRotation;
        position = worldPosition;
    }

    /// <summary>Moves this transform under <paramref name="newParent"/> (or to the root), by default keeping its world pose.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant.");

        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (worldPositionStays) { worldPos = position; worldRot = rotation; worldScale = lossyScale; }

        var components = sceneObject.components;
        for (int i = 0; i < components.Count; i++) components[i].EngineParentChanging(worldPositionStays);
        Detach();
        parent = newParent;
        // Which body each collider below belongs to may have changed.
        sceneObject.runtime.Physics.StructureChanged();
        sceneObject.runtime.hierarchyStamp++;
        if (newParent != null) newParent._children.Add(this);
        else sceneObject.runtime.Scene.AddRoot(sceneObject);

        if (worldPositionStays)
        {
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDiv(worldScale.X, parentScale.X), SafeDiv(worldScale.Y, parentScale.Y), SafeDiv(worldScale.Z, parentScale.Z));
            _localRotation = newParent == null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRot);
            LocalChanged();
            localPosition = newParent == null ? worldPos : newParent.InverseTransformPoint(worldPos);
        }
        else LocalChanged();
        sceneObject.RefreshActiveInHierarchy();
        for (int i = 0; i < components.Count; i++) components[i].EngineParentChanged(worldPositionStays);
    }

    public int GetSiblingIndex() => parent != null ? parent._children.IndexOf(this) : sceneObject.runtime.Scene.RootIndex(sceneObject);

    public void SetSiblingIndex(int index)
    {
        // A row places its children in order.
        sceneObject.runtime.Ui.MarkLayoutDirty();
        sceneObject.runtime.hierarchyStamp++;
        if (parent == null) { sceneObject.runtime.Scene.SetRootIndex(sceneObject, index); return; }
        var list = parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Transform GetChild(int index) => _children[index];

    /// <summary>Finds a descendant by a slash-separated path of names ("Pan/Plate").</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current._children)
                if (c.name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.parent)
            if (p == other) return true;
        return false;
    }

    internal void Detach()
    {
        sceneObject.runtime.hierarchyStamp++;
        if (parent != null) parent._children.Remove(this);
        else sceneObject.runtime.Scene.RemoveRoot(sceneObject);
        parent = null;
    }

    void LocalChanged()
    {
        localStamp++;
        chainStamp++;
        MarkDirty();
    }

    internal void MarkDirty()
    {
        // A dirty transform has only dirty descendants (for each cached value): reading any of them reads through it.
        if (_worldDirty && _rotationDirty && _scaleDirty) return;
        chainStamp++;
        _worldDirty = true;
        _rotationDirty = true;
        _scaleDirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    static float SafeDiv(float a, float b) => b == 0f ? a : a / b;

    static void Guard(Vector3 v, string what)
    {
        if (!Mathf.IsFinite(v)) throw new ArgumentOutOfRangeException(what, v, "Transform values must be finite.");
    }

    public override string ToString() => $"Transform({name})";
}
