using System.Numerics;

namespace Counterweight.Game.Weighing;

/// <summary>One stretch of the balance line: its kind and where it lies (x the lower end, y the upper).</summary>
public sealed class BalanceZone
{
    public BalanceZoneType zoneType;
    public Vector2 zoneValueRange;

    public float Width => MathF.Abs(zoneValueRange.X - zoneValueRange.Y);

    public override string ToString() => $"{zoneType} [{zoneValueRange.X}, {zoneValueRange.Y}]";
}
