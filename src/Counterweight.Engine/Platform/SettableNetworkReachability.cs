namespace Counterweight.Engine.Platform;

/// <summary>Reachability for tests: whatever it is set to.</summary>
public sealed class SettableNetworkReachability : INetworkReachability
{
    public SettableNetworkReachability(NetworkReachability reachability = NetworkReachability.ReachableViaLocalAreaNetwork) =>
        this.reachability = reachability;

    public NetworkReachability reachability { get; set; }
}
