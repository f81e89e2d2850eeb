using Microsoft.Extensions.Logging;

namespace Counterweight.Engine.UI;

/// <summary>A list of actions a widget calls when something happens to it (a tap, a press, a release).</summary>
public sealed class UiEvent
{
    Action? _listeners;

    public void AddListener(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _listeners += action;
    }

    public void RemoveListener(Action action) => _listeners -= action;

    public void RemoveAllListeners() => _listeners = null;

    public bool HasListeners => _listeners != null;

    public void Invoke() => _listeners?.Invoke();

    /// <summary>What the interface itself calls: a failing listener is logged and the others still run.</summary>
    internal void InvokeSafely(ILogger log, string source)
    {
        foreach (var action in Delegate.EnumerateInvocationList(_listeners))
        {
            try { action(); }
            catch (Exception e) { log.LogError(e, "An interface action of {Source} failed", source); }
        }
    }
}
