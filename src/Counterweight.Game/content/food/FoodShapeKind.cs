namespace Counterweight.Game.Content.Food;

/// <summary>Which product component a food carries, and so which collider its volume is read from.</summary>
public enum FoodShapeKind
{
    /// <summary>A box collider: width × height × depth.</summary>
    Box,
    /// <summary>A sphere collider counted as half a sphere (round fruit sitting on their flat side).</summary>
    Fruit,
    /// <summary>A capsule collider along the food's longest axis.</summary>
    Capsule,
    /// <summary>A sphere collider counted whole.</summary>
    Sphere,
}
