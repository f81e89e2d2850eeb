/*
 * Holds the scripted fixtures from which the contact sheet gets its pictures. An entry pairs an
 * optional `Save` script, which prepares the saved game, with a `Reach` script, which steps the
 * reopened game through a `ScreenDriver` until the wanted moment stands. Scripts signal a wrong
 * turn by throwing `ScreenNotReachedException`, which the contact sheet reports and counts before
 * going on to the next entry. Entries that differ only in a few values come from the helpers
 * `Table`, `Judged` and `Shop`, while `Chef`, `ShopSave` and `OpenShop` are steps shared between
 * scripts.
 */
using Counterweight.Game.Bonus;
using Counterweight.Game.Day;
using Counterweight.Game.Screens;
using Counterweight.Game.State;
using Counterweight.Game.Weighing;

namespace Counterweight.Desktop.Screens;

/// <summary>
/// Every screen and moment a player meets, by name, each with its fixture. A new screen is one more
/// entry here: a save made by a first game, and the steps from the reopened game's first frame.
/// </summary>
public static class ScreenCatalogue
{
    /// <summary>
    /// Building the list plays nothing: the helpers called here only capture their arguments in
    /// delegates. The contact sheet walks the list once per window shape, so a script runs several
    /// times in one process and must take its state from the driver it is handed. List order is the
    /// order on the sheet, and a name becomes a PNG file name, so it has to be unique and valid as
    /// one; a repeated name would overwrite the earlier picture.
    /// </summary>
    public static readonly IReadOnlyList<ScreenMoment> All = new List<ScreenMoment>
    {
        new("menu-first-run", "The menu of a first run: no save, day 1, no coins")
        {
            Reach = d => d.AtMenu(),
        },
        new("menu-day-30", "The menu on day 30 with coins, a nickname and upgrades bought")
        {
            Save = d =>
            {
                d.PastTutorial(day: 30);
                var v = d.Find<CoreValuesManager>().dataValuesEntity;
                (v.nick, v.currentRank, v.prevRank) = ("Chef Bo", 321.7f, 400f);
                d.Coins(60000);
                // The upgrades are bought through the menu's own buttons, an id repeated for each
                // further tap. The coins therefore have to be there before the loop starts. A tap
                // already runs two frames, press and release, and the extra step gives a third
                // before the next button is looked up.
                foreach (var id in new[] { "earnings", "earnings", "earnings", "menu", "menu" })
                {
                    d.Tap($"Upgrade {id} Button");
                    d.Step();
                }
                d.Coins(2450);
            },
            Reach = d => d.AtMenu(),
        },
        new("nickname-window", "The nickname window over the menu")
        {
            Save = d => Chef(d, day: 3),
            Reach = d =>
            {
                d.AtMenu();
                d.Tap("Nick Button");
                // Gives the window time to settle: 0.5 s at 1/60 s a frame is 30 frames, run
                // without drawing.
                d.Seconds(0.5f);
            },
        },
        new("settings-window", "The settings window over the menu")
        {
            Save = d => Chef(d, day: 3),
            Reach = d =>
            {
                d.AtMenu();
                d.Tap("Settings Button");
                d.Seconds(0.5f);
            },
        },
        new("away-rank-window", "The rank change after six hours away")
        {
            Save = d =>
            {
                Chef(d, day: 8);
                // Has to follow `Chef`, which writes 812.4 into the same field.
                d.Find<CoreValuesManager>().dataValuesEntity.currentRank = 5000f;
            },
            Away = TimeSpan.FromHours(6),
            Reach = d =>
            {
                // `Until` tests the condition before each frame, so a window already up costs no
                // frames; after 5 s, about 300 frames, it throws with the text given here.
                d.Until(() => d.Shown("Away Rank Window"), 5f, "the away rank window");
                d.Seconds(0.6f);
            },
        },
        new("pack-choice", "The packs offered after Play")
        {
            Save = d => d.PastTutorial(day: 5),
            Reach = d =>
            {
                d.AtMenu();
                d.Tap("Play Button");
                d.Until(() => d.Runtime.Ui.FindWidget("Menu Choose Item") != null, 5f, "the pack choice");
                d.Seconds(0.6f);
            },
        },
        new("scaling-spawn", "A scaling at its spawn: the rival's food dropping on its pan")
        {
            Save = d => d.PastTutorial(day: 5),
            Reach = d =>
            {
                d.StartDay();
                d.Seconds(0.5f);
            },
        },
        new("scaling-extruding", "Mid-extrusion: the finger held, the product growing")
        {
            Save = d => d.PastTutorial(day: 5),
            Reach = d =>
            {
                d.StartDay();
                d.UntilReady();
                // No release follows, so the pointer stays down and the frame that is drawn is fed
                // the same held finger.
                d.HoldToward(0.3f);
            },
        },
        Judged("scaling-good", "A scaling just judged Good", BalanceZoneType.Good),
        Judged("scaling-perfect", "A scaling just judged Perfect", BalanceZoneType.Perfect),
        Judged("scaling-lose", "A scaling just judged a loss", BalanceZoneType.Lose),
        new("tutorial-hold", "The first day's hint to hold")
        {
            Reach = d =>
            {
                d.StartDay();
                d.UntilReady();
                d.Seconds(0.5f);
            },
        },
        new("tutorial-release", "The first day's hint to let go, the world standing still")
        {
            Reach = d =>
            {
                d.StartDay();
                d.UntilReady();
                // `Press` rather than `Tap`: the finger must stay down through the wait below, as
                // the hint to let go answers a hold that is still going on.
                d.Press("In-Day Touch Area");
                // The stopped time scale is the sign that the hint is up. The limit and the half
                // second after it count driver frames of 1/60 s, so they still run out while the
                // world stands still.
                d.Until(() => d.Runtime.Time.timeScale == 0f, 10f, "the release hint");
                d.Seconds(0.5f);
            },
        },
        new("danger-overlay", "The screen's edges darkening while the player waits too long")
        {
            Save = d => d.PastTutorial(day: 5),
            Reach = d =>
            {
                d.StartDay();
                d.UntilReady();
                // 330 frames with the finger up. The wait must be long enough for the edges to
                // darken, yet end before the same idling loses the day, as it does in
                // `result-failed`.
                d.Seconds(5.5f);
            },
        },
        Table("result-table-3", "The result table of the first day, three plates", day: null, plates: 3),
        Table("result-table-8", "The result table with eight plates", day: 8, plates: 8),
        Table("result-table-long", "The result table of a long day played flawlessly: its most plates", day: 100, plates: 9, atLeast: true),
        new("podium", "The podium: the cooks placed, the coin multiplier set")
        {
            Save = d => d.PastTutorial(day: 5),
            Reach = d =>
            {
                d.StartDay();
                var day = d.Find<DayManager>();
                // The count is tested first because the list may still be empty while the day is
                // being played; indexing it then would throw.
                d.Play(() => day.stovpScripts.Count > 0 && day.stovpScripts[0].posPlaceText.sceneObject.activeSelf, 240f, "the places on the podium");
                d.Seconds(0.1f);
            },
        },
        new("result-completed", "The result screen of a completed day")
        {
            Save = d => d.PastTutorial(day: 5),
            Reach = d =>
            {
                d.StartDay();
                d.PlayToResult();
            },
        },
        new("result-failed", "The result screen of a day lost by waiting too long")
        {
            Save = d => d.PastTutorial(day: 5),
            Reach = d =>
            {
                d.StartDay();
                var ui = d.Find<GameUIManager>();
                // `Until` puts no built-in player at the pointer, unlike `Play`, so nobody touches
                // the scaling and the day is lost by waiting.
                d.Until(() => ui.dayResultObject.activeInHierarchy, 60f, "the failed day's result");
                d.Seconds(1.2f);
            },
        },
        new("prizes-dealt", "The prize cards dealt face down")
        {
            Save = d => d.PastTutorial(day: 5),
            Reach = d =>
            {
                d.StartDay();
                d.PlayToPrizes();
            },
        },
        new("prizes-revealed", "A prize card turned over")
        {
            Save = d => d.PastTutorial(day: 5),
            Reach = d =>
            {
                d.StartDay();
                d.PlayToPrizes();
                d.Tap("Prize Card");
                d.Seconds(0.8f);
            },
        },
        new("prizes-taken", "The prizes taken")
        {
            Save = d => d.PastTutorial(day: 5),
            Reach = d =>
            {
                d.StartDay();
                d.PlayToPrizes();
                d.PickAllPrizes();
                d.TapWhenShown("Prize Take Button", 5f);
                d.Seconds(0.6f);
            },
        },
        new("upgrade-hint", "Day 2: the hint pointing at the menu upgrade")
        {
            Save = d =>
            {
                // The day and the flag are set directly here, not through `PastTutorial`; the save
                // must leave the upgrade hint still to come.
                var v = d.Find<CoreValuesManager>().dataValuesEntity;
                (v.currentDay, v.isHoldTutored) = (2, true);
                d.Coins(800);
            },
            Reach = d =>
            {
                d.Until(() => d.Shown("Upgrade Tutor"), 5f, "the upgrade hint");
                d.Seconds(0.6f);
            },
        },
        new("bonus-menu", "The bonus day's menu, the belt waiting for the first press")
        {
            Save = d => d.BonusNext(day: 6),
            Reach = d =>
            {
                d.Until(() => d.Shown("Bonus Menu"), 5f, "the bonus menu");
                d.Seconds(0.6f);
            },
        },
        new("bonus-chop", "The bonus belt mid-chop")
        {
            Save = d => d.BonusNext(day: 6),
            Reach = d =>
            {
                var bonus = d.Find<BonusDayManager>();
                // Stops on the first frame where both hold, with no settling time after it:
                // further steps would carry the knife past the chop.
                d.Play(() => bonus.productsEnded >= 2 && bonus.knife.isSlicing, 120f, "a chop on the belt");
            },
        },
        new("bonus-result", "The bonus day's result")
        {
            Save = d => d.BonusNext(day: 6),
            Reach = d =>
            {
                d.Play(() => d.Shown("Bonus Result"), 240f, "the bonus result");
                d.Seconds(1f);
            },
        },
        new("house-ad", "The house advertisement, offered for more prize picks")
        {
            Save = d => d.PastTutorial(day: 5),
            Reach = d =>
            {
                d.StartDay();
                d.PlayToPrizes();
                d.PickAllPrizes();
                d.TapWhenShown("Prize Ad Button", 5f);
                d.Until(() => d.Runtime.Scene.Find("House Ad") != null, 5f, "the house advertisement");
                d.Seconds(1f);
            },
        },
        new("banner", "The menu with the house banner at its foot")
        {
            Save = d => Chef(d, day: 3),
            Reach = d =>
            {
                d.AtMenu();
                d.Until(() => d.Runtime.Ui.FindWidget("House Banner Band") != null, 10f, "the banner");
                d.Seconds(0.5f);
            },
        },
        Shop("shop-hats", "hats"),
        Shop("shop-plates", "plates"),
        Shop("shop-knives", "knifes"),
        Shop("shop-scales", "scales"),
        new("shop-confirm", "The shop's window asking to confirm a purchase")
        {
            Save = ShopSave,
            Reach = d =>
            {
                OpenShop(d, "hats");
                d.Tap("Shop Item hat_2");
                d.Seconds(0.5f);
            },
        },
    };

    static void Chef(ScreenDriver d, int day)
    {
        d.PastTutorial(day);
        var v = d.Find<CoreValuesManager>().dataValuesEntity;
        (v.nick, v.currentRank, v.prevRank) = ("Chef Bo", 812.4f, 850f);
        d.Coins(640);
    }

    // The first day (no save) or a later one, played flawlessly until its plates stand on the table
    // with their prices counted (the table stays half a second more before the podium). How many
    // plates a day makes follows its drawn length and the tuning: a change there shows as this
    // screen no longer reached, and the day is chosen again.
    static ScreenMoment Table(string name, string summary, int? day, int plates, bool atLeast = false) => new(name, summary)
    {
        Save = day is { } n ? d => d.PastTutorial(n) : null,
        Reach = d =>
        {
            d.StartDay();
            var ui = d.Find<GameUIManager>();
            d.Play(() => ui.resultTableUIObj.activeSelf, 400f, "the result table");
            int made = d.Find<DayManager>().completedPlates.Count;
            // The exact test keeps the picture true to its name: with `plates` 8, a day that made
            // 9 is refused. With `atLeast` and `plates` 9, a day of 9 or 11 passes and one of 8
            // throws.
            if (atLeast ? made < plates : made != plates)
                throw new ScreenNotReachedException($"the day made {made} plates, not {(atLeast ? "at least " : "")}{plates}");
            // The wait grows with the plates made, as their prices are counted one after another.
            // The extra 0.2 s falls inside the half second the table stays afterwards, leaving
            // about 0.3 s before the podium.
            d.Seconds(0.2f + made * GameUIManager.PriceCountSeconds);
        },
    };

    static ScreenMoment Judged(string name, string summary, BalanceZoneType type) => new(name, summary)
    {
        Save = d => d.PastTutorial(day: 5),
        Reach = d =>
        {
            d.StartDay();
            // `Scale` has to end at the judgement of this type, since the wait below is timed from
            // there: 54 frames for Perfect, 18 for the others.
            d.Scale(type);
            // A perfect scaling's caption comes after the pause that follows the judgement.
            d.Seconds(type == BalanceZoneType.Perfect ? 0.9f : 0.3f);
        },
    };

    static void ShopSave(ScreenDriver d)
    {
        d.PastTutorial(day: 5);
        d.Coins(3000);
    }

    static void OpenShop(ScreenDriver d, string dep)
    {
        d.AtMenu();
        d.Tap("Shop Button");
        // The department's button must be on screen before it is tapped, because `Tap` looks the
        // widget up at once and throws when it is missing.
        d.Seconds(0.3f);
        // `dep` is part of the widget's name, so it must match the game's own spelling: the knives
        // are reached with `knifes`, although their entry is called `shop-knives`.
        d.Tap($"Shop Dep {dep} Button");
        d.Seconds(0.6f);
    }

    static ScreenMoment Shop(string name, string dep) => new(name, $"The shop at its {dep} department")
    {
        Save = ShopSave,
        Reach = d => OpenShop(d, dep),
    };

    /// <summary>
    /// Matches the whole name, case included, and gives null when there is none; of two equal names
    /// the earlier entry would win.
    /// </summary>
    public static ScreenMoment? Find(string name) => All.FirstOrDefault(m => string.Equals(m.Name, name, StringComparison.Ordinal));

    /// <summary>
    /// Evaluated afresh on each enumeration, in the list's order.
    /// </summary>
    public static IEnumerable<string> Names => All.Select(m => m.Name);
}
