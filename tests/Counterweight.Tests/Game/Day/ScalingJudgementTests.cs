using System.Numerics;
using Counterweight.Engine;
using Counterweight.Game.Day;
using Counterweight.Game.Weighing;
using Counterweight.Tests.Support;
using Microsoft.Extensions.Logging;

namespace Counterweight.Tests.Game.Day;

/// <summary>
/// A scaling played to its end in the real game: the player's product lands, the balance is judged
/// in the zones, and the judged plate is handed over (or, after a lost scaling, left on the pan).
/// </summary>
public class ScalingJudgementTests
{
    static DayGame OrdinaryDayAtTheScales(int seed = 1)
    {
        var g = DayGame.Fresh(seed);
        g.PastTutorial();
        g.PressPlay();
        g.ChooseFirstPack();
        Assert.True(g.StepUntilReady(), "the first scaling never became ready");
        return g;
    }

    public static TheoryData<BalanceZoneType, bool, float> Results => new()
    {
        // zone judged, a perfect zone in the layout, accuracy credited
        { BalanceZoneType.Perfect, true, 1.0f },
        { BalanceZoneType.Good, true, 0.8f },
        // Without a perfect zone to aim for, a good result is worth a tenth more.
        { BalanceZoneType.Good, false, 0.88f },
        { BalanceZoneType.Lose, false, 0.3f },
    };

    [Theory]
    [MemberData(nameof(Results))]
    public void A_released_product_is_judged_in_the_zone_its_balance_falls_in(BalanceZoneType type, bool perfectOffered, float accuracy)
    {
        using var g = OrdinaryDayAtTheScales();
        var zones = g.Game.Find<ZonesManager>();
        zones.currZones = new List<BalanceZone> { new() { zoneType = type, zoneValueRange = new Vector2(0f, 1f) } };
        if (perfectOffered && type != BalanceZoneType.Perfect)
            zones.currZones.Add(new BalanceZone { zoneType = BalanceZoneType.Perfect, zoneValueRange = new Vector2(1f, 1f) });
        var ally = g.Scales.allySide;
        var plate = ally.plateScript;

        var product = g.HoldAndRelease();
        Assert.True(g.StepUntilJudged(1, out float judged), "the scaling was never judged");

        // Taken once by the player's pan.
        Assert.Single(ally.scalesObjects, p => p == product);
        Assert.Equal(type, g.Day.lastZoneType);
        Assert.Equal(accuracy, g.Day.scalingAccuracyCoefs.Single(), 4);
        Assert.Equal(accuracy, plate.accuracy, 4);
        Assert.Equal(type, plate.zoneType);
        Assert.Equal(type == BalanceZoneType.Perfect ? 1f : 0f, g.Day.perfectScaledCount);
        Assert.Equal(type == BalanceZoneType.Good ? 1f : 0f, g.Day.goodScaledCount);
        Assert.Equal(type == BalanceZoneType.Lose, g.Day.isDayLosed);
        Assert.Equal(type == BalanceZoneType.Lose, g.Day.dayEnded);

        // The pans and the balance point have come to the judged balance before anything is cleared.
        g.Game.StepSeconds(0.55f);
        var range = g.Scales.scalesMovingRange;
        Assert.Equal(Mathf.Lerp(range.X, range.Y, judged), g.Scales.leftSide.movingPart.transform.localPosition.Z, 2);
        Assert.Equal(Mathf.Lerp(range.Y, range.X, judged), g.Scales.rightSide.movingPart.transform.localPosition.Z, 2);
        var ui = g.Game.Find<Counterweight.Game.Screens.GameUIManager>();
        float bar = ui.balanceBar.anchoredPosition.X, span = Counterweight.Game.Screens.GameUIManager.BalancePointSpan;
        Assert.Equal(Mathf.Lerp(bar - span, bar + span, judged), ui.balanceBarPoint.anchoredPosition.X, 0);

        g.Game.StepSeconds(3.5f);
        if (type == BalanceZoneType.Lose)
        {
            // A lost scaling ends the day at once, its plate left on the pan and paid nothing.
            Assert.False(g.Extruder.canExtrude);
            Assert.Empty(g.Day.completedPlates);
            Assert.Same(plate, ally.plateScript);
            Assert.Contains(product, ally.scalesObjects);
        }
        else
        {
            Assert.Same(plate, g.Day.completedPlates.Single());
            Assert.Contains(product, plate.products);
            Assert.Same(g.Day.completedPlateHolder, plate.transform.parent);
            Assert.NotSame(plate, g.Scales.leftSide.plateScript);
            Assert.NotSame(plate, g.Scales.rightSide.plateScript);
            Assert.True(g.StepUntilReady(), "the next scaling never became ready");
            Assert.False(g.Extruder.isExtruded);
        }
    }

    [Fact]
    public void When_the_clock_runs_out_mid_scaling_that_scaling_is_finished_cleared_and_the_day_ends()
    {
        using var g = OrdinaryDayAtTheScales();
        g.OnlyZone(BalanceZoneType.Good);
        g.Day.dayTimer = 0.05f;
        g.Game.Step(5);
        Assert.True(g.Day.dayEnded);
        Assert.False(g.Day.HasEnded);
        Assert.True(g.Extruder.canExtrude, "the scaling under way still waits for the player");

        var product = g.HoldAndRelease();
        Assert.True(g.StepUntilJudged(1, out _));
        Assert.True(g.Game.StepUntil(() => g.Day.HasEnded, 300), "the day did not end after the last scaling");

        // Its plate was handed over before the end, and no further scaling dropped anything.
        Assert.Contains(product, g.Day.completedPlates.Single().products);
        Assert.Equal(1, g.Game.Logs.Entries.Count(e => e.Message == "Day ended"));
        Assert.Empty(g.Scales.enemySide.scalesObjects);
        Assert.False(g.Day.isDayLosed);
        // The handed-over plate is still for the result table to place: nothing of the hand-over moves it on.
        g.Game.StepSeconds(3f);
        var onTable = g.Day.completedPlates[0].transform.localPosition;
        Assert.Equal(0f, onTable.X, 3);
        Assert.Equal(0f, onTable.Z, 3);
    }

    [Fact]
    public void A_balance_close_to_a_zone_edge_is_judged_and_noted_as_not_clear()
    {
        using var g = OrdinaryDayAtTheScales();
        var zones = g.Game.Find<ZonesManager>();
        // Two good halves whose shared edge lies near any balance the player can aim for.
        zones.currZones = new List<BalanceZone>
        {
            new() { zoneType = BalanceZoneType.Good, zoneValueRange = new Vector2(0f, 0.6f) },
            new() { zoneType = BalanceZoneType.Good, zoneValueRange = new Vector2(0.6f, 1f) },
        };
        zones.clearZoneThreshold = 0.3f;

        g.HoldAndRelease();
        Assert.True(g.StepUntilJudged(1, out float judged));

        Assert.Equal(BalanceZoneType.Good, g.Day.lastZoneType);
        Assert.InRange(judged, 0.3f, 0.7f);
        Assert.Single(g.Game.Logs.Entries, e => e.Message == "Result is not clear" && e.Level == LogLevel.Information);
    }

    [Fact]
    public void The_judged_plate_slides_off_its_pans_outer_side_and_a_fresh_plate_slides_in()
    {
        using var g = OrdinaryDayAtTheScales();
        g.OnlyZone(BalanceZoneType.Good);
        var ally = g.Scales.allySide;
        var plate = ally.plateScript;
        float panX = ally.plateHolder.position.X;
        float outward = ally.scalesSide == ScalesSide.Right ? 1f : -1f;
        float startY = plate.transform.position.Y;
        float startZ = plate.transform.position.Z;

        g.HoldAndRelease();
        Assert.True(g.Game.StepUntil(() => g.Day.allScaledCount == 1f, 600));
        float highest = startY;
        float nearest = float.MaxValue;
        float drift = 0f;
        float lastOut = 0f, backstep = 0f;
        for (int frame = 0; frame < 240; frame++)
        {
            g.Game.Step();
            var p = plate.transform.position;
            // Once it moves out it only ever goes farther out.
            float outNow = outward * (p.X - panX);
            backstep = MathF.Max(backstep, lastOut - outNow);
            lastOut = outNow;
            highest = MathF.Max(highest, p.Y);
            drift = MathF.Max(drift, MathF.Abs(p.Z - startZ));
            // The plate never crosses to the middle of the scales on its way out.
            nearest = MathF.Min(nearest, outward * (p.X - panX));
        }

        // Lifted a little off the pan, never hoisted up over it; out past the screen's edge on its own side.
        Assert.InRange(highest - startY, 0f, 0.8f);
        Assert.True(drift < 0.1f, $"the plate moved {drift} toward or away from the camera");
        Assert.True(nearest > -0.05f, $"the plate moved {-nearest} toward the middle");
        Assert.True(backstep < 0.01f, $"the plate stepped {backstep} back toward its pan");
        Assert.True(outward * plate.transform.position.X > 5f, $"the plate stopped at x {plate.transform.position.X}");
        var fresh = ally.plateScript;
        Assert.NotSame(plate, fresh);
        Assert.Equal(Vector3.Zero, fresh.transform.localPosition);
    }

    [Fact]
    public void A_released_product_that_never_lands_is_put_on_the_players_pan_and_judged()
    {
        using var g = OrdinaryDayAtTheScales();
        g.OnlyZone(BalanceZoneType.Good);
        var product = g.HoldAndRelease();
        // It sticks far above the scales, as if caught on the hood.
        product.rigidbody!.isKinematic = true;
        product.transform.position = new Vector3(0f, 30f, 0f);
        g.Game.StepSeconds(0.5f * g.Day.productDroppingWaitingTime - 0.2f);
        Assert.DoesNotContain(product, g.Scales.allySide.scalesObjects);

        Assert.True(g.Game.StepUntil(() => g.Scales.allySide.scalesObjects.Contains(product), 30));
        Assert.True(g.Game.StepUntil(() => g.Day.allScaledCount == 1f, 60 * 8), "the scaling was never judged");
        Assert.Equal(BalanceZoneType.Good, g.Day.lastZoneType);
    }

    [Fact]
    public void A_too_small_product_shrinks_away_and_the_player_tries_again_in_the_same_scaling()
    {
        using var g = OrdinaryDayAtTheScales();
        var area = g.Game.WidgetCenter("In-Day Touch Area");
        g.Game.Press(area);
        Assert.True(g.Game.StepUntil(() => g.Extruder.isExtruding, 30));
        var crumb = g.Extruder.currExtrudingObj!;
        g.Game.Release();

        Assert.False(g.Extruder.isExtruded);
        Assert.False(g.Extruder.canExtrude);
        g.Game.StepSeconds(ExtruderScript.ShrinkTime + 0.1f);
        Assert.False(crumb.Exists());
        Assert.True(g.Extruder.canExtrude);
        Assert.Empty(g.Scales.allySide.scalesObjects);
        Assert.Equal(0f, g.Day.allScaledCount);

        var product = g.HoldAndRelease();
        Assert.NotSame(crumb, product);
        Assert.True(g.Game.StepUntil(() => g.Day.allScaledCount == 1f, 600));
    }

    [Fact]
    public void Pans_that_change_hands_still_send_the_players_plate_to_the_table()
    {
        using var g = DayGame.Fresh(seed: 3);
        g.PastTutorial();
        g.PressPlay();
        g.Game.Find<DifficultySystem>().currDifficultyEnums.extrudingSide = ExtrudingSide.DiffScale;
        g.ChooseFirstPack();
        g.Day.dayTimer = g.Day.fullDayTimer = 600f;

        int swaps = 0;
        for (int scaling = 1; scaling <= 5; scaling++)
        {
            Assert.True(g.StepUntilReady(), $"scaling {scaling} never became ready");
            g.OnlyZone(BalanceZoneType.Good);
            // The read-outs say whose pan is whose, whichever pan the player has this time.
            Assert.Equal("YOU", g.Scales.allySide.whoseText!.text);
            Assert.Equal("RIVAL", g.Scales.enemySide.whoseText!.text);
            var playersPlate = g.Scales.allySide.plateScript;
            var product = g.HoldAndRelease();
            Assert.True(g.Game.StepUntil(() => g.Day.completedPlates.Count == scaling, 600), $"scaling {scaling} was not handed over");
            Assert.Same(playersPlate, g.Day.completedPlates[^1]);
            Assert.Contains(product, playersPlate.products);
            Assert.All(playersPlate.products, p => Assert.True(p.Exists()));
            // The roles for the next scaling are drawn before the clearing.
            if (g.Scales.allySide.scalesSide != product.scaleSideScript!.scalesSide) swaps++;
        }
        Assert.True(swaps > 0, "the pans never changed hands in five scalings");
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.85f)]
    public void The_judged_zone_lights_up_on_the_bar_under_the_balance_point_with_the_verdict_beside_it(float aim)
    {
        using var g = OrdinaryDayAtTheScales();
        var zones = g.Game.Find<ZonesManager>();
        zones.currZones = new List<BalanceZone>
        {
            new() { zoneType = BalanceZoneType.Lose, zoneValueRange = new Vector2(0f, 0.3f) },
            new() { zoneType = BalanceZoneType.Good, zoneValueRange = new Vector2(0.3f, 0.45f) },
            new() { zoneType = BalanceZoneType.Perfect, zoneValueRange = new Vector2(0.45f, 0.7f) },
            new() { zoneType = BalanceZoneType.Good, zoneValueRange = new Vector2(0.7f, 1f) },
        };
        var ui = g.Game.Find<Counterweight.Game.Screens.GameUIManager>();
        var light = ui.judgedZoneHighlight!;
        Assert.False(light.sceneObject.activeInHierarchy);

        g.HoldAndRelease(aim);
        Assert.True(g.StepUntilJudged(1, out float judged), "the scaling was never judged");
        var zone = zones.currZones.First(z => judged >= z.zoneValueRange.X && judged <= z.zoneValueRange.Y);
        Assert.Equal(zone.zoneType, g.Day.lastZoneType);
        Assert.True(light.sceneObject.activeInHierarchy, "the judged zone is lit");
        Assert.Same(zone, ui.highlightedZone);

        // The light spans exactly the judged stretch of the bar (a little margin), and the point, come to rest, stands in it.
        g.Game.StepSeconds(0.55f);
        var bar = ui.balanceBar.GetScreenRect();
        var lit = light.GetScreenRect();
        float margin = 12f * bar.width / ui.balanceBar.size.X;
        Assert.Equal(bar.x + bar.width * zone.zoneValueRange.X - margin / 2f, lit.x, 0);
        Assert.Equal(bar.x + bar.width * zone.zoneValueRange.Y + margin / 2f, lit.xMax, 0);
        float point = ui.balanceBarPoint.GetScreenCenter().X;
        Assert.InRange(point, lit.x, lit.xMax);

        // The verdict's caption sits just under the bar's panel, not in the middle of the kitchen.
        string caption = zone.zoneType switch { BalanceZoneType.Perfect => "Perfect Caption", BalanceZoneType.Good => "Good Caption", _ => "Lose Caption" };
        var panel = g.Game.Object("Balance Panel").GetComponent<Counterweight.Engine.UI.RectTransform>()!.GetScreenRect();
        var said = g.Game.Object(caption).GetComponent<Counterweight.Engine.UI.RectTransform>()!.GetScreenCenter();
        Assert.InRange(panel.y - said.Y, 0f, 0.1f * g.Game.Runtime.Screen.height);

        g.Game.StepSeconds(Counterweight.Game.Screens.GameUIManager.JudgedZoneSeconds);
        Assert.False(light.sceneObject.activeInHierarchy);
        Assert.Null(ui.highlightedZone);
    }
}
