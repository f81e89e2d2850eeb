using System.Collections;
using Counterweight.Engine.Sequences;

namespace Counterweight.Engine;

/// <summary>
/// A behaviour on a scene object. The engine calls <see cref="OnCreate"/> once when it comes into being
/// (deferred until its object is first active), <see cref="OnStart"/> once before its first frame,
/// <see cref="OnUpdate"/> every frame while it is enabled and its object active, and
/// <see cref="OnTriggerContact"/> when a collider of its object's body touches a trigger volume
/// (or, on a trigger, when something touches it).
/// </summary>
public abstract class Component
{
    bool _enabled = true;

    public SceneObject sceneObject { get; private set; } = null!;
    public Transform transform => sceneObject.transform;
    public GameRuntime runtime => sceneObject.runtime;
    public string name => sceneObject.name;
    public string tag => sceneObject.tag;
    public bool IsDestroyed { get; internal set; }

    internal bool created;
    internal bool started;
    internal bool wasLive;
    internal int creationOrder;
    // The type has a per-frame step of its own; the component is on the runner's per-frame list.
    internal bool hasUpdate;
    internal bool updating;
    bool _updatePaused;

    /// <summary>
    /// True while this component has taken its per-frame step off the frame (<see cref="PauseUpdate"/>):
    /// it costs the frame nothing until <see cref="ResumeUpdate"/>. Everything else goes on as before:
    /// its first-frame step, its sequences, contacts, enabling and disabling, destroying.
    /// </summary>
    public bool updatePaused => _updatePaused;

    /// <summary>Enabled components of active objects take frames; a disabled one still hears contacts.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            ActivityChanged();
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && sceneObject != null && sceneObject.activeInHierarchy && !IsDestroyed;

    /// <summary>
    /// The single-instance rule for a component reached through a static <paramref name="instance"/>:
    /// the first live copy in this runtime takes it; a later copy (a scene reload builds one again)
    /// destroys its own object and gets false. An instance left from another runtime (an earlier run
    /// in the same process) counts as gone.
    /// </summary>
    protected bool ClaimSingleInstance<T>(ref T? instance) where T : Component
    {
        if (instance.Exists() && !ReferenceEquals(instance, this) && instance!.runtime == runtime)
        {
            SceneObject.Destroy(sceneObject);
            return false;
        }
        instance = (T)this;
        return true;
    }

    /// <summary>
    /// Takes the per-frame step off the frame, for a component with nothing to do until an event gives it
    /// work: it costs nothing while paused, and the event calls <see cref="ResumeUpdate"/>. Paused inside
    /// its own step, the step ends as it is; paused before its first frame, it still starts then.
    /// </summary>
    protected void PauseUpdate()
    {
        if (_updatePaused) return;
        _updatePaused = true;
        if (sceneObject != null) runtime.Components.Refresh(this);
    }

    /// <summary>
    /// Puts the per-frame step back (on the game's thread, as every step). Resumed before its place in
    /// this frame's pass (an interface event, the physics, a component earlier in order), the step runs
    /// in this frame; resumed after, from the next.
    /// </summary>
    protected void ResumeUpdate()
    {
        if (!_updatePaused) return;
        _updatePaused = false;
        if (sceneObject != null) runtime.Components.Refresh(this);
    }

    protected virtual void OnCreate() { }
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnTriggerContact(Physics.Collider other) { }

    // The engine calls the steps through these, so that every override anywhere reads "protected override".
    internal void CallCreate() => OnCreate();
    internal void CallStart() => OnStart();
    internal void CallUpdate() => OnUpdate();
    internal void CallDisable() => OnDisable();
    internal void CallDestroy() => OnDestroy();
    internal void CallTriggerContact(Physics.Collider other) => OnTriggerContact(other);

    /// <summary>Starts a timed sequence owned by this component; it runs at once up to its first wait.</summary>
    public SequenceHandle StartSequence(IEnumerator routine) => runtime.Sequences.Start(this, routine);

    public void StopSequence(SequenceHandle? handle) => handle?.Stop();

    public void StopAllSequences() => runtime.Sequences.StopAll(this);

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => sceneObject.GetComponentInParent<T>();

    internal void Attach(SceneObject owner) => sceneObject = owner;

    /// <summary>Called by the engine when the component or its object turns on or off.</summary>
    internal void ActivityChanged()
    {
        if (sceneObject == null || IsDestroyed) return;
        if (!created)
        {
            if (sceneObject.activeInHierarchy) runtime.Components.TryCreate(this);
            return;
        }
        bool live = isActiveAndEnabled;
        if (live == wasLive) return;
        wasLive = live;
        runtime.Components.Refresh(this);
        EngineActivityChanged(live);
        if (live) OnEnable(); else OnDisable();
    }

    /// <summary>Engine components hook here to join or leave their subsystem (physics, rendering).</summary>
    internal virtual void EngineActivityChanged(bool live) { }

    /// <summary>Engine components hook here around a change of parent (widgets keep their screen place).</summary>
    internal virtual void EngineParentChanging(bool worldPositionStays) { }

    internal virtual void EngineParentChanged(bool worldPositionStays) { }

    /// <summary>Engine components hook here to release what they hold when destroyed.</summary>
    internal virtual void EngineDestroyed() { }

    public override string ToString() => $"{GetType().Name}({(sceneObject == null ? "-" : sceneObject.name)})";
}

public static class ComponentExtensions
{
    /// <summary>True for a component that was set and is not destroyed: the game's "it still exists".</summary>
    public static bool Exists(this Component? c) => c != null && !c.IsDestroyed;

    public static bool Exists(this SceneObject? o) => o != null && !o.IsDestroyed;

    public static bool Exists(this Transform? t) => t != null && !t.sceneObject.IsDestroyed;
}
