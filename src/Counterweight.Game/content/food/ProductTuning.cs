using System.Numerics;

namespace Counterweight.Game.Content.Food;

/// <summary>
/// The tuned values of one food in <c>products.json</c>, keyed by the template's name: its scale range
/// and the Euler ranges (degrees) a dropped copy is turned by.
/// </summary>
public sealed class ProductTuning
{
    public const string FileName = "products.json";

    public Vector2 scaleRange = new(0.6f, 0.9f);
    public Vector2 spawnRotXRange;
    public Vector2 spawnRotYRange = new(0f, 360f);
    public Vector2 spawnRotZRange;

    public static Dictionary<string, ProductTuning> LoadAll() =>
        State.TuningLoader.Load<Dictionary<string, ProductTuning>>(FileName);
}
