/*
 * Runs the built-in player against the real game and checks its decisions: starting a day, holding
 * and releasing a product, aiming, catching spoiled products and giving up when stuck. Each test
 * builds an AutoplayGame, steps it until a condition holds or the time runs out, and then compares
 * the player's counters with the game's own state. Several conditions also record values on every
 * frame, because those values are gone or changed once the awaited event has happened.
 */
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
        // Skipping the tutorial lets the player reach an ordinary hold; the 30 seconds cover the
        // menus and the wait for a product.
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
        // aimedBalance is NaN until the player has chosen an aim, so this waits for the first
        // product it aims with.
        Assert.True(g.StepUntil(() => !float.IsNaN(g.Player.aimedBalance), 30f), "no product grew");
        // The reference is taken during the hold, since the extruder's current object may be
        // another one, or none, after the release.
        var product = g.Extruder.currExtrudingObj!;
        float aim = g.Player.aimedBalance;
        var aimed = g.Zones.GetBalanceZone(aim);
        Assert.NotEqual(BalanceZoneType.Lose, aimed.zoneType);
        Assert.True(g.StepUntil(() => !g.Player.held, 10f), "the finger never lifted");

        var scales = g.Scales;
        // The bar is worked out from the weights instead of read from the scales, which still have
        // to settle. The released product is added to what already lies on the pan. With a rival
        // weight of 10 and a total of 12 on the right, the bar stands at 0.6.
        float placed = 0f;
        foreach (var p in scales.allySide.scalesObjects) placed += p.volume;
        float landed = ReleasePlan.BalanceFor(placed + product.volume, -scales.initialBalanceValue, scales.allySide == scales.rightSide);
        Assert.Same(aimed, g.Zones.GetBalanceZone(landed));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_bar_already_past_the_aim_gets_a_product_big_enough_to_stay_and_aimed_into_what_is_left(int seed)
    {
        using var g = AutoplayGame.Start(seed, skill: 1f, pastTutorial: true);
        Assert.True(g.StepUntil(() => g.Day.dayStarted && g.Extruder.canExtrude, 30f), "no scaling was ready");
        // Before the player presses, the bar moves (as a catch or what lies on the pan would move it)
        // a third of the way from the aimed zone's middle to its far end.
        var scales = g.Scales;
        bool right = scales.allySide == scales.rightSide;
        var zone = ReleasePlan.ChooseZone(g.Zones.currZones, goForPerfect: true)!;
        // The far end is the one the bar reaches last: the upper end with the player's pan on the
        // right, where weight moves the bar up, and the lower end on the left.
        float far = right ? MathF.Max(zone.zoneValueRange.X, zone.zoneValueRange.Y) : MathF.Min(zone.zoneValueRange.X, zone.zoneValueRange.Y);
        // For a zone from 0.4 to 0.6 and a pan on the right, this is 0.5 + 0.1 / 3, about 0.533:
        // past the middle but still inside.
        float bar = ReleasePlan.AimPoint(zone, 0f) + (far - ReleasePlan.AimPoint(zone, 0f)) / 3f;
        float enemy = -scales.initialBalanceValue;
        // This turns the bar position back into a balance value. A bar of 0.6 against a rival
        // weight of 10 gives (1.2 - 1) * 10 = 2; the next line confirms that the scales read it
        // the same way.
        scales.balanceValue = (2f * bar - 1f) * enemy;
        Assert.Equal(bar, scales.NormalizedBalance(), 4);
        float judged = g.Day.allScaledCount;

        float aim = float.NaN, landed = float.NaN;
        Assert.True(g.StepUntil(() =>
        {
            // Returning before the recording keeps aim and landed from the last frame before the
            // judgement.
            if (g.Day.allScaledCount > judged) return true;
            if (g.Player.held) aim = g.Player.aimedBalance;
            landed = scales.NormalizedBalance();
            return false;
        }, 20f), "the scaling was never judged");
        Assert.Equal(0, g.Player.tooSmallProducts);
        Assert.Equal(1, g.Player.aimsAgain);
        // The new aim lies in the rest of the zone, and the product lands there.
        Assert.InRange(right ? aim : -aim, right ? bar : -bar, right ? far : -far);
        Assert.Same(zone, g.Zones.GetBalanceZone(landed));
        Assert.Equal(zone.zoneType, g.Day.lastZoneType);
    }

    [Fact]
    public void Products_that_only_ever_shrink_away_stop_the_run_with_a_clear_message()
    {
        using var g = AutoplayGame.Start(days: 2, pastTutorial: true, stuckSeconds: 12f);
        // Every product is too small to stay, even the ones the extruder lets go itself.
        g.Extruder.extrudingMinBoundSize = float.MaxValue;
        Assert.True(g.StepUntil(() => g.Player.stopped, 90f), "the player kept trying");
        Assert.True(g.Player.gaveUp);
        Assert.True(g.Game.Runtime.QuitRequested);
        Assert.True(g.Player.tooSmallProducts >= 2, $"{g.Player.tooSmallProducts} products shrank away");
        Assert.Equal(0f, g.Day.allScaledCount);
        Assert.Contains(g.Game.Logs.Entries, e => e.Level == LogLevel.Warning
            && e.Message.Contains("judged no scaling for 12 seconds") && e.Message.Contains("were too small and shrank away"));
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
            // Only a spoiled product that has landed on the rival's pan counts. The list can be
            // null, hence the conditional access.
            spoiled = g.Day.dayStarted ? g.Scales.enemySide.scalesObjects?.Find(p => p.Exists() && p.isBad && p.isGrounded) : null;
            // The coins are noted on each frame before the tap. The frame that sees the tap
            // returns first, so the comparison below uses the amount from before the catch.
            coins = g.Game.Find<CoreValuesManager>().dataValuesEntity.coins;
            return false;
        }, 60f);
        Assert.True(tapped, "no spoiled product was tapped");
        Assert.NotNull(spoiled);
        // One more frame lets the catch take effect on the pan and the coins.
        g.Step();
        Assert.DoesNotContain(spoiled, g.Scales.enemySide.scalesObjects!);
        Assert.True(g.Game.Find<CoreValuesManager>().dataValuesEntity.coins > coins, "the catch paid nothing");
        Assert.True(g.Player.held, "the press that caught it holds on for the product");
    }

    [Fact]
    public void A_game_that_shows_nothing_new_stops_the_run_with_a_clear_message()
    {
        using var g = AutoplayGame.Start(days: 2, stuckSeconds: 5f);
        // Without the play button the first menu offers nothing to press, so the 5 second limit
        // runs out well inside the 10 seconds allowed.
        g.Game.Object("Play Button").SetActive(false);
        Assert.True(g.StepUntil(() => g.Player.stopped, 10f), "the player kept waiting");
        Assert.True(g.Player.gaveUp);
        Assert.True(g.Game.Runtime.QuitRequested);
        Assert.False(g.Player.held);
        Assert.Contains(g.Game.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("nothing on screen led on for 5 seconds"));
    }
}
