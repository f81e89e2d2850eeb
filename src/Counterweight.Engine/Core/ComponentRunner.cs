using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Counterweight.Engine;

/// <summary>Creates components, runs their first-frame and per-frame steps in creation order.</summary>
public sealed class ComponentRunner
{
    // Which steps of its own a component type has (first-frame, per-frame), worked out once per type.
    static readonly Dictionary<Type, Steps> s_steps = new();

    readonly List<Component> _pending = new();
    readonly List<Component> _live = new();
    // Components whose type has a first-frame or per-frame step and that have not started yet, in
    // creation order: most components (meshes, renderers, colliders, widgets) have neither and never
    // come here, and a started one leaves.
    readonly List<Component> _unstarted = new();
    // The components that take a per-frame step: started, enabled on an active object, not paused,
    // their type with a per-frame step of its own, in creation order. A component joins and leaves as
    // those change, so one that is off or has paused its step costs the frame nothing.
    readonly List<Component> _updating = new();
    // While the per-frame pass runs: the index of the component it is at and that component's creation
    // order. A component joining or leaving at or before that order (behind the pass) moves the index,
    // so the pass visits each component at most once, exactly when it is on the list as the pass gets to
    // its place, as a pass over every component checking each one would.
    bool _inPass;
    int _cursor;
    int _passOrder;
    // Components attached and not destroyed, by type, and for each type asked about whether any of them
    // is of it (worked out again only after a type's first copy came or its last one went).
    readonly Dictionary<Type, int> _attached = new();
    // For a type with one copy attached, that copy, while it is known (a type that had two and lost
    // one does not know which is left until it has none again).
    readonly Dictionary<Type, Component> _only = new();
    readonly Dictionary<Type, (int kinds, bool any, Type? single)> _anyOf = new();
    int _kinds;
    int _buildDepth;
    int _order;
    bool _destroyedSinceCompact;

    internal ComponentRunner(GameRuntime runtime) => Runtime = runtime;

    GameRuntime Runtime { get; }

    /// <summary>Components that have run their creation step and are not destroyed, in creation order.</summary>
    public IReadOnlyList<Component> Live => _live;

    /// <summary>While a build is open, creation steps wait, so that a builder can wire references first.</summary>
    public void BeginBuild() => _buildDepth++;

    public void EndBuild()
    {
        if (_buildDepth == 0) throw new InvalidOperationException("EndBuild without BeginBuild.");
        if (--_buildDepth > 0) return;
        // Creation steps may add components of their own; those are created in the same pass.
        for (int i = 0; i < _pending.Count; i++) TryCreate(_pending[i]);
        _pending.Clear();
    }

    internal void Attached(Component c)
    {
        var type = c.GetType();
        _attached.TryGetValue(type, out int n);
        _attached[type] = n + 1;
        if (n == 0)
        {
            _kinds++;
            _only[type] = c;
        }
        else _only.Remove(type);
    }

    internal void Released(Component c)
    {
        var type = c.GetType();
        if (!_attached.TryGetValue(type, out int n)) return;
        _only.Remove(type);
        if (n > 1) _attached[type] = n - 1;
        else
        {
            _attached.Remove(type);
            _kinds++;
        }
    }

    /// <summary>
    /// False when no component of type <typeparamref name="T"/> is attached anywhere: a search of the scene
    /// would find none. When exactly one attached component is a <typeparamref name="T"/> and it is known,
    /// <paramref name="only"/> is that one (else null).
    /// </summary>
    internal bool AnyAttached<T>(out Component? only) where T : class
    {
        var query = typeof(T);
        only = null;
        if (!_anyOf.TryGetValue(query, out var known) || known.kinds != _kinds)
        {
            // Which attached types are a T: none, exactly one (remembered), or more.
            int matches = 0;
            Type? single = null;
            foreach (var type in _attached.Keys)
            {
                if (!query.IsAssignableFrom(type)) continue;
                single = type;
                if (++matches > 1) break;
            }
            known = (_kinds, matches > 0, matches == 1 ? single : null);
            _anyOf[query] = known;
        }
        if (known.single != null && _attached.TryGetValue(known.single, out int n) && n == 1) _only.TryGetValue(known.single, out only);
        return known.any;
    }

    internal void Added(Component c)
    {
        if (_buildDepth > 0) _pending.Add(c);
        else TryCreate(c);
    }

    internal void TryCreate(Component c)
    {
        if (c.created || c.IsDestroyed || !c.sceneObject.activeInHierarchy) return;
        if (_buildDepth > 0 && !_pending.Contains(c)) { _pending.Add(c); return; }
        c.created = true;
        c.creationOrder = _order++;
        _live.Add(c);
        var steps = StepsOf(c.GetType());
        c.hasUpdate = (steps & Steps.Update) != 0;
        if (steps != Steps.None) _unstarted.Add(c);
        c.CallCreate();
        c.ActivityChanged();
    }

    /// <summary>Runs the first-frame steps of components waiting for theirs, then every per-frame step.</summary>
    internal void UpdateAll()
    {
        StartAll();
        var list = _updating;
        var probe = Probe;
        _inPass = true;
        _cursor = -1;
        _passOrder = int.MinValue;
        while (++_cursor < list.Count)
        {
            var c = list[_cursor];
            _passOrder = c.creationOrder;
            if (!c.isActiveAndEnabled || c.sceneObject.IsDestroyPending) continue;
            probe?.Before(c);
            try { c.CallUpdate(); }
            catch (Exception e) { Failed(c, "per-frame", e); }
            probe?.After(c);
        }
        _inPass = false;
    }

    /// <summary>
    /// Starts, in creation order, each component that was waiting for its first frame and is now enabled
    /// on an active object; the rest wait on. Components created meanwhile start on the next frame.
    /// </summary>
    void StartAll()
    {
        var list = _unstarted;
        int count = list.Count, keep = 0;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed) continue;
            if (!c.isActiveAndEnabled || c.sceneObject.IsDestroyPending)
            {
                list[keep++] = c;
                continue;
            }
            c.started = true;
            Refresh(c);
            try { c.CallStart(); }
            catch (Exception e) { Failed(c, "first-frame", e); }
        }
        if (keep == count) return;
        for (int i = count; i < list.Count; i++) list[keep++] = list[i];
        list.RemoveRange(keep, list.Count - keep);
    }

    /// <summary>
    /// Puts the component on the per-frame list or takes it off, as its state now asks: started, live
    /// (enabled on an active object), not paused, its type with a per-frame step, not destroyed.
    /// </summary>
    internal void Refresh(Component c)
    {
        bool wanted = c.hasUpdate && c.started && c.wasLive && !c.updatePaused && !c.IsDestroyed;
        if (wanted == c.updating) return;
        c.updating = wanted;
        var list = _updating;
        int at = PlaceOf(c.creationOrder);
        bool behind = _inPass && c.creationOrder <= _passOrder;
        if (wanted)
        {
            list.Insert(at, c);
            if (behind) _cursor++;
        }
        else
        {
            if (at >= list.Count || list[at] != c) throw new InvalidOperationException($"{c} is not on the per-frame list.");
            list.RemoveAt(at);
            if (behind) _cursor--;
        }
    }

    // Where a component of this creation order stands (or would stand) in the per-frame list.
    int PlaceOf(int order)
    {
        var list = _updating;
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (list[mid].creationOrder < order) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>How many components take a per-frame step now (for tests and the benchmark).</summary>
    internal int UpdatingCount => _updating.Count;

    /// <summary>Set by the benchmark to time each per-frame step; null in play.</summary>
    internal IUpdateProbe? Probe { get; set; }

    /// <summary>Told around each per-frame step.</summary>
    internal interface IUpdateProbe
    {
        void Before(Component c);
        void After(Component c);
    }

    // One component's fault must not stop the frame for every other component; it is logged and the
    // game goes on (creation faults are authoring errors and still surface where the scene is built).
    void Failed(Component c, string step, Exception e) =>
        Microsoft.Extensions.Logging.LoggerExtensions.LogError(Runtime.Log, e, "{Component} failed in its {Step} step.", c, step);

    /// <summary>A created component was destroyed: the next compaction has work.</summary>
    internal void NoteDestroyed() => _destroyedSinceCompact = true;

    internal void Compact()
    {
        if (!_destroyedSinceCompact) return;
        _destroyedSinceCompact = false;
        _live.RemoveAll(static c => c.IsDestroyed);
        _unstarted.RemoveAll(static c => c.IsDestroyed);
        // Destroyed components are still on the per-frame list, skipped, until here.
        _updating.RemoveAll(static c =>
        {
            if (!c.IsDestroyed) return false;
            c.updating = false;
            return true;
        });
    }

    [Flags]
    internal enum Steps { None = 0, Start = 1, Update = 2 }

    /// <summary>Which of <c>OnStart</c> and <c>OnUpdate</c> the type overrides.</summary>
    internal static Steps StepsOf(Type type)
    {
        lock (s_steps)
        {
            if (!s_steps.TryGetValue(type, out var steps))
                s_steps[type] = steps = (Overrides(type, "OnStart") ? Steps.Start : Steps.None) | (Overrides(type, "OnUpdate") ? Steps.Update : Steps.None);
            return steps;
        }
    }

    // Every component type's methods are kept in a trimmed build (the engine and game assemblies are kept whole).
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Component assemblies are kept whole in trimmed builds.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Component assemblies are kept whole in trimmed builds.")]
    static bool Overrides(Type type, string step)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(step, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            if (m != null && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}
