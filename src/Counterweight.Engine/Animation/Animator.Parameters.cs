namespace Counterweight.Engine.Animation;

public sealed partial class Animator
{
    readonly HashSet<string> _triggers = new();
    readonly Dictionary<string, bool> _bools = new();
    readonly Dictionary<string, float> _floats = new();
    readonly Dictionary<string, int> _ints = new();
    readonly HashSet<string> _warned = new();

    /// <summary>Asks for the trigger's state to play once, at the next step. A trigger without a state is kept and ignored.</summary>
    public void SetTrigger(string name)
    {
        _triggers.Add(name);
        Wake();
        if (_controller == null || !_controller.HasTrigger(name)) WarnOnce("trigger", name);
    }

    public void ResetTrigger(string name) => _triggers.Remove(name);

    /// <summary>True while the trigger is set and not yet taken by a state.</summary>
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    public void SetBool(string name, bool value)
    {
        if (_bools.TryGetValue(name, out var old) && old == value) return;
        _bools[name] = value;
        Wake();
        // A state jumped to by Play gives way once the bools say something new.
        _held = false;
    }

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetInteger(string name, int value) => _ints[name] = value;

    public int GetInteger(string name) => _ints.TryGetValue(name, out var v) ? v : 0;

    /// <summary>Takes one set trigger that a state answers (states in order) and plays that state from its start.</summary>
    void ConsumeTrigger()
    {
        if (_triggers.Count == 0) return;
        var states = _controller!.states;
        for (int i = 0; i < states.Count; i++)
        {
            var state = states[i];
            if (state.trigger == null || !_triggers.Remove(state.trigger)) continue;
            Enter(state, oneShot: true, fade: true);
            return;
        }
    }
}
