using System.Text.Json.Nodes;
using Counterweight.Game.Weighing;

namespace Counterweight.Tests.Game.Day;

/// <summary>Quitting or pausing in the middle of a completed day's ending keeps the whole day in the saves.</summary>
public class EndOfDayQuitTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_quit_or_a_pause_while_the_table_shows_still_pays_the_day_it_moved_on_from(bool quit)
    {
        using var g = DayGame.Fresh();
        g.PressPlay();
        g.ChooseFirstPack();
        for (int i = 0; i < 3; i++)
        {
            Assert.True(g.StepUntilReady(), "no scaling was offered");
            g.OnlyZone(BalanceZoneType.Good);
            g.HoldAndRelease();
            Assert.True(g.Game.StepUntil(() => g.Day.HasEnded || g.Extruder.canExtrude, 60 * 30), "the scaling never finished");
        }
        Assert.True(g.Day.HasEnded);
        Assert.False(g.Day.isDayLosed);
        double coinsBefore = g.Values.coins;

        // The table is on screen, the day has moved on, nothing is paid yet: the player closes the game.
        g.Game.StepSeconds(1f);
        Assert.Equal(2, g.Values.currentDay);
        Assert.Equal(coinsBefore, g.Values.coins);
        if (quit) g.Game.Runtime.RaiseQuitting();
        else g.Game.Runtime.RaisePaused(true);

        var values = Saved(g, "dataValues.json");
        var day = values["dayScalingEntities"]!.AsArray()[^1]!;
        Assert.Equal(2, (int)values["currentDay"]!);
        Assert.True((int)day["moneyCoef"]! >= 1, "the podium's multiplier was settled");
        Assert.True((int)day["moneyReward"]! > 0);
        Assert.Equal(coinsBefore + (int)day["moneyReward"]!, (double)values["coins"]!, 0);
        Assert.Equal(1, (int)Saved(g, "skillData.json")["daysCompleted"]!);

        // The ending runs on to its end without paying twice, and its podium shows the multiplier paid.
        double paid = g.Values.coins;
        float coef = (float)day["moneyCoef"]!;
        if (!quit) g.Game.Runtime.RaisePaused(false);
        Assert.True(g.Game.StepUntil(() => g.Game.Object("Day Result").activeInHierarchy, 60 * 30), "the result screen never opened");
        Assert.Equal(paid, g.Values.coins);
        Assert.Equal(1, g.State.playerSkillData.daysCompleted);
        Assert.Equal(coef, g.Day.endedDay!.moneyCoef);
    }

    static JsonObject Saved(DayGame g, string file) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(g.Game.DataDir, "data", file)))!.AsObject();
}
