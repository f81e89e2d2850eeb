namespace Counterweight.Engine.Platform;

/// <summary>
/// Lets a warning of each kind through at most once per period, counting the ones held back, so
/// that a fault that lasts (a server down, a folder that cannot be written) does not fill the log.
/// The kind is any text that tells the warnings apart, e.g. a file name with the failure. Safe to
/// call from any thread.
/// </summary>
public sealed class WarningLimiter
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

    /// <summary>
    /// True when this kind may be logged now; <paramref name="heldBack"/> is how many were swallowed
    /// since the last one let through (0 on the first), for the warning to mention.
    /// </summary>
    public bool ShouldWarn(string kind, out int heldBack)
    {
        var now = _clock.UtcNow;
        lock (_lock)
        {
            // A clock set back lets the next one through rather than holding warnings for ever.
            if (_kinds.TryGetValue(kind, out var seen) && now >= seen.lastWarned && now - seen.lastWarned < _period)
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
