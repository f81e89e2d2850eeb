using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Counterweight.Engine.Platform;

/// <summary>A social-network service: only started when the game starts.</summary>
public interface ISocialService
{
    void Initialize();
}

/// <summary>An analytics service: only started when the game starts; the game sends it nothing.</summary>
public interface IAnalyticsService
{
    void Initialize();
}

/// <summary>The desktop has no social network to join: starting it only says so, at debug level.</summary>
public sealed class DesktopSocialService(ILogger? log = null) : ISocialService
{
    readonly ILogger _log = log ?? NullLogger.Instance;

    public void Initialize() => _log.LogDebug("Social network service: nothing to start on the desktop");
}

/// <summary>The desktop collects no analytics: starting it only says so, at debug level.</summary>
public sealed class DesktopAnalyticsService(ILogger? log = null) : IAnalyticsService
{
    readonly ILogger _log = log ?? NullLogger.Instance;

    public void Initialize() => _log.LogDebug("Analytics service: nothing to start on the desktop");
}
