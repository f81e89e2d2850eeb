using System.Diagnostics;
using System.Net.NetworkInformation;

namespace Counterweight.Engine.Platform;

/// <summary>
/// Reachability from the machine's network interfaces: any non-loopback interface that is up
/// counts; a mobile broadband one alone reads as carrier data. The answer is kept for a second,
/// since listing interfaces is slow and the game may ask often.
/// </summary>
public sealed class SystemNetworkReachability : INetworkReachability
{
    static readonly long CacheTicks = Stopwatch.Frequency;

    readonly object _lock = new();
    NetworkReachability _cached;
    long _checkedAt;
    bool _hasValue;

    public NetworkReachability reachability
    {
        get
        {
            lock (_lock)
            {
                var now = Stopwatch.GetTimestamp();
                if (!_hasValue || now - _checkedAt > CacheTicks)
                {
                    _cached = Probe();
                    _checkedAt = now;
                    _hasValue = true;
                }
                return _cached;
            }
        }
    }

    static NetworkReachability Probe()
    {
        try
        {
            if (!NetworkInterface.GetIsNetworkAvailable()) return NetworkReachability.NotReachable;
            var result = NetworkReachability.NotReachable;
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up) continue;
                switch (nic.NetworkInterfaceType)
                {
                    case NetworkInterfaceType.Loopback:
                        continue;
                    case NetworkInterfaceType.Wwanpp:
                    case NetworkInterfaceType.Wwanpp2:
                        result = NetworkReachability.ReachableViaCarrierDataNetwork;
                        break;
                    default:
                        return NetworkReachability.ReachableViaLocalAreaNetwork;
                }
            }
            return result;
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }
    }
}
