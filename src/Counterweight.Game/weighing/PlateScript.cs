using Counterweight.Engine;

namespace Counterweight.Game.Weighing;

/// <summary>The record of one finished scaling, travelling with its plate to the result table.</summary>
public class PlateScript : Component
{
    public List<ProductScript> products = new();
    public float rankChange;
    public float accuracy;
    public BalanceZoneType zoneType;
}
