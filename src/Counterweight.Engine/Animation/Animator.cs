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
/// the rest pose only while a clip moves them; disabling the animator puts them back. The parts its
/// clips name are found when the controller is set and when the animator first runs, so a clip's first
/// play makes nothing; each part's rest pose is still taken when a clip first poses it.
/// </remarks>
public sealed partial class Animator : Component
{
    // Times (as fractions of a clip) at which each clip is asked which parts it poses: both ends and the
    // middles of eight spans, since a clip may leave a part alone at its start or end.
    static readonly float[] FindTimes = [0f, 0.0625f, 0.1875f, 0.3125f, 0.4375f, 0.5625f, 0.6875f, 0.8125f, 0.9375f, 1f];

    readonly Dictionary<string, AnimBone?> _bones = new();
    readonly List<AnimBone> _boneList = new();
    readonly AnimPose _pose;
    AnimatorController? _controller;
    // While set, the clips are sampled only to find the parts they name: nothing is posed.
    bool _finding;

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
            FindParts();
        }
    }

    public Animator() => _pose = new AnimPose(this);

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
        if (_state == null)
        {
            // Parts built after the controller was set are found now, on the animator's first run.
            FindParts();
            Enter(Resting(), oneShot: false, fade: false);
        }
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
        FindParts();
    }

    /// <summary>
    /// Makes the records of the parts the controller's clips pose, ahead of their first play, without
    /// touching the parts: each takes its rest pose when a clip first poses it. A part missing now is
    /// looked for again then.
    /// </summary>
    void FindParts()
    {
        if (_controller == null || sceneObject == null || IsDestroyed) return;
        _finding = true;
        try
        {
            var states = _controller.stateList;
            for (int i = 0; i < states.Count; i++)
            {
                if (states[i].clip is not { } clip) continue;
                foreach (float f in FindTimes) clip.Sample(_pose, f * clip.duration);
            }
        }
        finally
        {
            _finding = false;
        }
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
        if (_finding)
        {
            FindAhead(part);
            return null;
        }
        if (_bones.TryGetValue(part, out var bone))
        {
            if (bone is { IsBound: false }) return BindFirst(part, bone);
            return bone is { IsGone: false } ? bone : null;
        }
        var target = Target(part);
        bone = target == null ? null : new AnimBone(target);
        _bones[part] = bone;
        if (bone != null) _boneList.Add(bone);
        else WarnOnce("part", part);
        return bone;
    }

    Transform? Target(string part) => part.Length == 0 ? transform : FindPart(transform, part);

    /// <summary>An unbound record for a part not yet known; a part not found now is left to its first pose.</summary>
    void FindAhead(string part)
    {
        if (_bones.ContainsKey(part) || Target(part) is not { } target) return;
        var bone = new AnimBone(target, bind: false);
        _bones[part] = bone;
        _boneList.Add(bone);
    }

    /// <summary>
    /// A part found ahead, posed for the first time: the part the name finds now takes its rest pose, as
    /// if found only now (the figure may have changed since: the part replaced, renamed or gone).
    /// </summary>
    AnimBone? BindFirst(string part, AnimBone found)
    {
        var target = Target(part);
        if (target == found.target)
        {
            found.Bind();
            return found;
        }
        int at = _boneList.IndexOf(found);
        if (target == null)
        {
            _boneList.RemoveAt(at);
            _bones[part] = null;
            WarnOnce("part", part);
            return null;
        }
        var bone = new AnimBone(target);
        _boneList[at] = bone;
        _bones[part] = bone;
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
