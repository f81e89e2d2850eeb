using Counterweight.Engine.Platform;

namespace Counterweight.Game.Services;

/// <summary>
/// Lets a warning of each kind through at most once per period, counting the ones held back, so
/// that a server that stays down does not fill the log. Safe to call from any thread.
/// </summary>
internal sealed class WarningLimiter
{
    readonly IClock _clock;
    readonly TimeSpan _period;
    readonly Dictionary<string, (DateTime lastWarned, int heldBack)> _kinds = new();
    readonly object _lock = new();

    public WarningLimiter(IClock clock, TimeSpan period)
    {
        _clock = clock;
        _period = period;
    }

    /// <summary>True when this kind may be logged now; <paramref name="heldBack"/> is how many were swallowed since the last one.</summary>
    public bool ShouldWarn(string kind, out int heldBack)
    {
        var now = _clock.UtcNow;
        lock (_lock)
        {
            if (_kinds.TryGetValue(kind, out var seen) && now - seen.lastWarned < _period)
            {
                _kinds[kind] = (seen.lastWarned, seen.heldBack + 1);
                heldBack = 0;
                return false;
            }
            heldBack = seen.heldBack;
            _kinds[kind] = (now, 0);
            return true;
        }
    }
}
