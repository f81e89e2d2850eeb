namespace Counterweight.Engine.Sequences;

/// <summary>A running timed sequence; yield it from another sequence to wait for it to finish.</summary>
public sealed class SequenceHandle
{
    internal SequenceHandle(Component owner) => Owner = owner;

    public Component Owner { get; }
    public bool IsFinished { get; internal set; }

    internal readonly Stack<System.Collections.IEnumerator> stack = new();
    internal object? wait;
    internal int yieldFrame;
    internal bool yieldedAtEndOfFrame;

    public void Stop() => IsFinished = true;
}
