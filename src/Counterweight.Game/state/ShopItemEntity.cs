namespace Counterweight.Game.State;

/// <summary>The saved state of one catalogue item.</summary>
public sealed class ShopItemEntity
{
    public string id = "";
    public bool isAvailable;
    public bool isUsing;
}
