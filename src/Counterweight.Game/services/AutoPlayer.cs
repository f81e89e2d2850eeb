using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.UI;
using Counterweight.Game.Bonus;
using Counterweight.Game.Day;
using Counterweight.Game.Screens;
using Counterweight.Game.Services.Autoplay;
using Counterweight.Game.State;
using Counterweight.Game.Weighing;
using Microsoft.Extensions.Logging;

namespace Counterweight.Game.Services;

/// <summary>
/// A built-in player that plays through the pointer only, as a person would: before each frame it
/// looks at what is on screen and decides where the finger is and whether it is down; the host
/// feeds that in as the frame's pointer, so hit testing and the touch areas work exactly as for a
/// person. It taps only what it can see on top (a button under a hint's dimming is out of reach),
/// taps through the screens it meets, holds while a product grows and lets go when the weight it
/// expects reaches its aim, chops on the bonus day's belt, and counts the days that end across
/// scene reloads.
/// </summary>
/// <remarks>
/// With a number of days to play it quits once the last of them has ended and its result has been
/// left (the scene reload that follows saved everything, and the quit saves again). It gives up,
/// with a warning that says where, when nothing it can see changes for
/// <see cref="AutoplaySettings.stuckSeconds"/>.
/// </remarks>
public sealed class AutoPlayer
{
    /// <summary>Windows it closes or confirms when it meets them, the first one found first.</summary>
    public static readonly List<string> WindowButtons = new() { "Nick OK Button", "Away Rank OK Button", "Settings Close Button" };

    /// <summary>A hint overlay and the button it points at (the player does as the hint says).</summary>
    public static readonly List<(string overlay, string button)> HintButtons = new() { ("Upgrade Tutor", "Upgrade menu Button") };

    public const string TouchAreaName = "In-Day Touch Area";
    public const string PackRowName = "Menu Choose Items";
    public const string PlayButtonName = "Play Button";
    /// <summary>The day's result: one tap area that skips a stage or, at the end, leaves.</summary>
    public const string ResultTapName = "Result Tap Area";
    public const string PrizeScreenName = "Prize Screen";
    public const string PrizeTakeName = "Prize Take Button";
    public const string BonusTouchAreaName = "Bonus Touch Area";
    public const string BonusCollectName = "Bonus Collect Button";
    /// <summary>Upgrades bought on one visit to the menu at most.</summary>
    const int MaxPurchasesPerVisit = 3;
    /// <summary>Seconds the menu is looked at before the first tap on it.</summary>
    const float MenuGlanceSeconds = 0.5f;

    readonly GameRuntime _runtime;
    readonly AutoplaySettings _settings;
    readonly HumanError _error;
    readonly ExtruderHand _hand;
    readonly KnifeHand _knife;
    readonly ShopVisit _shopVisit;
    readonly AdViewer _ads;
    readonly ILogger _log;

    // The scene being played; a reload brings new ones.
    DayManager? _day;
    BonusDayManager? _bonus;
    GameUIManager? _gameUi;
    CoreValuesManager? _state;
    object? _countedDay;
    object? _countedBonus;

    // The finger.
    enum Gesture { None, Tap, Hold, Chop }
    Gesture _gesture;
    float _liftAt;
    // A tap decided on and waiting for the finger: where (a widget, or a point) and when.
    Gesture _plannedKind;
    SceneObject? _plannedWidget;
    Vector2 _plannedPoint;
    float _plannedAt = float.PositiveInfinity;
    // What the tap counts for once the finger is down.
    Action? _plannedDone;
    float _pressAt = float.PositiveInfinity;

    // Shopping in the menu, once per visit.
    bool _doneShopping;
    int _boughtThisVisit;
    float _menuSeenAt = float.NaN;

    // The stall watch.
    int _lastSeen;
    float _lastProgress;
    // Products let go too small since the last progress, and whether one is shrinking now.
    int _shrunkSinceProgress;
    bool _shrinking;

    public AutoPlayer(GameRuntime runtime, AutoplaySettings settings)
    {
        _runtime = runtime;
        _settings = settings;
        _error = new HumanError(settings.skill, settings.seed);
        _hand = new ExtruderHand(_error);
        _knife = new KnifeHand(_error);
        _ads = new AdViewer(runtime, settings.seed, (widget, pause) => TapWidget(widget, pause, _runtime.Time.unscaledTime));
        _log = runtime.LoggerFactory.CreateLogger("AutoPlayer");
        _shopVisit = new ShopVisit(runtime, _error, _log);
        _lastProgress = runtime.Time.unscaledTime;
    }

    /// <summary>Where the finger is (screen pixels, y up).</summary>
    public Vector2 position { get; private set; }

    /// <summary>Whether the finger is down.</summary>
    public bool held { get; private set; }

    /// <summary>Days that reached their end while it played, bonus days included.</summary>
    public int daysEnded { get; private set; }

    /// <summary>Bonus days among <see cref="daysEnded"/>.</summary>
    public int bonusDaysEnded { get; private set; }

    /// <summary>Upgrade levels it bought.</summary>
    public int upgradesBought { get; private set; }

    /// <summary>Items it bought in the shop.</summary>
    public int itemsBought => _shopVisit.itemsBought;

    /// <summary>Prize cards it picked.</summary>
    public int prizesPicked { get; private set; }

    /// <summary>Presses it began on a spoiled product on the rival's pan.</summary>
    public int badProductTaps { get; private set; }

    /// <summary>Chops it made on bonus days.</summary>
    public int chops { get; private set; }

    /// <summary>Products that shrank away, too small when let go (by the finger, or by the extruder itself).</summary>
    public int tooSmallProducts { get; private set; }

    /// <summary>Holds that found their aim passed once the product was big enough to stay and aimed again.</summary>
    public int aimsAgain { get; private set; }

    /// <summary>It stopped playing (its days are done, or nothing on screen leads on); the reason is logged.</summary>
    public bool stopped { get; private set; }

    /// <summary>It stopped because the game stalled, not because its days were done (a warning says how).</summary>
    public bool gaveUp { get; private set; }

    /// <summary>The current hold's aim on the balance bar (NaN outside a hold).</summary>
    public float aimedBalance => _gesture == Gesture.Hold ? _hand.aimedBalance : float.NaN;

    /// <summary>Looks at the game as it stands after the last frame and sets the finger for the next one.</summary>
    public void Decide()
    {
        if (stopped) return;
        float now = _runtime.Time.unscaledTime;
        bool inGame = FollowScene();
        if (stopped) return;
        if (inGame) CountDayEnds();
        if (WatchForStall(now) || !inGame) return;
        if (_shopVisit.active)
        {
            _shopVisit.Step(now);
            (position, held) = (_shopVisit.position, _shopVisit.held);
            return;
        }

        if (held)
        {
            MoveFinger(now);
            return;
        }
        if (_plannedKind != Gesture.None)
        {
            if (now >= _plannedAt) Press(now);
            return;
        }

        var day = _day;
        if (day != null && day.isDayBonus && _bonus != null) PlayBonusDay(now);
        else if (day != null && day.dayStarted && !day.HasEnded) PlayScaling(day, now);
        else LookForTap(now);
    }

    // ---- the finger ----

    void MoveFinger(float now)
    {
        switch (_gesture)
        {
            case Gesture.Hold:
                var day = _day;
                if (day != null && !day.HasEnded && _hand.KeepHolding(day, now)) return;
                if (_hand.aimedAgain) aimsAgain++;
                break;
            case Gesture.Chop:
                if (now < _liftAt) return;
                break;
        }
        // A tap is a press in one frame and a release in the next, on the same spot.
        held = false;
        _gesture = Gesture.None;
    }

    void Plan(Gesture kind, SceneObject? widget, Vector2 point, float at, Action? done = null)
    {
        _plannedDone = done;
        _plannedKind = kind;
        _plannedWidget = widget;
        _plannedPoint = point;
        _plannedAt = at;
    }

    void Press(float now)
    {
        var kind = _plannedKind;
        var widget = _plannedWidget;
        var done = _plannedDone;
        _plannedDone = null;
        _plannedKind = Gesture.None;
        _plannedWidget = null;
        _plannedAt = float.PositiveInfinity;
        if (widget != null)
        {
            // The screen may have moved on while the finger was on its way.
            if (!Tappable(widget, out var point)) return;
            _plannedPoint = point;
        }
        position = _plannedPoint;
        held = true;
        _gesture = kind;
        done?.Invoke();
        if (kind == Gesture.Hold) _hand.Begin(now);
        if (kind == Gesture.Chop)
        {
            _liftAt = now + _error.TapHold();
            chops++;
        }
    }

    /// <summary>Whether a person could tap the widget: it is on screen and nothing lies over its middle.</summary>
    bool Tappable(SceneObject widget, out Vector2 point)
    {
        point = default;
        if (widget.IsDestroyed || !widget.activeInHierarchy) return false;
        point = _runtime.Ui.GetScreenCenter(widget);
        var hits = _runtime.Ui.Raycast(point);
        if (hits.Count == 0) return false;
        for (var t = hits[0].transform; t != null; t = t.parent)
            if (ReferenceEquals(t.sceneObject, widget)) return true;
        return false;
    }

    bool TapWidget(SceneObject? widget, float pause, float now, Action? done = null)
    {
        if (widget == null || !Tappable(widget, out var point)) return false;
        if (widget.GetComponent<Button>() is { interactable: false }) return false;
        Plan(Gesture.Tap, widget, point, now + pause, done);
        return true;
    }

    bool TapButton(string name, float now) => TapWidget(_runtime.Ui.FindWidget(name), _error.TapPause(), now);

    // ---- a day of weighing ----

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
        _pressAt = float.PositiveInfinity;
        var area = _runtime.Ui.FindWidget(TouchAreaName);
        if (area == null || !Tappable(area, out var point)) return;

        // A spoiled product on the rival's pan is caught by the press that starts the hold, if the
        // finger comes down on it.
        if (BadProductPoint(day) is { } bad && _error.CatchesBadProduct() && IsOn(area, bad))
        {
            point = bad;
            badProductTaps++;
        }
        Plan(Gesture.Hold, null, point, now);
        Press(now);
    }

    /// <summary>Where on screen a spoiled product lies on the rival's pan, if one does.</summary>
    Vector2? BadProductPoint(DayManager day)
    {
        var pile = day.currScales.enemySide.scalesObjects;
        if (pile == null) return null;
        var camera = Camera.Main(_runtime);
        if (camera == null) return null;
        for (int i = 0; i < pile.Count; i++)
        {
            var p = pile[i];
            if (!p.Exists() || !p.isBad || !p.isGrounded) continue;
            var s = camera.WorldToScreenPoint(p.transform.position);
            if (s.Z <= 0f || s.X < 0f || s.Y < 0f || s.X > _runtime.Screen.width || s.Y > _runtime.Screen.height) continue;
            return new Vector2(s.X, s.Y);
        }
        return null;
    }

    bool IsOn(SceneObject widget, Vector2 point)
    {
        var hits = _runtime.Ui.Raycast(point);
        return hits.Count > 0 && ReferenceEquals(hits[0], widget);
    }

    // ---- the bonus day ----

    void PlayBonusDay(float now)
    {
        var bonus = _bonus!;
        if (BonusEnded(bonus) || !bonus.isStarted)
        {
            // The result's button leaves; before the start, the prompt asks for a first tap anywhere.
            if (TapWidget(_runtime.Ui.FindWidget(BonusCollectName), _error.ReadPause(), now)) return;
            if (!BonusEnded(bonus) && StartChop(now, _error.ReadPause())) return;
            LookForTap(now);
            return;
        }
        if (_knife.WantsToChop(bonus)) StartChop(now, _error.Reaction());
    }

    bool StartChop(float now, float delay)
    {
        var area = _runtime.Ui.FindWidget(BonusTouchAreaName);
        if (area == null || !Tappable(area, out var point)) return false;
        Plan(Gesture.Chop, area, point, now + delay);
        return true;
    }

    static bool BonusEnded(BonusDayManager bonus) =>
        bonus.productsSpawner.fullProductsCount > 0 && bonus.productsEnded >= bonus.productsSpawner.fullProductsCount;

    // ---- the screens between days ----

    void LookForTap(float now)
    {
        if (_day != null && _ads.Act(_day, now)) return;
        foreach (var (overlay, button) in HintButtons)
            if (_runtime.Ui.FindWidget(overlay) != null && TapButton(button, now)) return;
        foreach (var name in WindowButtons)
            if (TapButton(name, now)) return;
        if (_runtime.Ui.FindWidget(PrizeScreenName) != null && PickPrize(now)) return;
        // The result counts its rank and coins; a tap before the end skips a stage.
        if (TapWidget(_runtime.Ui.FindWidget(ResultTapName), _error.ReadPause(), now)) return;
        var row = _runtime.Ui.FindWidget(PackRowName);
        if (row != null && TapPack(row, now)) return;
        if (_runtime.Ui.FindWidget(PlayButtonName) is { } play && Tappable(play, out _))
        {
            // The menu is taken in at a glance before anything on it is tapped: its upgrade row
            // settles in the first frames.
            if (float.IsNaN(_menuSeenAt)) _menuSeenAt = now;
            if (now - _menuSeenAt < MenuGlanceSeconds) return;
            if (Shop(now)) return;
            if (_shopVisit.Begin(now)) return;
            TapWidget(play, _error.TapPause(), now);
        }
    }

    // Face-down cards while picks are left, then the take button.
    bool PickPrize(float now)
    {
        if (TapButton(PrizeTakeName, now)) return true;
        var ui = _gameUi;
        if (ui == null || ui.bonusesLeft <= 0) return false;
        var closed = new List<PrizeItemScript>();
        foreach (var card in ui.currBadProductItems)
            if (card.Exists() && !card.prizeClass.toCollect && Tappable(card.sceneObject, out _)) closed.Add(card);
        if (closed.Count == 0) return false;
        return TapWidget(closed[_error.Pick(closed.Count)].sceneObject, _error.TapPause(), now, () => prizesPicked++);
    }

    // Now and then an affordable upgrade before play.
    bool Shop(float now)
    {
        if (_doneShopping) return false;
        var affordable = new List<UpgradeScript>();
        foreach (var card in _runtime.Scene.FindAll<UpgradeScript>(includeInactive: false))
            if (card.btn.interactable && !card.maxLevelObj.activeSelf && Tappable(card.sceneObject, out _)) affordable.Add(card);
        if (affordable.Count == 0 || _boughtThisVisit >= MaxPurchasesPerVisit || !_error.BuysUpgrade())
        {
            _doneShopping = true;
            return false;
        }
        _boughtThisVisit++;
        return TapWidget(affordable[_error.Pick(affordable.Count)].sceneObject, _error.TapPause(), now, () => upgradesBought++);
    }

    // Any offered tile will do: the player picks one of the open packs.
    bool TapPack(SceneObject row, float now)
    {
        var t = row.transform;
        var open = new List<SceneObject>();
        for (int i = 0; i < t.childCount; i++)
        {
            var tile = t.GetChild(i).sceneObject;
            if (tile.GetComponent<Button>() is { interactable: true } && Tappable(tile, out _)) open.Add(tile);
        }
        return open.Count > 0 && TapWidget(open[_error.Pick(open.Count)], _error.TapPause(), now);
    }

    // ---- days, reloads and stalls ----

    /// <summary>
    /// Follows the running scene; a reload brings new managers, and after the last day wanted the
    /// reload is where the player quits. False when there is no scene to play.
    /// </summary>
    bool FollowScene()
    {
        if (_day.Exists()) return true;
        var previous = _day;
        _day = _runtime.Scene.FindFirst<DayManager>(includeInactive: true);
        _bonus = _runtime.Scene.FindFirst<BonusDayManager>(includeInactive: true);
        _gameUi = _runtime.Scene.FindFirst<GameUIManager>(includeInactive: true);
        _state = _runtime.Scene.FindFirst<CoreValuesManager>(includeInactive: true);
        for (int i = 0; i < Screens.Length; i++) _screens[i] = _runtime.Scene.Find(Screens[i], includeInactive: true);
        _doneShopping = false;
        _boughtThisVisit = 0;
        _menuSeenAt = float.NaN;
        _shopVisit.Reset();
        _plannedKind = Gesture.None;
        _plannedDone = null;
        _pressAt = float.PositiveInfinity;
        if (held)
        {
            held = false;
            _gesture = Gesture.None;
        }
        // The day that ended is gone with its scene: its count is done.
        if (previous != null && _day != previous && _settings.days is int wanted && daysEnded >= wanted)
            Stop($"Autoplay: {daysEnded} {Days(daysEnded)} played ({bonusDaysEnded} bonus; {upgradesBought} upgrades bought, "
                + $"{prizesPicked} prize cards picked, {badProductTaps} spoiled products tapped, {chops} chops, "
                + $"{aimsAgain} holds aimed again past the bar, {tooSmallProducts} products too small); quitting.", LogLevel.Information, quit: true);
        return _day != null;
    }

    void CountDayEnds()
    {
        var day = _day!;
        if (day.isDayBonus && _bonus != null)
        {
            if (!BonusEnded(_bonus) || ReferenceEquals(_bonus, _countedBonus)) return;
            _countedBonus = _bonus;
            daysEnded++;
            bonusDaysEnded++;
            _log.LogInformation("Autoplay: day {Count} ended, a bonus day: {Products} products passed, {Coins} coins earned.",
                daysEnded, _bonus.productsEnded, _bonus.moneyEarned);
            return;
        }
        if (!day.HasEnded || ReferenceEquals(day, _countedDay)) return;
        _countedDay = day;
        daysEnded++;
        _log.LogInformation("Autoplay: day {Count} ended after {Scalings} scalings ({Good} good, {Perfect} perfect, lost: {Lost}).",
            daysEnded, day.allScaledCount, day.goodScaledCount, day.perfectScaledCount, day.isDayLosed);
    }

    /// <summary>True when the game showed nothing new for too long and the player gave up.</summary>
    bool WatchForStall(float now)
    {
        CountShrinking();
        int seen = Fingerprint();
        if (seen != _lastSeen)
        {
            _lastSeen = seen;
            _lastProgress = now;
            _shrunkSinceProgress = 0;
            return false;
        }
        if (now - _lastProgress <= _settings.stuckSeconds) return false;
        GiveUp();
        return true;
    }

    /// <summary>Counts each product that began to shrink away (let go while too small).</summary>
    void CountShrinking()
    {
        var extruder = _day?.extruderScript;
        bool shrinking = extruder.Exists() && !extruder!.canExtrude && !extruder.isExtruding && !extruder.isExtruded && extruder.currExtrudingObj.Exists();
        if (shrinking && !_shrinking)
        {
            tooSmallProducts++;
            _shrunkSinceProgress++;
        }
        _shrinking = shrinking;
    }

    /// <summary>
    /// A summary of what a watching person would notice change: the screen up, the day's progress, the
    /// coins. In a scaling, its turn coming to the player and the product let go onto the pan count; a
    /// product that grows and shrinks away does not, however often it is tried.
    /// </summary>
    int Fingerprint()
    {
        var h = new HashCode();
        h.Add(daysEnded);
        var day = _day;
        if (day == null) return h.ToHashCode();
        h.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(day));
        h.Add(day.dayStarted);
        h.Add(day.HasEnded);
        h.Add(day.allScaledCount);
        var extruder = day.extruderScript;
        if (extruder.Exists())
        {
            h.Add(extruder.isExtruded);
            h.Add(!extruder.isExtruded && (extruder.canExtrude || extruder.currExtrudingObj.Exists()));
        }
        if (_bonus.Exists())
        {
            h.Add(_bonus!.isStarted);
            h.Add(_bonus.productsEnded);
            h.Add(_bonus.moneyEarned);
        }
        if (_gameUi.Exists())
        {
            h.Add(_gameUi!.canExitDayResult);
            h.Add(_gameUi.bonusesLeft);
            int open = 0;
            foreach (var card in _gameUi.currBadProductItems)
                if (card.Exists() && card.prizeClass.toCollect) open++;
            h.Add(open);
        }
        if (_state.Exists()) h.Add(_state!.dataValuesEntity.coins);
        foreach (var screen in _screens) h.Add(screen.Exists() && screen!.activeInHierarchy);
        return h.ToHashCode();
    }

    /// <summary>Roots whose coming and going is progress.</summary>
    static readonly string[] Screens =
    {
        "Menu UI", "Choose Menu", PlayButtonName, ResultTapName, PrizeScreenName, PrizeTakeName, BonusCollectName,
        "Upgrade Tutor", "Nickname Window", "Away Rank Window", "Settings Window",
    };

    readonly SceneObject?[] _screens = new SceneObject?[Screens.Length];

    void GiveUp()
    {
        var day = _day;
        int seconds = (int)MathF.Round(_settings.stuckSeconds);
        string why;
        if (day == null)
            why = $"Autoplay: no game scene to play for {seconds} seconds; stopping.";
        else if (day.isDayBonus && _bonus != null)
            why = BonusEnded(_bonus)
                ? $"Autoplay: day {daysEnded} ended (a bonus day) and nothing on screen leads on to a next day; stopping."
                : $"Autoplay: the bonus day made no progress for {seconds} seconds; stopping.";
        else if (day.HasEnded)
            why = $"Autoplay: day {daysEnded} ended and nothing on screen leads on to a next day; stopping.";
        else if (day.dayStarted && _shrunkSinceProgress > 0)
            why = $"Autoplay: the running day judged no scaling for {seconds} seconds; the {_shrunkSinceProgress} {Products(_shrunkSinceProgress)} "
                + $"let go in that time {(_shrunkSinceProgress == 1 ? "was" : "were")} too small and shrank away; stopping.";
        else if (day.dayStarted)
            why = $"Autoplay: the running day offered no scaling to play for {seconds} seconds; stopping.";
        else
            why = $"Autoplay: nothing on screen led on for {seconds} seconds; stopping.";
        Stop(why, LogLevel.Warning, _settings.quitWhenStuck);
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

    static string Products(int n) => n == 1 ? "product" : "products";
}
