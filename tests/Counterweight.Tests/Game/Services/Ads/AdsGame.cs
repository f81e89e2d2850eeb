using Counterweight.Engine;
using Counterweight.Game.Screens;
using Counterweight.Game.Services.Ads;
using Counterweight.Game.Weighing;
using Counterweight.Tests.Game.Day;

namespace Counterweight.Tests.Game.Services.Ads;

/// <summary>The real game played by the pointer up to the screens where advertisements are offered.</summary>
static class AdsGame
{
    /// <summary>The tutorial day played Good, <paramref name="middle"/>, Good, up to its result once it can be left.</summary>
    public static DayGame ToResult(BalanceZoneType middle, Func<GameRuntime, AdServices>? ads = null, Action<DayGame>? before = null)
    {
        var g = DayGame.Fresh(ads: ads);
        before?.Invoke(g);
        g.PressPlay();
        g.ChooseFirstPack();
        foreach (var zone in new[] { BalanceZoneType.Good, middle, BalanceZoneType.Good })
        {
            Assert.True(g.StepUntilReady(), "no scaling was offered");
            g.OnlyZone(zone);
            g.HoldAndRelease();
            Assert.True(g.Game.StepUntil(() => g.Day.HasEnded || g.Extruder.canExtrude, 60 * 30), "the scaling never finished");
        }
        Assert.True(g.Day.HasEnded);
        var ui = Ui(g);
        Assert.True(g.Game.StepUntil(() => ui.dayResultObject.activeInHierarchy, 60 * 30), "the result screen never opened");
        for (int i = 0; i < 12 && !ui.canExitDayResult; i++)
        {
            g.Game.TapWidget("Result Tap Area");
            g.Game.Step(3);
        }
        Assert.True(ui.canExitDayResult);
        g.Game.Step();
        return g;
    }

    /// <summary>The prize cards of a tutorial day with one perfect plate: one pick.</summary>
    public static DayGame ToPrizes(Func<GameRuntime, AdServices>? ads = null)
    {
        var g = ToResult(BalanceZoneType.Perfect, ads);
        g.Game.TapWidget("Result Tap Area");
        g.Game.Step();
        Assert.True(g.Game.Object("Prize Screen").activeInHierarchy);
        Assert.Equal(1, Ui(g).bonusesLeft);
        return g;
    }

    public static GameUIManager Ui(DayGame g) => g.Game.Find<GameUIManager>();

    /// <summary>Taps a closed card and waits for it to turn.</summary>
    public static void PickCard(DayGame g, PrizeItemScript card)
    {
        g.Game.Tap(g.Game.Runtime.Ui.GetScreenCenter(card.sceneObject));
        g.Game.StepSeconds(2f * GameUIManager.CardTurnSeconds + 0.1f);
    }

    public static int ShowAdLines(DayGame g, string placement) =>
        g.Game.Logs.Entries.Count(e => e.Message == "Show ad " + placement);
}
