namespace Counterweight.Engine.Sequences;

/// <summary>A running timed sequence; yield it from another sequence to wait for it to finish.</summary>
public sealed class SequenceHandle
{
    internal SequenceHandle(Component owner) => Owner = owner;

    public Component Owner { get; }
    public bool IsFinished { get; internal set; }

    internal readonly Stack<System.Collections.IEnumerator> stack = new();
    internal object? wait;
    /// <summary>Game time left of a wait in seconds.</summary>
    internal float waitRemaining;
    internal int yieldFrame;
    internal bool yieldedAtEndOfFrame;

    public void Stop() => IsFinished = true;
}
