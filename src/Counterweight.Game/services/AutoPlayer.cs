using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.UI;
using Counterweight.Game.Day;
using Counterweight.Game.Services.Autoplay;
using Microsoft.Extensions.Logging;

namespace Counterweight.Game.Services;

/// <summary>
/// A built-in player that plays through the pointer only, as a person would: before each frame it
/// looks at what is on screen and decides where the finger is and whether it is down; the host
/// feeds that in as the frame's pointer, so hit testing and the touch area work exactly as for a
/// person. It taps through the screens it knows (windows, the play button, the pack tiles), holds
/// while a product grows and lets go when the weight it expects reaches its aim, and counts the days
/// that end across scene reloads.
/// </summary>
public sealed class AutoPlayer
{
    /// <summary>
    /// Buttons it taps when it meets them outside a running day, the first one found first. The day's
    /// result screen is one tap area that skips a stage or, at the end, leaves for the next day.
    /// </summary>
    public static readonly List<string> ScreenButtons = new() { "Nick OK Button", "Away Rank OK Button", "Settings Close Button", "Result Tap Area", "Play Button" };

    /// <summary>A hint overlay and the button it points at (the player does as the hint says).</summary>
    public static readonly List<(string overlay, string button)> HintButtons = new() { ("Upgrade Tutor", "Upgrade menu Button") };

    public const string TouchAreaName = "In-Day Touch Area";
    /// <summary>Taps in a row on the same button that lead nowhere before the player gives up.</summary>
    const int FutileTaps = 20;
    public const string PackRowName = "Menu Choose Items";
    /// <summary>Of the stuck time: how long a running day may offer no scaling before the player gives up.</summary>
    const float InDayStuckFactor = 3f;

    readonly GameRuntime _runtime;
    readonly AutoplaySettings _settings;
    readonly HumanError _error;
    readonly ExtruderHand _hand;
    readonly ILogger _log;

    DayManager? _day;
    DayManager? _countedDay;
    Vector2 _tapPoint;
    float _tapAt = float.PositiveInfinity;
    bool _tapPressed;
    bool _holding;
    float _pressAt = float.PositiveInfinity;
    float _lastAction;
    string? _lastTapped;
    int _sameTaps;

    public AutoPlayer(GameRuntime runtime, AutoplaySettings settings)
    {
        _runtime = runtime;
        _settings = settings;
        _error = new HumanError(settings.skill, settings.seed);
        _hand = new ExtruderHand(_error);
        _log = runtime.LoggerFactory.CreateLogger("AutoPlayer");
    }

    /// <summary>Where the finger is (screen pixels, y up).</summary>
    public Vector2 position { get; private set; }

    /// <summary>Whether the finger is down.</summary>
    public bool held { get; private set; }

    /// <summary>Days that reached their end while it played.</summary>
    public int daysEnded { get; private set; }

    /// <summary>It stopped playing (its days are done, or nothing on screen leads on); the reason is logged.</summary>
    public bool stopped { get; private set; }

    /// <summary>It stopped because the game stalled, not because its days were done (a warning says how).</summary>
    public bool gaveUp { get; private set; }

    /// <summary>The current hold's aim on the balance bar (NaN outside a hold).</summary>
    public float aimedBalance => _holding ? _hand.aimedBalance : float.NaN;

    /// <summary>Looks at the game as it stands after the last frame and sets the finger for the next one.</summary>
    public void Decide()
    {
        if (stopped) return;
        float now = _runtime.Time.unscaledTime;
        var day = CurrentDay();
        CountDayEnd(day);

        if (_tapPressed)
        {
            // A tap is a press in one frame and a release in the next, on the same spot.
            _tapPressed = false;
            held = false;
            _lastAction = now;
            return;
        }
        if (_holding)
        {
            if (day != null && !day.HasEnded && _hand.KeepHolding(day, now)) return;
            _holding = false;
            held = false;
            _lastAction = now;
            return;
        }
        if (now >= _tapAt)
        {
            _tapAt = float.PositiveInfinity;
            position = _tapPoint;
            held = _tapPressed = true;
            return;
        }
        if (!float.IsPositiveInfinity(_tapAt)) return;

        if (day != null && day.dayStarted && !day.HasEnded)
        {
            PlayScaling(day, now);
            // A scaling comes within seconds of the last; a day that offers none has stalled.
            if (now - _lastAction > InDayStuckFactor * _settings.stuckSeconds) GiveUp(day);
            return;
        }
        // After its last day it still taps through the day's result screens, up to the reload.
        if (LookForTap(now)) return;
        if (now - _lastAction > _settings.stuckSeconds) GiveUp(day);
    }

    void PlayScaling(DayManager day, float now)
    {
        var extruder = day.extruderScript;
        bool ready = extruder.canExtrude && !extruder.isExtruding && !extruder.isExtruded && !extruder.isWaitingForExtrude && !extruder.currExtrudingObj.Exists();
        if (!ready)
        {
            _pressAt = float.PositiveInfinity;
            return;
        }
        // The player notices the scaling is theirs a moment after it is.
        if (float.IsPositiveInfinity(_pressAt)) _pressAt = now + _error.Reaction() + 0.2f;
        if (now < _pressAt) return;
        var area = _runtime.Ui.FindWidget(TouchAreaName);
        if (area == null) return;
        _pressAt = float.PositiveInfinity;
        position = _runtime.Ui.GetScreenCenter(area);
        held = _holding = true;
        _hand.Begin(now);
        _lastTapped = null;
    }

    bool LookForTap(float now)
    {
        foreach (var (overlay, button) in HintButtons)
            if (_runtime.Ui.FindWidget(overlay) != null && TapButton(button, now)) return true;
        var row = _runtime.Ui.FindWidget(PackRowName);
        if (row != null && TapPack(row, now)) return true;
        foreach (var name in ScreenButtons)
            if (TapButton(name, now)) return true;
        return false;
    }

    bool TapButton(string name, float now)
    {
        var widget = _runtime.Ui.FindWidget(name);
        var button = widget?.GetComponent<Button>();
        if (widget == null || (button != null && !button.interactable)) return false;
        _sameTaps = name == _lastTapped ? _sameTaps + 1 : 1;
        _lastTapped = name;
        if (_sameTaps > FutileTaps)
        {
            Stop($"Autoplay: tapping \"{name}\" {FutileTaps} times led nowhere; stopping.", LogLevel.Warning, _settings.quitWhenStuck);
            return true;
        }
        ScheduleTap(_runtime.Ui.GetScreenCenter(widget), now);
        return true;
    }

    // Any offered tile will do: the player picks one of the open packs.
    bool TapPack(SceneObject row, float now)
    {
        var t = row.transform;
        int open = 0;
        for (int i = 0; i < t.childCount; i++)
            if (IsOpenTile(t.GetChild(i).sceneObject)) open++;
        if (open == 0) return false;
        _lastTapped = null;
        int pick = _error.Pick(open);
        for (int i = 0; i < t.childCount; i++)
        {
            var tile = t.GetChild(i).sceneObject;
            if (!IsOpenTile(tile) || pick-- > 0) continue;
            ScheduleTap(_runtime.Ui.GetScreenCenter(tile), now);
            return true;
        }
        return false;
    }

    static bool IsOpenTile(SceneObject tile) =>
        tile.activeInHierarchy && !tile.IsDestroyed && tile.GetComponent<Button>() is { interactable: true };

    void ScheduleTap(Vector2 point, float now)
    {
        _tapPoint = point;
        _tapAt = now + _error.TapPause();
        _lastAction = now;
    }

    /// <summary>The day of the running scene; a reload brings a new one.</summary>
    DayManager? CurrentDay()
    {
        if (_day.Exists()) return _day;
        var previous = _day;
        _day = _runtime.Scene.FindFirst<DayManager>(includeInactive: true);
        // The day that ended is gone with its scene: its count is done.
        if (previous != null && _day != previous && _settings.days is int wanted && daysEnded >= wanted)
            Stop($"Autoplay: {daysEnded} {Days(daysEnded)} played; quitting.", LogLevel.Information, quit: true);
        return _day;
    }

    void CountDayEnd(DayManager? day)
    {
        if (day == null || !day.HasEnded || ReferenceEquals(day, _countedDay)) return;
        _countedDay = day;
        daysEnded++;
        _log.LogInformation("Autoplay: day {Count} ended after {Scalings} scalings ({Good} good, {Perfect} perfect, lost: {Lost}).",
            daysEnded, day.allScaledCount, day.goodScaledCount, day.perfectScaledCount, day.isDayLosed);
    }

    void GiveUp(DayManager? day)
    {
        string why = day == null || !day.dayStarted
            ? $"Autoplay: nothing on screen to tap for {_settings.stuckSeconds:0} seconds; stopping."
            : day.HasEnded
                ? $"Autoplay: day {daysEnded} ended and nothing on screen leads on to a next day; stopping."
                : $"Autoplay: the running day offered no scaling to play for {InDayStuckFactor * _settings.stuckSeconds:0} seconds; stopping.";
        bool done = _settings.days is int wanted && daysEnded >= wanted;
        Stop(why, done ? LogLevel.Information : LogLevel.Warning, done || _settings.quitWhenStuck);
    }

    void Stop(string message, LogLevel level, bool quit)
    {
        stopped = true;
        gaveUp = level >= LogLevel.Warning;
        held = false;
        _log.Log(level, "{Message}", message);
        if (quit) _runtime.Quit();
    }

    static string Days(int n) => n == 1 ? "day" : "days";
}
