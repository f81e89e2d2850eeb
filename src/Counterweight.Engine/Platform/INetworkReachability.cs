namespace Counterweight.Engine.Platform;

/// <summary>Whether the network can be reached, and how; a hint, not a promise that a request will work.</summary>
public interface INetworkReachability
{
    NetworkReachability reachability { get; }
}
