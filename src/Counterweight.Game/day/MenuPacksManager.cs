using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Game.Weighing;

namespace Counterweight.Game.Day;

/// <summary>
/// The looks shared by every menu pack: the spoiled skin a bad product wears, one per product family,
/// indexed by the family's number (<see cref="ProductFamily.Fruit"/> 0, <see cref="ProductFamily.Vegetable"/> 1,
/// <see cref="ProductFamily.Meat"/> 2). Geometric products are never spoiled, so a fourth entry is optional.
/// </summary>
public class MenuPacksManager : Component
{
    public List<Texture> badProductsTextures = new();
}
