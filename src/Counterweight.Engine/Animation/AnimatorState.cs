namespace Counterweight.Engine.Animation;

/// <summary>
/// A state of an animation controller: a clip and how the state is entered. A trigger state plays once
/// and then hands over to the resting state; a bool state is the resting state while its bool is true.
/// </summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimClip? clip)
    {
        this.name = name;
        this.clip = clip;
    }

    public string name { get; }
    /// <summary>None: the figure stands at rest in this state.</summary>
    public AnimClip? clip { get; set; }
    /// <summary>Multiplies the clip's playing speed.</summary>
    public float speed { get; set; } = 1f;
    public string? trigger { get; private set; }
    public string? whileBool { get; private set; }
    public string? returnWhen { get; private set; }

    /// <summary>Setting this trigger plays the state once.</summary>
    public AnimatorState OnTrigger(string triggerName)
    {
        trigger = triggerName;
        return this;
    }

    /// <summary>The state is where the figure rests while this bool is true (the first such state wins).</summary>
    public AnimatorState WhileBool(string boolName)
    {
        whileBool = boolName;
        return this;
    }

    /// <summary>After playing once, the state repeats its clip until this bool is true, then hands over.</summary>
    public AnimatorState ReturnWhen(string boolName)
    {
        returnWhen = boolName;
        return this;
    }

    public override string ToString() => $"AnimatorState({name})";
}
