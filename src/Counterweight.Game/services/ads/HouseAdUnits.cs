using Counterweight.Engine;
using Counterweight.Engine.Platform;

namespace Counterweight.Game.Services.Ads;

/// <summary>
/// The desktop's ad-unit service: a quiet house banner in the band the screens keep free at the
/// bottom (<see cref="HouseBanner"/>) and the house advertisement as the rewarded one
/// (<see cref="HouseRewardedAd"/>). Nothing loads without a network connection.
/// </summary>
public sealed class HouseAdUnits : IAdUnitService
{
    readonly GameRuntime _runtime;
    int _rewardedShown;

    public HouseAdUnits(GameRuntime runtime) => _runtime = runtime;

    public IBannerView CreateBottomBanner(string adUnitId) => new HouseBanner(_runtime);

    public IRewardedAd CreateRewarded(string adUnitId) => new HouseRewardedAd(_runtime, () => _rewardedShown++);

    internal static bool Online(GameRuntime runtime) => runtime.Platform.Network.reachability != NetworkReachability.NotReachable;
}
