using System.Collections;
using Counterweight.Engine;
using Counterweight.Engine.Platform;
using Counterweight.Engine.Sequences;
using Counterweight.Game.Day;
using Counterweight.Game.Screens;
using Counterweight.Game.Services.Ads;
using Counterweight.Game.State;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Counterweight.Game.Services;

/// <summary>
/// The video advertisements: watches the connection and initialises the video service once it has
/// one, and shows the prize advertisement that the prize screen's "+3 Picks" asks for. The game
/// stands still (time scale 0) while an advertisement is on screen and runs on whatever its result.
/// One per scene: a second copy removes itself.
/// </summary>
/// <remarks>
/// Settings: <c>adsGameId</c>, the game's identifier at the video service (seven digits). A request
/// waits at most <see cref="ReadyWaitSeconds"/> of game time for its placement; one that does not
/// become ready in that time ends quietly. A new request replaces one still waiting, and a request
/// while an advertisement is on screen is ignored, so two presses never show two advertisements.
/// </remarks>
public class AdsController : Component
{
    public const string GameIdSetting = "adsGameId";
    public const string DefaultGameId = "1000001";
    public const float ReadyWaitSeconds = 4f;

    public static AdsController? instance;

    public MenuUIManager? uiManager;
    public GameUIManager gameUiManager = null!;
    public GameManager gameManager = null!;
    public CoreValuesManager coreValuesManager = null!;
    /// <summary>The device had a network connection at the last check.</summary>
    public bool isNet;
    /// <summary>Seconds of game time between two connection checks.</summary>
    public float internetCheckDelay = 3f;
    public string gameId = DefaultGameId;
    public string prizesId = "prizes";
    public string betweenDaysId = "between_day";
    public string bannerId = "bottom_banner";
    public AdType _curAdType;

    /// <summary>A shorter gap would turn the watch into a per-frame poll.</summary>
    const float ShortestDelay = 0.5f;

    bool _isCopy;
    bool _showing;
    SequenceHandle? _waiting;
    ILogger _log = NullLogger.Instance;

    /// <summary>True for a second copy that removed itself.</summary>
    public bool isCopy => _isCopy;

    /// <summary>An advertisement of this controller is on screen.</summary>
    public bool isShowing => _showing;

    IVideoAdService Video => AdServices.Of(runtime).video;

    protected override void OnCreate()
    {
        if (!ClaimSingleInstance(ref instance))
        {
            _isCopy = true;
            return;
        }
        _log = runtime.LoggerFactory.CreateLogger<AdsController>();
        var id = runtime.Platform.Settings[GameIdSetting];
        if (!string.IsNullOrWhiteSpace(id)) gameId = id.Trim();
        StartSequence(WatchConnection());
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The prize screen's advertisement button.</summary>
    public void ShowPrizesAd() => ShowAd(AdType.Prizes);

    /// <summary>Asks for a video advertisement of this kind; it shows once its placement is ready, if that comes within the wait.</summary>
    public void ShowAd(AdType adType)
    {
        if (_showing) return;
        _curAdType = adType;
        var placement = adType switch
        {
            AdType.Prizes => prizesId,
            AdType.BetweenDays => betweenDaysId,
            AdType.Banner => "",
            _ => throw new ArgumentOutOfRangeException(nameof(adType), adType, "Unknown advertisement kind."),
        };
        _log.LogInformation("Show ad {Placement}", placement);
        if (_waiting is { IsFinished: false }) _waiting.Stop();
        _waiting = StartSequence(WaitAndShow(placement));
    }

    /// <summary>The video service's result: the game runs again, and a finished prize advertisement gives its picks.</summary>
    public void AdHandler(AdShowResult result)
    {
        _showing = false;
        runtime.Time.timeScale = 1f;
        switch (result)
        {
            case AdShowResult.Finished:
                switch (_curAdType)
                {
                    case AdType.Prizes: gameUiManager.AfterAd(); break;
                    case AdType.BetweenDays: gameManager.ReloadScene(); break;
                    default: throw new ArgumentOutOfRangeException(nameof(result), _curAdType, "A banner is not a video advertisement.");
                }
                break;
            case AdShowResult.Skipped:
                if (_curAdType == AdType.BetweenDays) gameManager.ReloadScene();
                break;
            case AdShowResult.Failed:
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(result), result, "Unknown advertisement result.");
        }
    }

    IEnumerator WaitAndShow(string placement)
    {
        var video = Video;
        float left = ReadyWaitSeconds;
        while (!video.IsReady(placement))
        {
            left -= runtime.Time.deltaTime;
            if (left <= 0f) yield break;
            yield return null;
        }
        _showing = true;
        runtime.Time.timeScale = 0f;
        video.Show(placement, AdHandler);
    }

    IEnumerator WatchConnection()
    {
        while (true)
        {
            isNet = runtime.Platform.Network.reachability != NetworkReachability.NotReachable;
            var video = Video;
            if (!video.isInitialized && isNet) video.Initialize(gameId, testMode: false);
            yield return Wait.Seconds(float.IsFinite(internetCheckDelay) ? MathF.Max(internetCheckDelay, ShortestDelay) : ShortestDelay);
        }
    }
}
