using System.Collections;
using Counterweight.Engine;
using Counterweight.Engine.Sequences;
using Counterweight.Engine.UI;
using Counterweight.Game.Day;
using Counterweight.Game.Services.Ads;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Counterweight.Game.Services;

/// <summary>
/// The ad-unit advertisements: the bottom banner, requested once when the scene starts and shown as
/// soon as it has loaded, and the rewarded advertisement between days, after which the game goes on
/// to the next day. One per scene: a second copy removes itself.
/// </summary>
/// <remarks>
/// Settings: <c>adUnitBetweenDaysId</c> and <c>adUnitBannerId</c>, the two ad units. The service may
/// report the reward and the close from a thread of its own: they only mark the reload wanted, and
/// the next frame performs it on the main thread, once, however many of the two arrived. While the
/// rewarded advertisement loads, <see cref="loadingObj"/> shows, with a way on to the next day
/// without it.
/// </remarks>
public class UnitAdsController : Component
{
    public const string BetweenDaysSetting = "adUnitBetweenDaysId";
    public const string BannerSetting = "adUnitBannerId";
    public const string DefaultBetweenDaysId = "house-publisher/between_day";
    public const string DefaultBannerId = "house-publisher/bottom_banner";

    public static UnitAdsController? instance;

    public GameManager gameManager = null!;
    public IBannerView? bannerView;
    public IRewardedAd? rewardedAd;
    public string betweenDaysId = DefaultBetweenDaysId;
    public string bannerId = DefaultBannerId;
    /// <summary>Shown while the between-days advertisement loads (set by the content; may be absent).</summary>
    public SceneObject? loadingObj;
    /// <summary>The loading state's way on: the next day without the advertisement.</summary>
    public Button? loadingSkipBtn;

    bool _isCopy;
    volatile bool _reloadWanted;
    bool _reloaded;
    ILogger _log = NullLogger.Instance;

    /// <summary>True for a second copy that removed itself.</summary>
    public bool isCopy => _isCopy;

    /// <summary>A between-days advertisement was asked for in this scene.</summary>
    public bool isEndAdRequested { get; private set; }

    IAdUnitService Units => AdServices.Of(runtime).units;

    protected override void OnCreate()
    {
        if (!ClaimSingleInstance(ref instance))
        {
            _isCopy = true;
            return;
        }
        _log = runtime.LoggerFactory.CreateLogger<UnitAdsController>();
        var settings = runtime.Platform.Settings;
        if (!string.IsNullOrWhiteSpace(settings[BetweenDaysSetting])) betweenDaysId = settings[BetweenDaysSetting]!.Trim();
        if (!string.IsNullOrWhiteSpace(settings[BannerSetting])) bannerId = settings[BannerSetting]!.Trim();
        loadingSkipBtn?.onClick.AddListener(() => _reloadWanted = true);
        if (loadingObj != null) loadingObj.SetActive(false);
    }

    protected override void OnStart()
    {
        if (!_isCopy) RequestBanner();
    }

    protected override void OnUpdate()
    {
        if (_reloadWanted) Reload();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Creates the bottom banner, loads it, and shows it once the service says it has loaded.</summary>
    public void RequestBanner()
    {
        var banner = Units.CreateBottomBanner(bannerId);
        bannerView = banner;
        banner.Loaded += banner.Show;
        banner.Load();
    }

    /// <summary>The rewarded advertisement between days: loads it, waits for it, shows it; its reward or its close leads to the next day.</summary>
    public void ShowEndAd()
    {
        if (isEndAdRequested || _reloaded) return;
        isEndAdRequested = true;
        var ad = Units.CreateRewarded(betweenDaysId);
        rewardedAd = ad;
        ad.UserEarnedReward += () => _reloadWanted = true;
        ad.Closed += () =>
        {
            _log.LogInformation("HandleRewardedAdClosed event received");
            _reloadWanted = true;
        };
        ad.Load();
        StartSequence(ShowWhenLoaded(ad));
    }

    IEnumerator ShowWhenLoaded(IRewardedAd ad)
    {
        if (!ad.IsLoaded())
        {
            loadingObj?.SetActive(true);
            yield return Wait.Until(ad.IsLoaded);
        }
        loadingObj?.SetActive(false);
        if (_reloaded) yield break;
        ad.Show();
    }

    void Reload()
    {
        _reloadWanted = false;
        if (_reloaded) return;
        _reloaded = true;
        loadingObj?.SetActive(false);
        gameManager.ReloadScene();
    }
}
