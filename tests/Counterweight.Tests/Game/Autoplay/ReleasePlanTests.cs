using System.Numerics;
using Counterweight.Game.Services.Autoplay;
using Counterweight.Game.Weighing;

namespace Counterweight.Tests.Game.Autoplay;

public class ReleasePlanTests
{
    // "L", "G", "P" zones over the bar, given by their upper ends.
    static List<BalanceZone> Layout(string kinds, params float[] ends)
    {
        var zones = new List<BalanceZone>();
        float lo = 0f;
        for (int i = 0; i < kinds.Length; i++)
        {
            var type = kinds[i] switch { 'P' => BalanceZoneType.Perfect, 'G' => BalanceZoneType.Good, _ => BalanceZoneType.Lose };
            zones.Add(new BalanceZone { zoneType = type, zoneValueRange = new Vector2(lo, ends[i]) });
            lo = ends[i];
        }
        return zones;
    }

    [Theory]
    // A perfect zone is the aim of a player who goes for it; otherwise the widest good zone.
    [InlineData("LGPGL", new[] { 0.3f, 0.45f, 0.55f, 0.7f, 1f }, true, BalanceZoneType.Perfect, 0.5f)]
    [InlineData("LGPGL", new[] { 0.3f, 0.45f, 0.55f, 0.7f, 1f }, false, BalanceZoneType.Good, 0.375f)]
    [InlineData("LGLGL", new[] { 0.2f, 0.3f, 0.5f, 0.8f, 1f }, true, BalanceZoneType.Good, 0.65f)]
    // Only a perfect zone to win: that one, whatever the player prefers.
    [InlineData("LPL", new[] { 0.6f, 0.7f, 1f }, false, BalanceZoneType.Perfect, 0.65f)]
    public void The_aim_is_the_middle_of_the_chosen_zone(string kinds, float[] ends, bool perfect, BalanceZoneType expected, float middle)
    {
        var zone = ReleasePlan.ChooseZone(Layout(kinds, ends), perfect);
        Assert.Equal(expected, zone!.zoneType);
        Assert.Equal(middle, ReleasePlan.AimPoint(zone, 0f), 4);
    }

    [Fact]
    public void An_aim_offset_stays_inside_the_zone_and_a_layout_without_a_win_aims_at_the_middle()
    {
        var zone = new BalanceZone { zoneType = BalanceZoneType.Good, zoneValueRange = new Vector2(0.4f, 0.6f) };
        Assert.Equal(0.6f, ReleasePlan.AimPoint(zone, 1f), 4);
        Assert.Equal(0.4f, ReleasePlan.AimPoint(zone, -5f), 4);
        Assert.Equal(0.55f, ReleasePlan.AimPoint(zone, 0.5f), 4);
        Assert.Null(ReleasePlan.ChooseZone(Layout("L", 1f), true));
        Assert.Equal(0.5f, ReleasePlan.AimPoint(null, 0.3f));
    }

    [Theory]
    // Rival 10, nothing placed: the level point asks for 10 whichever pan is the player's.
    [InlineData(0.5f, 10f, 0f, true, 10f)]
    [InlineData(0.5f, 10f, 0f, false, 10f)]
    // 0.6 on the bar is the player's pan a little heavier on the right, a little lighter on the left.
    [InlineData(0.6f, 10f, 0f, true, 12f)]
    [InlineData(0.6f, 10f, 0f, false, 8f)]
    // What lies on the pan already counts; a pan already past the aim asks for nothing more.
    [InlineData(0.5f, 10f, 3f, true, 7f)]
    [InlineData(0.3f, 10f, 8f, true, 0f)]
    public void The_weight_wanted_brings_the_bar_to_the_aim(float balance, float enemy, float placed, bool allyOnRight, float expected)
    {
        float current = ReleasePlan.BalanceFor(placed, enemy, allyOnRight);
        float weight = ReleasePlan.ProductWeightFrom(balance, current, enemy, allyOnRight);
        Assert.Equal(expected, weight, 4);
        if (expected > 0f) Assert.Equal(balance, ReleasePlan.BalanceFor(placed + weight, enemy, allyOnRight), 4);
    }

    [Theory]
    // A spoiled product of 2 taken off a rival's 10 moves the bar a tenth toward the player (the
    // bar keeps the rival's weight as dropped): 2 less is needed to level it.
    [InlineData(true, 0.1f)]
    [InlineData(false, 0.9f)]
    public void A_bar_already_moved_by_a_catch_asks_for_less(bool allyOnRight, float current)
    {
        Assert.Equal(8f, ReleasePlan.ProductWeightFrom(0.5f, current, 10f, allyOnRight), 4);
    }

    [Theory]
    // The bar moves up with the player's pan on the right: the rest of the zone it stands in, else the next one up.
    [InlineData("LGPGL", new[] { 0.3f, 0.45f, 0.55f, 0.7f, 1f }, 0.5f, true, BalanceZoneType.Perfect, 0.5f, 0.55f)]
    [InlineData("LGPGL", new[] { 0.3f, 0.45f, 0.55f, 0.7f, 1f }, 0.56f, true, BalanceZoneType.Good, 0.56f, 0.7f)]
    [InlineData("LGLGL", new[] { 0.2f, 0.4f, 0.6f, 0.8f, 1f }, 0.45f, true, BalanceZoneType.Good, 0.6f, 0.8f)]
    // With the pan on the left the bar moves down.
    [InlineData("LGPGL", new[] { 0.3f, 0.45f, 0.55f, 0.7f, 1f }, 0.5f, false, BalanceZoneType.Perfect, 0.45f, 0.5f)]
    [InlineData("LGLGL", new[] { 0.2f, 0.4f, 0.6f, 0.8f, 1f }, 0.9f, false, BalanceZoneType.Good, 0.6f, 0.8f)]
    // Past every zone to win there is nothing left to aim at.
    [InlineData("LGPGL", new[] { 0.3f, 0.45f, 0.55f, 0.7f, 1f }, 0.75f, true, null, 0f, 0f)]
    [InlineData("LGPGL", new[] { 0.3f, 0.45f, 0.55f, 0.7f, 1f }, 0.3f, false, null, 0f, 0f)]
    public void A_passed_aim_moves_to_what_the_bar_can_still_reach(string kinds, float[] ends, float reach, bool allyOnRight,
        BalanceZoneType? expected, float lo, float hi)
    {
        var zone = ReleasePlan.NextReachableZone(Layout(kinds, ends), reach, allyOnRight);
        Assert.Equal(expected, zone?.zoneType);
        if (zone == null) return;
        Assert.Equal(lo, MathF.Min(zone.zoneValueRange.X, zone.zoneValueRange.Y), 4);
        Assert.Equal(hi, MathF.Max(zone.zoneValueRange.X, zone.zoneValueRange.Y), 4);
    }

    [Theory]
    [InlineData(true, 0.6f)]
    [InlineData(false, 0.4f)]
    public void A_weight_moves_the_bar_toward_the_player_s_side(bool allyOnRight, float expected)
    {
        // A fifth of the rival's 10 on the pan moves the bar a tenth.
        Assert.Equal(expected, ReleasePlan.BalanceWith(0.5f, 2f, 10f, allyOnRight), 4);
    }
}
