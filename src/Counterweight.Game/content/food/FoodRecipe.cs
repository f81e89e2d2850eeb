using System.Numerics;
using Counterweight.Engine.Rendering;
using Counterweight.Game.Weighing;

namespace Counterweight.Game.Content.Food;

/// <summary>
/// What a food is made of: its name (also its key in the products tuning file), family, shape kind and
/// model. <paramref name="fill"/> is how much of the model's bounds the volume collider fills (round
/// and knobbly foods are smaller than their box).
/// </summary>
public sealed record FoodRecipe(string name, ProductFamily family, FoodShapeKind kind, Func<Mesh> model, float fill = 0.95f)
{
    /// <summary>The product's local rotation while it grows at the extruder.</summary>
    public Vector3 extruderRotation { get; init; }
    /// <summary>Smooth, shiny foods catch the light (cherry-red apples, sausages); dry ones stay matte.</summary>
    public float glossiness { get; init; } = 0.3f;
}
