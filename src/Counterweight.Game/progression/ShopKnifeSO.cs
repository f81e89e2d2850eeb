using Counterweight.Engine;

namespace Counterweight.Game.Progression;

/// <summary>A knife: the blade of the bonus day.</summary>
public sealed class ShopKnifeSO : ShopItemSO
{
    public ModelTemplate? knifeModelTemplate;
}
