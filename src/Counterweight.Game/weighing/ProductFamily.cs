namespace Counterweight.Game.Weighing;

/// <summary>A product's family; its integer value picks the bad-product texture, and a <c>Geom</c> is never bad.</summary>
public enum ProductFamily
{
    Fruit = 0,
    Vegetable = 1,
    Meat = 2,
    Geom = 3,
}
