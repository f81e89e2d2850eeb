/*
 * Keeps listeners in one multicast delegate, run in the order added; Invoke stops at the first
 * exception, while InvokeSafely logs it and goes on.
 */
using Microsoft.Extensions.Logging;

namespace Counterweight.Engine.UI;

/// <summary>A list of actions that take a value (an input field's text).</summary>
public sealed class UiEvent<T>
{
    Action<T>? _listeners;

    public void AddListener(Action<T> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _listeners += action;
    }

    /// <summary>
    /// Drops only the latest match, so an action added twice still runs once.
    /// </summary>
    public void RemoveListener(Action<T> action) => _listeners -= action;

    public void RemoveAllListeners() => _listeners = null;

    public bool HasListeners => _listeners != null;

    public void Invoke(T value) => _listeners?.Invoke(value);

    internal void InvokeSafely(T value, ILogger log, string source)
    {
        // Delegates are immutable, so listeners added or removed during this loop count from the
        // next call; null yields no iterations.
        foreach (var action in Delegate.EnumerateInvocationList(_listeners))
        {
            try { action(value); }
            catch (Exception e) { log.LogError(e, "An interface action of {Source} failed", source); }
        }
    }
}
