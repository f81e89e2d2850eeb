using Counterweight.Engine;
using Counterweight.Game.Content;

namespace Counterweight.Game.Services.Ads;

/// <summary>
/// The desktop's video advertising service: the game's own full-screen advertisement
/// (<see cref="HouseAdScreen"/>), a short card about the shop or the bonus day. Every named
/// placement fills a moment after the service is initialised, and again a while after each
/// showing, as a real service fetches its next advertisement; until then it is not ready.
/// </summary>
/// <remarks>Its clock is the game's unscaled time, so a headless run with a seed repeats exactly.</remarks>
public sealed class HouseVideoAds : IVideoAdService
{
    /// <summary>Seconds after initialising before a placement is ready.</summary>
    public const float FillSeconds = 1f;
    /// <summary>Seconds after a showing before its placement is ready again.</summary>
    public const float RefillSeconds = 8f;

    readonly GameRuntime _runtime;
    readonly Dictionary<string, float> _readyAt = new();
    float _initializedAt;
    bool _showing;
    int _shown;

    public HouseVideoAds(GameRuntime runtime) => _runtime = runtime;

    public bool isInitialized { get; private set; }

    /// <summary>The identifier it was initialised with.</summary>
    public string gameId { get; private set; } = "";

    public void Initialize(string gameId, bool testMode)
    {
        if (isInitialized) return;
        this.gameId = gameId;
        isInitialized = true;
        _initializedAt = _runtime.Time.unscaledTime;
    }

    public bool IsReady(string placement)
    {
        if (!isInitialized || _showing || string.IsNullOrEmpty(placement)) return false;
        float at = _readyAt.TryGetValue(placement, out var t) ? t : _initializedAt + FillSeconds;
        return _runtime.Time.unscaledTime >= at;
    }

    public void Show(string placement, Action<AdShowResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        if (!IsReady(placement))
        {
            onResult(AdShowResult.Failed);
            return;
        }
        _showing = true;
        _readyAt[placement] = float.PositiveInfinity;
        HouseAdContent.Build(_runtime, _shown++).Play(result =>
        {
            _showing = false;
            _readyAt[placement] = _runtime.Time.unscaledTime + RefillSeconds;
            onResult(result);
        });
    }
}
