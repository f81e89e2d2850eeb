using Counterweight.Engine;
using Counterweight.Engine.Rendering;

namespace Counterweight.Game.Progression;

/// <summary>
/// One catalogue item. The id, price and premium mark come from the catalogue file; the two flags are
/// the run's ownership state, loaded from and saved to the shop save. Models and pictures are set by
/// the scene builder.
/// </summary>
public class ShopItemSO
{
    /// <summary>"dep_default" for a department's default item, "dep_N" or "dep_name" otherwise.</summary>
    public string id = "";
    public bool isAvailable;
    public bool isUsing;
    /// <summary>Owned from the start, never priced, never worn, never a prize.</summary>
    public bool isPremium;
    public int cost;
    public ShopDepType shopDepType;
    public ModelTemplate? itemModel;
    public Texture? itemSprite;
    /// <summary>What the item is ("Beret", "Cleaver"), for the builder that makes its model and picture.</summary>
    public string displayName = "";

    /// <summary>True for the department's fallback item: the second part of its id is "default".</summary>
    public bool IsDefault
    {
        get
        {
            var parts = id.Split('_');
            return parts.Length >= 2 && parts[1] == "default";
        }
    }
}
