namespace Counterweight.Engine;

/// <summary>The root objects of the running scene, in order.</summary>
public sealed class Scene
{
    readonly List<SceneObject> _roots = new();

    public IReadOnlyList<SceneObject> roots => _roots;
    public string name { get; internal set; } = "";
    public int buildIndex { get; internal set; } = -1;

    internal void AddRoot(SceneObject o)
    {
        o.runtime.hierarchyStamp++;
        if (!_roots.Contains(o)) _roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o)
    {
        o.runtime.hierarchyStamp++;
        _roots.Remove(o);
    }

    internal int RootIndex(SceneObject o) => _roots.IndexOf(o);

    internal void SetRootIndex(SceneObject o, int index)
    {
        o.runtime.hierarchyStamp++;
        _roots.Remove(o);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), o);
    }

    /// <summary>Finds an active object by name anywhere in the scene (a test and tooling aid).</summary>
    public SceneObject? Find(string objectName, bool includeInactive = false)
    {
        foreach (var r in _roots)
        {
            var found = Find(r, objectName, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    static SceneObject? Find(SceneObject o, string objectName, bool includeInactive)
    {
        if (!includeInactive && !o.activeInHierarchy) return null;
        if (o.name == objectName) return o;
        foreach (var c in o.transform.children)
        {
            var found = Find(c.sceneObject, objectName, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of type T in the scene, in hierarchy order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var r in _roots.ToArray()) list.AddRange(r.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        // Asked every frame for something that is mostly not there (an advertisement's screen): no copy
        // of the type anywhere is known without a walk through the whole scene.
        if (_roots.Count == 0 || !_roots[0].runtime.Components.AnyAttached<T>(out var only)) return null;
        // The one copy there is (an advertisement's screen while it shows) is what the walk would find.
        if (only != null) return includeInactive || only.sceneObject.activeInHierarchy ? only as T : null;
        foreach (var r in _roots)
        {
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }
}
