using System.Numerics;

namespace Counterweight.Engine;

/// <summary>
/// An object of the scene: a transform, an active flag, a tag, a physics layer and components.
/// Deactivating hides it and stops its components; destroying it (at the end of the frame)
/// destroys its children and components too.
/// </summary>
public sealed class SceneObject
{
    readonly List<Component> _components = new();
    bool _activeSelf = true;

    public SceneObject(string name = "Object", Transform? parent = null)
        : this(parent?.sceneObject.runtime ?? GameRuntime.Current
               ?? throw new InvalidOperationException("No game runtime exists to hold this scene object."), name, parent)
    {
    }

    public SceneObject(GameRuntime runtime, string name, Transform? parent = null)
    {
        this.runtime = runtime;
        this.name = name;
        transform = new Transform(this);
        if (parent != null)
        {
            transform.SetParent(parent, worldPositionStays: false);
        }
        else
        {
            runtime.Scene.AddRoot(this);
            RefreshActiveInHierarchy();
        }
    }

    public GameRuntime runtime { get; }
    string _name = "";

    public string name
    {
        get => _name;
        set
        {
            _name = value;
            runtime.hierarchyStamp++;
        }
    }
    public Transform transform { get; }
    public string tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0 to 31.</summary>
    public int layer { get; set; }

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy { get; private set; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>True between a call to Destroy and the end of the frame that applies it.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Survives scene loads (only for root objects).</summary>
    public bool survivesSceneLoad { get; internal set; }

    public IReadOnlyList<Component> components => _components;

    /// <summary>Counts changes to what a search of this object's components finds: one added, destroyed or removed.</summary>
    internal int componentStamp;

    /// <summary>This object's last worked-out place in the interface, kept while nothing it follows changed.</summary>
    internal UI.UiPlacementMemo? placementMemo;

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{name}' is destroyed.");
        if (component.sceneObject != null) throw new InvalidOperationException("The component already belongs to a scene object.");
        component.Attach(this);
        _components.Add(component);
        componentStamp++;
        // A widget's kept place is made with it, not on some later frame that walks the interface.
        if (component is UI.RectTransform or UI.Canvas) placementMemo ??= new UI.UiPlacementMemo();
        runtime.Components.Attached(component);
        runtime.Components.Added(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.children)
        {
            var found = child.sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in transform.children) child.sceneObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>The first component of type T on this object or up its parent chain.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.sceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Destroys the object at the end of this frame, or once <paramref name="delay"/> seconds of game time have passed.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.runtime.Destroyer.Schedule(obj, delay);
    }

    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed || component.sceneObject == null) return;
        component.sceneObject.runtime.Destroyer.Schedule(component);
    }

    /// <summary>Keeps a root object (and so its subtree) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        if (obj.transform.parent != null) obj.transform.SetParent(null);
        obj.survivesSceneLoad = true;
    }

    /// <summary>Creates an object under <paramref name="parent"/> at a local position.</summary>
    public static SceneObject Create(string name, Transform? parent, Vector3 localPosition = default)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = localPosition;
        return o;
    }

    internal void RefreshActiveInHierarchy()
    {
        var parentActive = transform.parent == null || transform.parent.sceneObject.activeInHierarchy;
        bool now = _activeSelf && parentActive && !IsDestroyed;
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        runtime.hierarchyStamp++;
        // As they are now: the steps told may add or remove components and children.
        GameRuntime.ForEachAsNow(runtime.componentScratch, _components, 0, static (c, _) => c.ActivityChanged());
        GameRuntime.ForEachAsNow(runtime.childScratch, transform.children, 0, static (child, _) => child.sceneObject.RefreshActiveInHierarchy());
    }

    internal void RemoveComponent(Component c)
    {
        _components.Remove(c);
        componentStamp++;
    }

    public override string ToString() => $"SceneObject({name})";
}
