namespace Counterweight.Game.State;

/// <summary>The saved ownership and use of shop items ("shop.json").</summary>
public sealed class ShopItemsHolderEntity : Entity
{
    public List<ShopItemEntity> shopItemEntities = new();
}
