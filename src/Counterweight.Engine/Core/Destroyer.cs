namespace Counterweight.Engine;

/// <summary>Collects destroy requests and applies them at the end of the frame.</summary>
public sealed class Destroyer
{
    readonly List<SceneObject> _now = new();
    readonly List<(SceneObject obj, float due)> _timed = new();
    readonly List<Component> _components = new();
    readonly GameRuntime _runtime;

    internal Destroyer(GameRuntime runtime) => _runtime = runtime;

    internal void Schedule(SceneObject obj, float delay)
    {
        if (delay > 0f)
        {
            _timed.Add((obj, _runtime.Time.time + delay));
            return;
        }
        if (obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        _now.Add(obj);
    }

    internal void Schedule(Component c)
    {
        if (!_components.Contains(c)) _components.Add(c);
    }

    internal void ApplyDue()
    {
        for (int i = _timed.Count - 1; i >= 0; i--)
        {
            if (_timed[i].due > _runtime.Time.time + 1e-6f) continue;
            Schedule(_timed[i].obj, 0f);
            _timed.RemoveAt(i);
        }
        // Destroy steps may ask for more destroys; those land in this same pass.
        for (int i = 0; i < _components.Count; i++) DestroyComponentNow(_components[i]);
        _components.Clear();
        for (int i = 0; i < _now.Count; i++) DestroyNow(_now[i]);
        _now.Clear();
    }

    /// <summary>Destroys an object and its subtree at once (scene loads and end-of-frame use this).</summary>
    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        TearDown(obj);
        obj.transform.Detach();
    }

    void TearDown(SceneObject obj)
    {
        // As they are now (destroy steps may change them), in the runtime's shared copies.
        GameRuntime.ForEachAsNow(_runtime.childScratch, obj.transform.children, this, static (child, self) => self.TearDown(child.sceneObject));
        GameRuntime.ForEachAsNow(_runtime.componentScratch, obj.components, 0, static (c, _) => Release(c));
        obj.IsDestroyed = true;
        obj.IsDestroyPending = false;
    }

    void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        Release(c);
        c.sceneObject.RemoveComponent(c);
    }

    static void Release(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.created)
        {
            if (c.wasLive)
            {
                c.wasLive = false;
                c.EngineActivityChanged(false);
                c.CallDisable();
            }
            c.CallDestroy();
        }
        c.EngineDestroyed();
        c.IsDestroyed = true;
        c.sceneObject.componentStamp++;
        c.runtime.Components.Released(c);
        if (c.created) c.runtime.Components.NoteDestroyed();
    }
}
