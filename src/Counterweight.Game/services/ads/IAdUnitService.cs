namespace Counterweight.Game.Services.Ads;

/// <summary>The ad-unit advertising service: banners and rewarded advertisements named by ad unit.</summary>
public interface IAdUnitService
{
    /// <summary>A banner of the standard size at the bottom of the screen, not loaded yet.</summary>
    IBannerView CreateBottomBanner(string adUnitId);

    /// <summary>A rewarded advertisement, not loaded yet.</summary>
    IRewardedAd CreateRewarded(string adUnitId);
}
