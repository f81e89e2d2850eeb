namespace Counterweight.Game.Weighing;

/// <summary>The kind of a balance zone; saved and compared as its integer value.</summary>
public enum BalanceZoneType
{
    Lose = 0,
    Good = 1,
    Perfect = 2,
}
