using Counterweight.Game.Progression;

namespace Counterweight.Game.Screens;

/// <summary>The content of one prize card.</summary>
public sealed class PrizeClass
{
    public RewardType rewardType;
    /// <summary>The item's department (collection cards).</summary>
    public ShopDepType shopDepType;
    /// <summary>Coins of a money card (not rounded); 1 for a collection card.</summary>
    public double count;
    /// <summary>The item's id (collection cards).</summary>
    public string prizeId = "";
    /// <summary>The player has chosen the card.</summary>
    public bool toCollect;
}
