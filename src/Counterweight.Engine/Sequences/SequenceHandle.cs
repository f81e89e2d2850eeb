namespace Counterweight.Engine.Sequences;

/// <summary>A running timed sequence; yield it from another sequence to wait for it to finish.</summary>
public sealed class SequenceHandle
{
    internal SequenceHandle(Component owner) => Owner = owner;

    public Component Owner { get; }
    public bool IsFinished { get; internal set; }

    // The running step, and the steps it was nested in (made only for a sequence that nests one).
    internal System.Collections.IEnumerator? top;
    internal Stack<System.Collections.IEnumerator>? outer;
    internal object? wait;
    /// <summary>Game time left of a wait in seconds.</summary>
    internal float waitRemaining;
    internal int yieldFrame;
    internal bool yieldedAtEndOfFrame;

    public void Stop() => IsFinished = true;
}
