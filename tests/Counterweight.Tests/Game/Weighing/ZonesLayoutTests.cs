/*
 * Checks how BalanceZoneLayouts.Build cuts the balance range into Lose, Good and Perfect zones,
 * and how a balance is then judged against them. The layout tests call Build directly with a
 * pattern, the player's side, a difficulty and the tutorial flag. The judging tests put a built
 * list into currZones of a ZonesTestScene and query GetBalanceZone and IsResultNotClear, so no
 * random pattern choice takes part.
 */
using Counterweight.Game.Weighing;
using static Counterweight.Game.Weighing.BalanceZonePattern;

namespace Counterweight.Tests.Game.Weighing;

public class ZonesLayoutTests
{
    const float Eps = 1e-5f;

    static string Kinds(List<BalanceZone> zones) =>
        string.Concat(zones.Select(z => z.zoneType switch { BalanceZoneType.Lose => 'L', BalanceZoneType.Good => 'G', _ => 'P' }));

    // Kinds from value 0 upward with the player's pan on the right, then on the left, and where the
    // last zone ends (two layouts stop short of 1).
    [Theory]
    [InlineData(LGL, "LGL", "LGL", 1f, 1f)]
    [InlineData(LGPGL, "LGPGL", "LGPGL", 1f, 1f)]
    [InlineData(LGLGL, "LGLGL", "LGLGL", 1f, 1f)]
    [InlineData(GLPLG, "GLPLG", "GLPLG", 1f, 1f)]
    [InlineData(LPGPL, "LPGPL", "LPGPL", 1f, 1f)]
    [InlineData(LGLGLGL, "LGLGLGL", "LGLGLGL", 1f, 1f)]
    [InlineData(LPGL_M, "LPGL", "LGPL", 0.915f, 0.94f)]
    [InlineData(LGP_M, "LGP", "PGL", 1f, 1f)]
    [InlineData(LGL_M, "LGL", "LGL", 1f, 1f)]
    [InlineData(LGLPLGL_M, "LGLPLGL", "LGLPLGL", 1f, 1f)]
    [InlineData(LPGPL_M, "LPGPL", "LPGPL", 1f, 1f)]
    [InlineData(LPLGL_M1, "LPLGL", "LGLPL", 1f, 1f)]
    [InlineData(LPLGL_M2, "LPLG", "GLPL", 1f, 1f)]
    [InlineData(LPLPLGL_M, "LPLPLGL", "LGLPLPL", 1f, 1f)]
    [InlineData(LPLGL_M3, "LPLGL", "LGLPL", 0.88f, 0.88f)]
    [InlineData(LGLPL_M, "LPLGL", "LGLPL", 1f, 1f)]
    public void Every_pattern_lays_out_contiguous_zones_in_its_order_for_either_pan(
        BalanceZonePattern pattern, string right, string left, float endAt0, float endAt1)
    {
        // The two ends of the difficulty range are enough to catch a zone that shrinks to nothing
        // or a last edge that moves: LPGL_M ends at 0.915 at difficulty 0 and at 0.94 at 1.
        foreach (var d in new[] { 0f, 1f })
        {
            var r = BalanceZoneLayouts.Build(pattern, allyOnRight: true, d, tutorialDay: false);
            var l = BalanceZoneLayouts.Build(pattern, allyOnRight: false, d, tutorialDay: false);
            Assert.Equal(right, Kinds(r));
            Assert.Equal(left, Kinds(l));
            foreach (var zones in new[] { r, l })
            {
                Assert.Equal(0f, zones[0].zoneValueRange.X);
                // Neighbouring edges are compared exactly, without Eps, because even a tiny gap
                // would leave balances that no zone holds.
                for (int i = 1; i < zones.Count; i++) Assert.Equal(zones[i - 1].zoneValueRange.Y, zones[i].zoneValueRange.X);
                Assert.All(zones, z => Assert.True(z.Width > 0f && z.zoneValueRange.Y > z.zoneValueRange.X));
                Assert.Equal(d == 0f ? endAt0 : endAt1, zones[^1].zoneValueRange.Y, Eps);
            }

            var rw = r.Select(z => z.Width).ToArray();
            // The left pan's widths are reversed before comparing, so equal arrays mean that one
            // layout is the mirror image of the other. LPLGL_M1 is left out here and has its own
            // test below.
            var lw = l.Select(z => z.Width).Reverse().ToArray();
            if (!pattern.ToString().Contains("_M"))
                Assert.Equal(rw, lw, (a, b) => MathF.Abs(a - b) < Eps); // symmetric and side-free
            else if (pattern != LPLGL_M1)
                Assert.Equal(rw, lw, (a, b) => MathF.Abs(a - b) < Eps); // the left pan mirrors the right
        }
    }

    /// <summary>
    /// The good zone's lower edge runs from 0.15 to 0.3 with the difficulty: at 0.5 it is 0.15 +
    /// 0.5 × 0.15 = 0.225, and the upper edge comes in by as much. Difficulties of 1.7 and -0.4
    /// count as 1 and 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.15f, 0.85f)]
    [InlineData(0.5f, 0.225f, 0.775f)]
    [InlineData(1f, 0.3f, 0.7f)]
    [InlineData(1.7f, 0.3f, 0.7f)]
    [InlineData(-0.4f, 0.15f, 0.85f)]
    public void Widths_follow_the_pattern_difficulty_clamped_to_its_ends(float d, float goodFrom, float goodTo)
    {
        var good = BalanceZoneLayouts.Build(LGL, true, d, false)[1];
        Assert.Equal(BalanceZoneType.Good, good.zoneType);
        Assert.Equal(goodFrom, good.zoneValueRange.X, Eps);
        Assert.Equal(goodTo, good.zoneValueRange.Y, Eps);
    }

    /// <summary>
    /// At difficulty 0 a mirror image of 0.45 to 0.55 would be the same range again, yet the left
    /// pan's perfect zone runs from 0.30 to 0.55, a width of 0.25 against 0.10.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0.45f, 0.55f)]   // the narrow perfect zone, centred on the level point
    [InlineData(true, 1f, 0.425f, 0.575f)]
    [InlineData(false, 0f, 0.30f, 0.55f)]  // the wide one, ending past the level point
    [InlineData(false, 1f, 0.405f, 0.575f)]
    public void The_one_unmirrored_layout_keeps_its_widths_when_the_pans_swap(bool right, float d, float from, float to)
    {
        var perfect = BalanceZoneLayouts.Build(LPLGL_M1, right, d, false).Single(z => z.zoneType == BalanceZoneType.Perfect);
        Assert.Equal(from, perfect.zoneValueRange.X, Eps);
        Assert.Equal(to, perfect.zoneValueRange.Y, Eps);
    }

    [Fact]
    public void The_first_day_keeps_three_kinds_over_a_wide_middle_zone()
    {
        // LGPGL normally gives five zones, so three zones with these widths show that the tutorial
        // flag overrides both the pattern and the difficulty.
        var zones = BalanceZoneLayouts.Build(LGPGL, true, 0.7f, tutorialDay: true);
        Assert.Equal("LGP", Kinds(zones));
        Assert.Equal([0.1f, 0.8f, 0.1f], zones.Select(z => z.Width).ToArray(), (a, b) => MathF.Abs(a - b) < Eps);
        Assert.Equal(1f, zones[^1].zoneValueRange.Y, Eps);
    }

    [Fact]
    public void A_pattern_number_outside_the_named_ones_is_refused()
    {
        // C# lets any integer be cast to an enum, so the refusal has to come from Build itself.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => BalanceZoneLayouts.Build((BalanceZonePattern)16, true, 0f, false));
        Assert.Equal("currBalanceZonePattern", e.ParamName);
    }

    // Index of the zone expected, for the player's pan on the right.
    [Theory]
    [InlineData(LGL, 0f, 0f, 0)]
    [InlineData(LGL, 0f, 0.15f, 0)]       // a shared edge belongs to the lower zone
    [InlineData(LGL, 0f, 0.150001f, 1)]
    [InlineData(LGL, 0f, 0.5f, 1)]
    [InlineData(LGL, 0f, 0.85f, 1)]
    [InlineData(LGL, 0f, 0.86f, 2)]
    [InlineData(LGL, 0f, 1f, 2)]
    [InlineData(LPLGL_M3, 0f, 0.95f, 4)]  // past the last zone, which ends at 0.88
    [InlineData(LPLGL_M3, 0.5f, 1f, 4)]
    [InlineData(LPGL_M, 0f, 0.93f, 3)]
    [InlineData(LPLGL_M2, 1f, 0.99f, 3)]  // twice the rival or more is still good on this layout
    [InlineData(LPLGL_M2, 1f, 0.5f, 0)]
    public void A_balance_is_judged_in_the_zone_that_holds_it(BalanceZonePattern pattern, float d, float value, int expected)
    {
        using var scene = new ZonesTestScene();
        scene.Zones.currZones = BalanceZoneLayouts.Build(pattern, true, d, false);
        // The result must be the very zone object from the list. A balance beyond the last edge
        // falls to the last zone: LPGL_M ends at 0.915 at difficulty 0, so 0.93 still gives index
        // 3.
        Assert.Same(scene.Zones.currZones[expected], scene.Zones.GetBalanceZone(value));
    }

    /// <summary>
    /// LGL at difficulty 0 has inner edges at 0.15 and 0.85. A distance of 0.005 on either side of
    /// them is in doubt and 0.02 is not, while the outer ends 0 and 1 do not count as edges.
    /// </summary>
    [Theory]
    [InlineData(0.155f, true)]   // 0.005 past the first edge
    [InlineData(0.145f, true)]
    [InlineData(0.845f, true)]
    [InlineData(0.17f, false)]
    [InlineData(0.5f, false)]
    [InlineData(0.005f, false)]  // at the ends nothing is in doubt
    [InlineData(0.995f, false)]
    public void A_balance_within_the_threshold_of_a_zone_edge_is_not_clear(float value, bool notClear)
    {
        using var scene = new ZonesTestScene();
        scene.Zones.currZones = BalanceZoneLayouts.Build(LGL, true, 0f, false);
        Assert.Equal(notClear, scene.Zones.IsResultNotClear(value));
    }
}
