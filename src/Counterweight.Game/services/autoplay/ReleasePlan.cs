using System.Numerics;
using Counterweight.Game.Weighing;

namespace Counterweight.Game.Services.Autoplay;

/// <summary>
/// Where a player aims on the balance bar and how heavy the growing product must get to land there.
/// The bar reads 0 with the rival's products alone on the left pan and 1 alone on the right; the
/// player's share of the pans' weight is the bar's value when the player's pan is the right one
/// and its complement when it is the left one.
/// </summary>
public static class ReleasePlan
{
    /// <summary>
    /// The zone to aim for: the perfect zone when the player goes for it and there is one, else the
    /// widest good zone, else the widest perfect zone; null when the layout offers nothing to win.
    /// </summary>
    public static BalanceZone? ChooseZone(IReadOnlyList<BalanceZone> zones, bool goForPerfect)
    {
        var perfect = Widest(zones, BalanceZoneType.Perfect);
        if (goForPerfect && perfect != null) return perfect;
        return Widest(zones, BalanceZoneType.Good) ?? perfect;
    }

    /// <summary>
    /// The point aimed at inside <paramref name="zone"/>: its middle moved by <paramref name="offset"/>
    /// (−1 to 1) of its half width, kept inside the zone. Without a zone to win, the middle of the bar.
    /// </summary>
    public static float AimPoint(BalanceZone? zone, float offset)
    {
        if (zone == null) return 0.5f;
        float lo = MathF.Min(zone.zoneValueRange.X, zone.zoneValueRange.Y);
        float hi = MathF.Max(zone.zoneValueRange.X, zone.zoneValueRange.Y);
        float mid = 0.5f * (lo + hi);
        return Math.Clamp(mid + Math.Clamp(offset, -1f, 1f) * 0.5f * (hi - lo), lo, hi);
    }

    /// <summary>
    /// The weight the growing product must reach to move the bar from <paramref name="current"/> to
    /// <paramref name="balance"/>, given the rival's weight the bar was scaled by (the rival's pan
    /// as it was dropped, even when a spoiled product has been taken off since); 0 when the bar is
    /// already past it on the player's side.
    /// </summary>
    public static float ProductWeightFrom(float balance, float current, float enemyWeight, bool allyOnRight)
    {
        float shift = allyOnRight ? balance - current : current - balance;
        return MathF.Max(0f, 2f * enemyWeight * shift);
    }

    /// <summary>The bar's value from <paramref name="current"/> once the player's pan takes <paramref name="weight"/> more.</summary>
    public static float BalanceWith(float current, float weight, float enemyWeight, bool allyOnRight)
    {
        if (!(enemyWeight > 0f)) return current;
        float shift = weight / (2f * enemyWeight);
        return allyOnRight ? current + shift : current - shift;
    }

    /// <summary>
    /// Where a product can still land the bar once it would stand at <paramref name="reach"/> (it only
    /// moves on toward the player's side as the product grows): the part beyond <paramref name="reach"/>
    /// of the first good or perfect zone the bar comes to, as a zone of that type; null when the bar is
    /// past every zone to win.
    /// </summary>
    public static BalanceZone? NextReachableZone(IReadOnlyList<BalanceZone> zones, float reach, bool allyOnRight)
    {
        BalanceZone? next = null;
        float nextNear = 0f;
        for (int i = 0; i < zones.Count; i++)
        {
            var z = zones[i];
            if (z.zoneType == BalanceZoneType.Lose) continue;
            float lo = MathF.Min(z.zoneValueRange.X, z.zoneValueRange.Y);
            float hi = MathF.Max(z.zoneValueRange.X, z.zoneValueRange.Y);
            // In the direction the bar moves: the zone's near end, its far end and the reach.
            float near = allyOnRight ? MathF.Max(lo, reach) : MathF.Min(hi, reach);
            float far = allyOnRight ? hi : lo;
            if (allyOnRight ? far <= near : far >= near) continue;
            if (next != null && (allyOnRight ? near >= nextNear : near <= nextNear)) continue;
            next = new BalanceZone { zoneType = z.zoneType, zoneValueRange = allyOnRight ? new Vector2(near, far) : new Vector2(far, near) };
            nextNear = near;
        }
        return next;
    }

    /// <summary>The bar's value once the player's pan holds <paramref name="allyWeight"/> against the rival's.</summary>
    public static float BalanceFor(float allyWeight, float enemyWeight, bool allyOnRight)
    {
        if (!(enemyWeight > 0f)) return 0f;
        float share = Math.Clamp(allyWeight / (2f * enemyWeight), 0f, 1f);
        return allyOnRight ? share : 1f - share;
    }

    static BalanceZone? Widest(IReadOnlyList<BalanceZone> zones, BalanceZoneType type)
    {
        BalanceZone? best = null;
        for (int i = 0; i < zones.Count; i++)
        {
            var z = zones[i];
            if (z.zoneType == type && (best == null || z.Width > best.Width)) best = z;
        }
        return best;
    }
}
