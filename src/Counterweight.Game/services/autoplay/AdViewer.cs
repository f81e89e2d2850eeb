using Counterweight.Engine;
using Counterweight.Game.Services.Ads;
using Microsoft.Extensions.Logging;

namespace Counterweight.Game.Services.Autoplay;

/// <summary>
/// What the built-in player does with advertisements. Once its prize picks are used it now and
/// then presses "+3 Picks"; when nothing shows (the placement was not ready) it may press once more.
/// It watches a house advertisement to its end and closes it, or skips it once it may; and now and
/// then it takes the result screen's offer of an advertisement on the way to the next day, leaving
/// the loading window by its button when the advertisement keeps it waiting.
/// </summary>
/// <remarks>Its draws come from a random source of its own, so the player's other draws are the same with or without it.</remarks>
public sealed class AdViewer
{
    public const string PrizeAdButtonName = "Prize Ad Button";
    public const string PrizeTakeName = "Prize Take Button";
    public const string ResultOfferName = "Result Ad Button";
    public const string LoadingWindowName = "Ad Loading Window";
    public const string LoadingSkipName = "Ad Loading Skip Button";

    /// <summary>Chance to press "+3 Picks" once the picks are used.</summary>
    const double WatchChance = 0.6;
    /// <summary>Chance to press again after a press that showed nothing.</summary>
    const double RetryChance = 0.5;
    /// <summary>Chance that a player who skipped asks for the advertisement again at once.</summary>
    const double ChangeMindChance = 0.75;
    /// <summary>Chance to skip an advertisement once the skip button opens.</summary>
    const double SkipChance = 0.4;
    /// <summary>Chance to take the result screen's offer.</summary>
    const double OfferChance = 0.15;
    /// <summary>Seconds the loading window is waited on before its button is pressed.</summary>
    const float LoadingPatience = 3f;
    /// <summary>Seconds after a press by which an advertisement that is coming has come.</summary>
    const float ShowDeadline = AdsController.ReadyWaitSeconds + 0.5f;

    readonly GameRuntime _runtime;
    readonly Random _random;
    readonly Func<SceneObject, float, bool> _tap;
    readonly ILogger _log;

    // This scene's decisions.
    object? _scene;
    bool _prizeDecided;
    bool _pressAgain;
    bool _offerDecided;
    int _retriesLeft;
    float _pressedAt = float.NaN;
    // The advertisement on screen and how the player will end it.
    HouseAdScreen? _ad;
    bool _skipThis;
    float _loadingSince = float.NaN;

    /// <param name="tap">Plans a tap on a widget after a pause (seconds); false if it cannot be tapped.</param>
    public AdViewer(GameRuntime runtime, int seed, Func<SceneObject, float, bool> tap)
    {
        _runtime = runtime;
        // Seeds next to each other would give the seeded generator streams alike at first: spread them.
        _random = new Random((int)(unchecked((uint)seed * 2654435761u) >> 1));
        _tap = tap;
        _log = runtime.LoggerFactory.CreateLogger("AutoPlayer");
    }

    public int watched { get; private set; }
    public int skipped { get; private set; }
    public int notReady { get; private set; }

    /// <summary>Acts on what is on screen about advertisements; true when it planned a tap or is waiting on one.</summary>
    public bool Act(object scene, float now)
    {
        if (!ReferenceEquals(scene, _scene)) NewScene(scene);

        var ad = _runtime.Scene.FindFirst<HouseAdScreen>();
        if (ad != null) return Watch(ad, now);
        if (_ad != null) _ad = null;

        if (!float.IsNaN(_pressedAt) && now - _pressedAt > ShowDeadline)
        {
            _pressedAt = float.NaN;
            notReady++;
            _log.LogInformation("Autoplay: the advertisement was not ready; nothing showed.");
            if (_retriesLeft > 0 && _random.NextDouble() < RetryChance)
            {
                _retriesLeft--;
                _pressAgain = true;
            }
        }
        // After a press the player waits for the advertisement rather than tapping on.
        if (!float.IsNaN(_pressedAt)) return true;

        if (Find(LoadingWindowName) != null)
        {
            if (float.IsNaN(_loadingSince)) _loadingSince = now;
            return now - _loadingSince >= LoadingPatience && Tap(LoadingSkipName, 0.3f);
        }
        _loadingSince = float.NaN;

        if ((!_prizeDecided || _pressAgain) && Find(PrizeTakeName) != null && Find(PrizeAdButtonName) is { } adBtn)
        {
            bool press = _pressAgain || _random.NextDouble() < WatchChance;
            _prizeDecided = true;
            _pressAgain = false;
            if (press && _tap(adBtn, Pause())) _pressedAt = now;
            return !float.IsNaN(_pressedAt);
        }
        if (!_offerDecided && Find(ResultOfferName) is { } offer)
        {
            _offerDecided = true;
            return _random.NextDouble() < OfferChance && _tap(offer, Pause());
        }
        return false;
    }

    bool Watch(HouseAdScreen ad, float now)
    {
        _pressedAt = float.NaN;
        if (!ReferenceEquals(ad, _ad))
        {
            _ad = ad;
            _skipThis = _random.NextDouble() < SkipChance;
        }
        if (_skipThis && ad.skipButton.sceneObject.activeInHierarchy && ad.skipButton.interactable)
        {
            if (_tap(ad.skipButton.sceneObject, Pause()))
            {
                skipped++;
                _log.LogInformation("Autoplay: skipped the advertisement.");
                // A player who skipped may change their mind at once, before the next one is there.
                if (_random.NextDouble() < ChangeMindChance) _pressAgain = true;
            }
            return true;
        }
        if (ad.closeButton.sceneObject.activeInHierarchy && _tap(ad.closeButton.sceneObject, Pause()))
        {
            watched++;
            _log.LogInformation("Autoplay: watched the advertisement to its end.");
        }
        // Nothing else can be tapped while it covers the screen.
        return true;
    }

    void NewScene(object scene)
    {
        _scene = scene;
        _prizeDecided = false;
        _pressAgain = false;
        _offerDecided = false;
        _retriesLeft = 1;
        _pressedAt = float.NaN;
        _loadingSince = float.NaN;
        _ad = null;
    }

    SceneObject? Find(string name) => _runtime.Ui.FindWidget(name);

    bool Tap(string name, float pause) => Find(name) is { } w && _tap(w, pause);

    float Pause() => 0.3f + (float)_random.NextDouble() * 0.6f;
}
