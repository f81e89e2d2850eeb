/*
 * Carries the bonus day's numbers from JSON to the objects that use them. Load makes an instance,
 * ApplyTo copies some values into the manager and spawner, and callers read the rest themselves.
 */
using System.Numerics;
using Counterweight.Engine.Rendering;
using Counterweight.Game.Bonus;
using Counterweight.Game.State;

namespace Counterweight.Game.Content.Bonus;

/// <summary>The tuned numbers of the bonus day, read from <c>bonus.json</c>.</summary>
public sealed class BonusTuning
{
    public const string FileName = "bonus.json";

    public Vector2 speedRange = new(0.55f, 0.75f);
    public Vector2 fullProductsCount = new(14f, 19f);
    public Vector2 disBetweenProducts = new(0.18f, 0.32f);
    public Vector2 disBetweenGroups = new(0.6f, 1f);
    public Vector2 productInGroupRange = new(2f, 4f);
    public float sliceTime = 0.28f;
    public Vector2 sliceCountRange = new(0f, 4f);
    /// <summary>
    /// Degrees about the knife's hinge: the handle lies along local −x, so −32 lifts it and 0 lays
    /// the edge flat.
    /// </summary>
    public Vector2 sliceAngleRange = new(0f, -32f);
    public int sliceEffectsCount = 3;
    public float sliceEffectMaxDuration = 1f;
    public List<string> ambientColors = new();

    public static BonusTuning Load() => TuningLoader.Load<BonusTuning>(FileName);

    /// <summary>
    /// Copies by value, so a later change to these fields needs another call to reach either
    /// object.
    /// </summary>
    public void ApplyTo(BonusDayManager manager, ProductsSpawner spawner)
    {
        manager.speedRange = speedRange;
        manager.fullProductsCount = fullProductsCount;
        manager.sliceTime = sliceTime;
        manager.sliceCountRange = sliceCountRange;
        spawner.disBetweenProducts = disBetweenProducts;
        spawner.disBetweenGroups = disBetweenGroups;
        spawner.productInGroupRange = productInGroupRange;
    }

    /// <summary>
    /// Parses the hex strings into a new list on each call, keeping their order; no strings give an
    /// empty list.
    /// </summary>
    public List<Color> AmbientColors()
    {
        var list = new List<Color>();
        foreach (var hex in ambientColors) list.Add(Color.Hex(hex));
        return list;
    }
}
