namespace Counterweight.Engine.Animation;

/// <summary>
/// The states of a figure's animation, shared by every animator that uses it (all copies of a cook).
/// The first state added is the default resting state unless <see cref="defaultState"/> names another.
/// </summary>
/// <example>
/// <code>
/// var cook = new AnimatorController("Cook");
/// cook.AddState("Idle", AnimClip.Idle());
/// cook.AddState("Jump", AnimClip.Jump()).OnTrigger("Jump");
/// cook.AddState("Sad", AnimClip.Sulk(loop: true)).WhileBool("IsSad");
/// </code>
/// </example>
public sealed class AnimatorController
{
    readonly List<AnimatorState> _states = new();
    string? _defaultState;
    // The resting state found by name, asked for every frame by every animator at rest.
    AnimatorState? _default;
    bool _defaultKnown;

    public AnimatorController(string name = "Controller") => this.name = name;

    public string name { get; }
    public IReadOnlyList<AnimatorState> states => _states;

    public string? defaultState
    {
        get => _defaultState ?? (_states.Count > 0 ? _states[0].name : null);
        set
        {
            _defaultState = value;
            _defaultKnown = false;
        }
    }

    public AnimatorState AddState(string stateName, AnimClip? clip)
    {
        if (Find(stateName) != null) throw new ArgumentException($"The controller already has a state '{stateName}'.", nameof(stateName));
        var state = new AnimatorState(stateName, clip);
        _states.Add(state);
        _defaultKnown = false;
        return state;
    }

    public AnimatorState? Find(string stateName)
    {
        foreach (var s in _states)
            if (s.name == stateName) return s;
        return null;
    }

    public bool HasTrigger(string triggerName)
    {
        foreach (var s in _states)
            if (s.trigger == triggerName) return true;
        return false;
    }

    internal AnimatorState? DefaultState
    {
        get
        {
            if (_defaultKnown) return _default;
            _default = (defaultState is { } n ? Find(n) : null) ?? (_states.Count > 0 ? _states[0] : null);
            _defaultKnown = true;
            return _default;
        }
    }

    internal List<AnimatorState> stateList => _states;
}
