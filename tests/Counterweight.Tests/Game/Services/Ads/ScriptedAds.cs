/*
 * Plays both advertising services for the tests, with nothing happening by itself: a showing or a
 * load only ends when the test says so. AsServices hands the same object over as video service and
 * as ad unit service. For videos, Show stores the game's callback and End passes the result to it.
 * For ad units, the create methods keep each object in a list, where the test finds it and raises
 * its events.
 */
using Counterweight.Game.Services.Ads;

namespace Counterweight.Tests.Game.Services.Ads;

/// <summary>
/// The advertising services for tests: the test says when a placement is ready, ends a showing with
/// the result it wants, and counts what the game asked for.
/// </summary>
public sealed class ScriptedAds : IVideoAdService, IAdUnitService
{
    /// <summary>
    /// Set exactly while a video is showing, so isShowing needs no flag of its own.
    /// </summary>
    Action<AdShowResult>? _pending;

    public AdServices AsServices() => new(this, this);

    // ---- video ----

    public bool isInitialized { get; private set; }
    public int initializations { get; private set; }
    public bool ready { get; set; } = true;
    public List<string> shown { get; } = new();
    public bool isShowing => _pending != null;

    public void Initialize(string gameId, bool testMode)
    {
        initializations++;
        isInitialized = true;
    }

    /// <summary>
    /// Readiness needs Initialize as well as the test's switch, so with ready left at true a game
    /// that never initialises still gets no video.
    /// </summary>
    public bool IsReady(string placement) => isInitialized && ready;

    public void Show(string placement, Action<AdShowResult> onResult)
    {
        shown.Add(placement);
        _pending = onResult;
    }

    /// <summary>Ends the showing on screen with <paramref name="result"/>.</summary>
    public void End(AdShowResult result)
    {
        // Ending a showing that never began throws, so a test that wrongly expects one stops here.
        var pending = _pending ?? throw new InvalidOperationException("No advertisement is showing.");
        // Cleared before the call, so the callback sees isShowing as false, and a new Show made
        // from inside it is not wiped out afterwards.
        _pending = null;
        pending(result);
    }

    // ---- ad units ----

    public List<Banner> banners { get; } = new();
    public List<Rewarded> rewardeds { get; } = new();

    public IBannerView CreateBottomBanner(string adUnitId)
    {
        var b = new Banner(adUnitId);
        banners.Add(b);
        return b;
    }

    public IRewardedAd CreateRewarded(string adUnitId)
    {
        var r = new Rewarded(adUnitId);
        rewardeds.Add(r);
        return r;
    }

    public sealed class Banner(string unit) : IBannerView
    {
        public string unit { get; } = unit;
        public bool loadAsked { get; private set; }
        public bool isShown { get; private set; }
        public event Action? Loaded;
        /// <summary>
        /// Only notes the request; Loaded waits for FinishLoading, which lets a test look at the
        /// banner in between.
        /// </summary>
        public void Load() => loadAsked = true;
        public void Show() => isShown = true;
        public void FinishLoading() => Loaded?.Invoke();
    }

    public sealed class Rewarded(string unit) : IRewardedAd
    {
        public string unit { get; } = unit;
        public bool loaded { get; set; }
        public int showings { get; private set; }
        public event Action? UserEarnedReward;
        public event Action? Closed;
        /// <summary>
        /// Does nothing, because the test sets loaded by hand when the advertisement should become
        /// available.
        /// </summary>
        public void Load() { }
        public bool IsLoaded() => loaded;
        public void Show() => showings++;
        public void Earn() => UserEarnedReward?.Invoke();
        public void Close() => Closed?.Invoke();
    }
}
