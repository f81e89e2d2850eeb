namespace Counterweight.Game.Screens;

/// <summary>What a prize card holds.</summary>
public enum RewardType
{
    Money = 0,
    CollectionItem = 1,
}
