using Counterweight.Engine;

namespace Counterweight.Game.Progression;

/// <summary>A hat: the model put on a cook's head.</summary>
public sealed class ShopHatSO : ShopItemSO
{
    public ModelTemplate? hatModelTemplate;
}
