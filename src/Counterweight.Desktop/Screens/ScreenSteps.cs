using Counterweight.Game.Day;
using Counterweight.Game.Screens;
using Counterweight.Game.State;
using Counterweight.Game.Weighing;

namespace Counterweight.Desktop.Screens;

/// <summary>The steps the screens' fixtures are made of, each as a player takes it (or as a save records it).</summary>
public static class ScreenSteps
{
    /// <summary>Progress a player past the first day has: the menu's upgrade hint read, the hold lesson learnt.</summary>
    public static void PastTutorial(this ScreenDriver d, int day)
    {
        var state = d.Find<CoreValuesManager>();
        foreach (var t in state.tutorsHolder.tutorEntities) t.isViewed = true;
        state.dataValuesEntity.isHoldTutored = true;
        state.dataValuesEntity.currentDay = day;
    }

    public static void Coins(this ScreenDriver d, double coins)
    {
        d.Find<CoreValuesManager>().dataValuesEntity.coins = coins;
        d.Find<MenuUIManager>().UpdateUpgrades();
        d.Step();
    }

    /// <summary>The menu is up and its entrance has played.</summary>
    public static void AtMenu(this ScreenDriver d)
    {
        d.Until(() => d.Runtime.Ui.FindWidget("Play Button") != null, 5f, "the menu's Play button");
        d.Seconds(0.6f);
    }

    /// <summary>Play, then the first offered pack: the day starts.</summary>
    public static void StartDay(this ScreenDriver d)
    {
        d.AtMenu();
        d.Tap("Play Button");
        d.TapWhenShown("Menu Choose Item", 5f);
    }

    /// <summary>The scaling is the player's: the extruder waits for the finger.</summary>
    public static void UntilReady(this ScreenDriver d)
    {
        var extruder = d.Find<ExtruderScript>();
        d.Until(() => extruder.canExtrude && !extruder.isExtruding, 20f, "the scaling to become the player's");
    }

    /// <summary>
    /// Puts the finger down on the touch area and keeps it there until the growing product would bring
    /// the balance to <paramref name="target"/> (0 to 1, a half is level); the finger stays down.
    /// </summary>
    public static void HoldToward(this ScreenDriver d, float target)
    {
        var extruder = d.Find<ExtruderScript>();
        var scales = d.Find<ScalesScript>();
        d.Press("In-Day Touch Area");
        d.Until(() => extruder.isExtruding, 1f, "a product to start growing");
        var product = extruder.currExtrudingObj!;
        float enemy = -scales.initialBalanceValue;
        float placed = 0f;
        foreach (var p in scales.allySide.scalesObjects) placed += p.volume;
        // The normalised balance is (ally − enemy) / (2 × enemy) + 0.5 whichever pan is the player's.
        float wanted = (target - 0.5f) * 2f * enemy + enemy - placed;
        d.Until(() => !extruder.isExtruding || product.volume >= wanted || d.Runtime.Time.timeScale == 0f, 6f, "the product to grow");
    }

    /// <summary>Where the current layout's zone of that kind lies in the middle (the widest such zone).</summary>
    public static float ZoneMiddle(this ScreenDriver d, BalanceZoneType type)
    {
        BalanceZone? best = null;
        foreach (var z in d.Find<ZonesManager>().currZones)
            if (z.zoneType == type && (best == null || z.Width > best.Width)) best = z;
        if (best == null) throw new ScreenNotReachedException($"the layout has no {type} zone");
        return (best.zoneValueRange.X + best.zoneValueRange.Y) / 2f;
    }

    /// <summary>One scaling aimed at the middle of a zone of that kind, let go, and judged.</summary>
    public static void Scale(this ScreenDriver d, BalanceZoneType type)
    {
        var day = d.Find<DayManager>();
        float before = day.allScaledCount;
        d.UntilReady();
        float target = type == BalanceZoneType.Lose ? LoseTarget(d) : d.ZoneMiddle(type);
        d.HoldToward(target);
        d.Release();
        d.Until(() => day.allScaledCount > before, 10f, "the scaling to be judged");
    }

    // Past every zone that wins, halfway to the heavy end of the bar (a product let go too small
    // would shrink away unjudged).
    static float LoseTarget(ScreenDriver d)
    {
        float highest = 0.5f;
        foreach (var z in d.Find<ZonesManager>().currZones)
            if (z.zoneType != BalanceZoneType.Lose) highest = MathF.Max(highest, MathF.Max(z.zoneValueRange.X, z.zoneValueRange.Y));
        return highest + (1f - highest) * 0.5f;
    }

    /// <summary>The built-in player plays on until the day's result screen is up and its entrance has played.</summary>
    public static void PlayToResult(this ScreenDriver d, float skill = 1f)
    {
        var ui = d.Find<GameUIManager>();
        d.Play(() => ui.dayResultObject.activeInHierarchy, 240f, "the day's result screen", skill);
        d.Seconds(1.2f);
    }

    /// <summary>Taps through the result screen's stages until it lets go, then leaves it.</summary>
    public static void LeaveResult(this ScreenDriver d)
    {
        var ui = d.Find<GameUIManager>();
        d.Until(() => ui.dayResultObject.activeInHierarchy, 240f, "the day's result screen");
        for (int i = 0; i < 12 && !ui.canExitDayResult; i++)
        {
            d.Tap("Result Tap Area");
            d.Step(3);
        }
        if (!ui.canExitDayResult) throw new ScreenNotReachedException("the result screen never let the player leave");
        d.Tap("Result Tap Area");
    }

    /// <summary>The day played by the built-in player until its result, then the prize cards dealt.</summary>
    public static void PlayToPrizes(this ScreenDriver d)
    {
        d.PlayToResult();
        d.LeaveResult();
        d.Until(() => d.Shown("Prize Screen"), 5f, "the prize cards");
        d.Seconds(1f);
    }

    /// <summary>Turns the prize cards over one by one, from the first, until no pick is left.</summary>
    public static void PickAllPrizes(this ScreenDriver d)
    {
        var ui = d.Find<GameUIManager>();
        foreach (var card in ui.currBadProductItems.ToList())
        {
            if (ui.bonusesLeft <= 0) break;
            d.Press(card.GetComponent<Counterweight.Engine.UI.RectTransform>()!.GetScreenCenter());
            d.Release();
            d.Seconds(GameUIManager.CardTurnSeconds * 2f + 0.1f);
        }
    }

    /// <summary>Progress whose next day is a bonus day.</summary>
    public static void BonusNext(this ScreenDriver d, int day)
    {
        d.PastTutorial(day);
        d.Find<CoreValuesManager>().dataValuesEntity.daysWithoutBonus = 5;
    }
}
