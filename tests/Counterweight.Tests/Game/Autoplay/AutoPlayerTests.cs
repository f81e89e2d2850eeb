using Counterweight.Engine;
using Counterweight.Game.Services.Autoplay;
using Counterweight.Game.State;
using Counterweight.Game.Weighing;
using Microsoft.Extensions.Logging;

namespace Counterweight.Tests.Game.Autoplay;

public class AutoPlayerTests
{
    [Fact]
    public void It_taps_play_then_an_offered_pack_and_the_day_starts()
    {
        using var g = AutoplayGame.Start();
        Assert.True(g.StepUntil(() => g.Game.Object("Choose Menu").activeInHierarchy, 5f), "the play button was not tapped");
        Assert.False(g.Day.dayStarted);
        Assert.True(g.StepUntil(() => g.Day.dayStarted, 5f), "no pack was chosen");
        Assert.NotNull(g.Day.currMenuPack);
        Assert.False(g.Game.Object("Choose Menu").activeInHierarchy);
    }

    [Fact]
    public void It_holds_on_the_touch_area_until_a_product_grows_and_lets_go_once_ready()
    {
        using var g = AutoplayGame.Start(pastTutorial: true);
        Assert.True(g.StepUntil(() => g.Extruder.isExtruding, 30f), "no product grew");
        Assert.True(g.Player.held);
        Assert.True(g.StepUntil(() => !g.Player.held, 10f), "the finger never lifted");
        Assert.True(g.Extruder.isExtruded, "the product was not let go onto the pan");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_flawless_player_lets_go_where_the_product_brings_the_bar_into_its_aimed_zone(int seed)
    {
        using var g = AutoplayGame.Start(seed, skill: 1f, pastTutorial: true);
        Assert.True(g.StepUntil(() => !float.IsNaN(g.Player.aimedBalance), 30f), "no product grew");
        var product = g.Extruder.currExtrudingObj!;
        float aim = g.Player.aimedBalance;
        var aimed = g.Zones.GetBalanceZone(aim);
        Assert.NotEqual(BalanceZoneType.Lose, aimed.zoneType);
        Assert.True(g.StepUntil(() => !g.Player.held, 10f), "the finger never lifted");

        var scales = g.Scales;
        float placed = 0f;
        foreach (var p in scales.allySide.scalesObjects) placed += p.volume;
        float landed = ReleasePlan.BalanceFor(placed + product.volume, -scales.initialBalanceValue, scales.allySide == scales.rightSide);
        Assert.Same(aimed, g.Zones.GetBalanceZone(landed));
    }

    [Fact]
    public void A_spoiled_product_on_the_rival_s_pan_is_caught_by_the_press_that_starts_the_hold()
    {
        // A level whose scalings drop two or more rival products: one of them is spoiled.
        using var g = AutoplayGame.Resume(v =>
        {
            v["currentDay"] = 10;
            v["currDifficultyLevel"] = 3;
        }, seed: 1, skill: 1f);
        ProductScript? spoiled = null;
        double coins = 0;
        bool tapped = g.StepUntil(() =>
        {
            if (g.Player.badProductTaps > 0) return true;
            spoiled = g.Day.dayStarted ? g.Scales.enemySide.scalesObjects?.Find(p => p.Exists() && p.isBad && p.isGrounded) : null;
            coins = g.Game.Find<CoreValuesManager>().dataValuesEntity.coins;
            return false;
        }, 60f);
        Assert.True(tapped, "no spoiled product was tapped");
        Assert.NotNull(spoiled);
        g.Step();
        Assert.DoesNotContain(spoiled, g.Scales.enemySide.scalesObjects!);
        Assert.True(g.Game.Find<CoreValuesManager>().dataValuesEntity.coins > coins, "the catch paid nothing");
        Assert.True(g.Player.held, "the press that caught it holds on for the product");
    }

    [Fact]
    public void A_game_that_shows_nothing_new_stops_the_run_with_a_clear_message()
    {
        using var g = AutoplayGame.Start(days: 2, stuckSeconds: 5f);
        g.Game.Object("Play Button").SetActive(false);
        Assert.True(g.StepUntil(() => g.Player.stopped, 10f), "the player kept waiting");
        Assert.True(g.Player.gaveUp);
        Assert.True(g.Game.Runtime.QuitRequested);
        Assert.False(g.Player.held);
        Assert.Contains(g.Game.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("nothing on screen led on for 5 seconds"));
    }
}
