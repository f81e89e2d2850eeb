using Microsoft.Extensions.Logging;

namespace Counterweight.Engine.Animation;

/// <summary>
/// Plays a figure's procedural clips from named parameters. The figure rests in the state its bools
/// choose (the first state whose bool is true, else the default state); a trigger plays its state once
/// and then returns to the resting state; <see cref="Play"/> jumps to a state. States blend into each
/// other over <see cref="crossFadeDuration"/>. Runs on game time unless told otherwise.
/// </summary>
/// <remarks>
/// A trigger that no state answers is remembered and ignored, with one warning per name. Parts leave
/// the rest pose only while a clip moves them; disabling the animator puts them back.
/// </remarks>
public sealed partial class Animator : Component
{
    readonly Dictionary<string, AnimBone?> _bones = new();
    readonly List<AnimBone> _boneList = new();
    AnimPose? _pose;
    AnimatorController? _controller;

    AnimatorState? _state;
    float _stateTime;
    bool _oneShot;
    bool _held;
    AnimatorState? _fromState;
    float _fromTime;
    float _fade = 1f;
    // At rest (a state without a clip, nothing fading, nothing asked) the animator takes its per-frame
    // step off the frame; this is the clock it paused at, so the state's time still counts meanwhile.
    float _restClock;

    public AnimatorController? controller
    {
        get => _controller;
        set
        {
            if (value == _controller) return;
            _controller = value;
            Wake();
            _state = null;
            _fromState = null;
            _fade = 1f;
        }
    }

    /// <summary>Multiplies the speed of every state.</summary>
    public float speed = 1f;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;
    /// <summary>Seconds over which one state blends into the next (0: cut).</summary>
    public float crossFadeDuration = 0.12f;

    /// <summary>The current state's name, "" before the first frame or without a controller.</summary>
    public string currentState => _state?.name ?? "";
    public bool IsInState(string stateName) => _state != null && _state.name == stateName;
    /// <summary>Seconds into the current state (within the current cycle for a repeating one).</summary>
    public float stateTime => updatePaused && _state != null ? _stateTime + RestedFor() : _stateTime;
    /// <summary>The current state's time over its clip's duration (0 without a clip).</summary>
    public float normalizedTime => _state?.clip is { } clip ? _stateTime / clip.duration : 0f;
    public bool isInTransition => _fade < 1f;

    /// <summary>Jumps to a state now: a looping one stays until a trigger or a bool change, another plays once.</summary>
    public void Play(string stateName)
    {
        var state = _controller?.Find(stateName);
        if (state == null)
        {
            WarnOnce("state", stateName);
            return;
        }
        bool loops = state.clip?.loop ?? true;
        Wake();
        Enter(state, oneShot: !loops, fade: false);
        _held = loops;
    }

    /// <summary>Advances by <paramref name="seconds"/> and poses the figure (the per-frame step passes the frame time).</summary>
    public void Advance(float seconds)
    {
        if (_controller == null || _controller.states.Count == 0) return;
        if (_state == null) Enter(Resting(), oneShot: false, fade: false);
        ConsumeTrigger();
        if (seconds > 0f && float.IsFinite(seconds))
        {
            float step = seconds * speed;
            _stateTime += step * _state!.speed;
            if (_fromState != null) _fromTime += step * _fromState.speed;
            if (_fade < 1f) _fade = crossFadeDuration <= 0f ? 1f : MathF.Min(1f, _fade + step / crossFadeDuration);
        }
        Transition();
        Evaluate();
    }

    /// <summary>Forgets the parts found so far and takes their current poses as the rest pose.</summary>
    public void Rebind()
    {
        RestorePose();
        _bones.Clear();
        _boneList.Clear();
    }

    protected override void OnUpdate()
    {
        Advance(updateMode == AnimatorUpdateMode.UnscaledTime ? runtime.Time.unscaledDeltaTime : runtime.Time.deltaTime);
        if (!AtRest()) return;
        // Nothing moves until a trigger, a bool, a jump or a new controller: its parts stand at their
        // rest pose and stepping it would only count the state's time.
        _restClock = Clock;
        PauseUpdate();
    }

    float Clock => updateMode == AnimatorUpdateMode.UnscaledTime ? runtime.Time.unscaledTime : runtime.Time.time;

    float RestedFor() => MathF.Max(0f, Clock - _restClock) * speed * _state!.speed;

    /// <summary>In a state without a clip, fully faded in, not playing once, staying there, no trigger it answers waiting.</summary>
    bool AtRest()
    {
        if (_state == null || _state.clip != null || _fade < 1f || _oneShot) return false;
        if (!_held && Resting() != _state) return false;
        foreach (var t in _triggers)
            if (_controller!.HasTrigger(t)) return false;
        return true;
    }

    /// <summary>Something may move again: the per-frame step comes back (from its place in this frame's pass).</summary>
    void Wake()
    {
        if (!updatePaused) return;
        if (_state != null) _stateTime += RestedFor();
        ResumeUpdate();
    }

    internal override void EngineActivityChanged(bool live)
    {
        if (!live) RestorePose();
    }

    internal override void EngineDestroyed() => RestorePose();

    void Transition()
    {
        var state = _state!;
        float duration = state.clip?.duration ?? 0f;
        if (_oneShot)
        {
            if (_stateTime < duration) return;
            if (state.returnWhen != null && !GetBool(state.returnWhen)) _stateTime = duration > 0f ? Mathf.Repeat(_stateTime, duration) : 0f;
            else Enter(Resting(), oneShot: false, fade: true);
            return;
        }
        if (!_held)
        {
            var resting = Resting();
            if (resting != state) { Enter(resting, oneShot: false, fade: true); return; }
        }
        if (duration > 0f && _stateTime >= duration) _stateTime = Mathf.Repeat(_stateTime, duration);
    }

    void Enter(AnimatorState state, bool oneShot, bool fade)
    {
        if (fade && crossFadeDuration > 0f && _state != null)
        {
            _fromState = _state;
            _fromTime = _stateTime;
            _fade = 0f;
        }
        else
        {
            _fromState = null;
            _fade = 1f;
        }
        _state = state;
        _stateTime = 0f;
        _oneShot = oneShot;
        _held = false;
    }

    AnimatorState Resting()
    {
        var states = _controller!.stateList;
        for (int i = 0; i < states.Count; i++)
            if (states[i].whileBool is { } b && GetBool(b)) return states[i];
        return _controller.DefaultState!;
    }

    void Evaluate()
    {
        _pose ??= new AnimPose(this);
        for (int i = 0; i < _boneList.Count; i++) _boneList[i].BeginFrame();
        if (_fade < 1f && _fromState?.clip is { } from)
        {
            _pose.weight = 1f - _fade;
            from.Sample(_pose, _fromTime);
        }
        if (_state!.clip is { } clip)
        {
            _pose.weight = _fade < 1f ? _fade : 1f;
            clip.Sample(_pose, _stateTime);
        }
        _pose.weight = 1f;
        if (_fade >= 1f) _fromState = null;
        for (int i = 0; i < _boneList.Count; i++) _boneList[i].Apply();
    }

    void RestorePose()
    {
        for (int i = 0; i < _boneList.Count; i++) _boneList[i].Restore();
    }

    /// <summary>The part called <paramref name="part"/> ("" for this object), found once and remembered.</summary>
    internal AnimBone? Bone(string part)
    {
        if (_bones.TryGetValue(part, out var bone)) return bone is { IsGone: false } ? bone : null;
        var target = part.Length == 0 ? transform : FindPart(transform, part);
        bone = target == null ? null : new AnimBone(target);
        _bones[part] = bone;
        if (bone != null) _boneList.Add(bone);
        else WarnOnce("part", part);
        return bone;
    }

    static Transform? FindPart(Transform root, string part)
    {
        var children = root.children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].name == part) return children[i];
        for (int i = 0; i < children.Count; i++)
            if (FindPart(children[i], part) is { } found) return found;
        return null;
    }

    void WarnOnce(string what, string name)
    {
        if (!_warned.Add(what + ":" + name) || sceneObject == null) return;
        runtime.Log.LogWarning("Animator on '{Object}' has no {What} '{Name}'", sceneObject.name, what, name);
    }
}
