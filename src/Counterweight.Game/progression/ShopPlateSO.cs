using Counterweight.Engine;

namespace Counterweight.Game.Progression;

/// <summary>A plate: carried by each pan of the scales and taken anew for every scaling.</summary>
public sealed class ShopPlateSO : ShopItemSO
{
    public ModelTemplate? plateModelTemplate;
}
