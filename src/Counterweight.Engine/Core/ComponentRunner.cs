using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Counterweight.Engine;

/// <summary>Creates components, runs their first-frame and per-frame steps in creation order.</summary>
public sealed class ComponentRunner
{
    // Whether a component type has a first-frame or per-frame step of its own, worked out once per type.
    static readonly Dictionary<Type, bool> s_steps = new();

    readonly List<Component> _pending = new();
    readonly List<Component> _live = new();
    // The live components whose type has a first-frame or per-frame step, in creation order: most
    // components (meshes, renderers, colliders, widgets) have neither, and the frame does not visit them.
    readonly List<Component> _stepping = new();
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

    /// <summary>False when no component of type <typeparamref name="T"/> is attached anywhere: a search of the scene would find none.</summary>
    internal bool AnyAttached<T>() where T : class => AnyAttached<T>(out _);

    /// <summary>
    /// As <see cref="AnyAttached{T}()"/>; when exactly one attached component is a <typeparamref name="T"/>
    /// and it is known, <paramref name="only"/> is that one (else null).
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
        if (HasSteps(c.GetType())) _stepping.Add(c);
        c.CallCreate();
        c.ActivityChanged();
    }

    internal void UpdateAll()
    {
        var list = _stepping;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.started || !c.isActiveAndEnabled || c.sceneObject.IsDestroyPending) continue;
            c.started = true;
            try { c.CallStart(); }
            catch (Exception e) { Failed(c, "first-frame", e); }
        }
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.started || !c.isActiveAndEnabled || c.sceneObject.IsDestroyPending) continue;
            try { c.CallUpdate(); }
            catch (Exception e) { Failed(c, "per-frame", e); }
        }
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
        _stepping.RemoveAll(static c => c.IsDestroyed);
    }

    /// <summary>True when the type overrides <c>OnStart</c> or <c>OnUpdate</c>.</summary>
    internal static bool HasSteps(Type type)
    {
        lock (s_steps)
        {
            if (!s_steps.TryGetValue(type, out bool steps)) s_steps[type] = steps = Overrides(type, "OnStart") || Overrides(type, "OnUpdate");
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
