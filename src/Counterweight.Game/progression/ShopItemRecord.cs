namespace Counterweight.Game.Progression;

/// <summary>One catalogue item as the catalogue file writes it; its department decides its kind.</summary>
public sealed class ShopItemRecord
{
    public string id = "";
    public string displayName = "";
    public bool isPremium;
    public int cost;
}
