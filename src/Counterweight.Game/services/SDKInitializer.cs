using Counterweight.Engine;

namespace Counterweight.Game.Services;

/// <summary>Starts the platform's social-network service, then its analytics service; the game sends them nothing else.</summary>
public class SDKInitializer : Component
{
    protected override void OnCreate()
    {
        runtime.Platform.Social.Initialize();
        runtime.Platform.Analytics.Initialize();
    }
}
