/*
 * Serves both advertising interfaces without keeping state: a video request fails at once, and
 * banners and rewarded advertisements are inert objects.
 */
namespace Counterweight.Game.Services.Ads;

/// <summary>Advertising switched off: never initialised, never ready, nothing ever loads.</summary>
public sealed class OffAds : IVideoAdService, IAdUnitService
{
    public bool isInitialized => false;

    public void Initialize(string gameId, bool testMode) { }

    public bool IsReady(string placement) => false;

    /// <summary>
    /// Calls back before returning, whether or not Initialize ran, so a caller waiting for the
    /// result is not left hanging.
    /// </summary>
    public void Show(string placement, Action<AdShowResult> onResult) => onResult(AdShowResult.Failed);

    public IBannerView CreateBottomBanner(string adUnitId) => new Never();

    public IRewardedAd CreateRewarded(string adUnitId) => new Never();

    sealed class Never : IBannerView, IRewardedAd
    {
        /// <summary>
        /// Empty accessors drop the handler, so subscribing keeps no listener alive.
        /// </summary>
        public event Action? Loaded { add { } remove { } }
        public event Action? UserEarnedReward { add { } remove { } }
        public event Action? Closed { add { } remove { } }
        public bool isShown => false;
        public void Load() { }
        public bool IsLoaded() => false;
        public void Show() { }
    }
}
