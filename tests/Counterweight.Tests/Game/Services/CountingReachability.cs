/*
 * Gives back whatever answer the test sets, a local network by default, and counts atomically, so
 * reads from several threads are not lost.
 */
using Counterweight.Engine.Platform;

namespace Counterweight.Tests.Game.Services;

/// <summary>Reachability that counts how often it was asked.</summary>
public sealed class CountingReachability : INetworkReachability
{
    int _asked;

    public int asked => Volatile.Read(ref _asked);
    public NetworkReachability answer { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    public NetworkReachability reachability
    {
        get
        {
            Interlocked.Increment(ref _asked);
            return answer;
        }
    }
}
