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
                foreach (var id in new[] { "earnings", "earnings", "earnings", "menu", "menu" })
                {
                    d.Tap($"Upgrade {id} Button");
                    d.Step();
                }
                d.Coins(2450);
            },
            Reach = d => d.AtMenu(),
        },
        new("scaling-good", "A scaling just judged Good")
        {
            Save = d => d.PastTutorial(day: 5),
            Reach = d =>
            {
                d.StartDay();
                d.Scale(BalanceZoneType.Good);
                d.Seconds(0.3f);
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
        new("shop", "The shop at its first department")
        {
            Save = d =>
            {
                d.PastTutorial(day: 5);
                d.Coins(3000);
            },
            Reach = d =>
            {
                d.AtMenu();
                d.Tap("Shop Button");
                d.Seconds(0.6f);
            },
        },
    };

    public static ScreenMoment? Find(string name) => All.FirstOrDefault(m => string.Equals(m.Name, name, StringComparison.Ordinal));

    public static IEnumerable<string> Names => All.Select(m => m.Name);
}
