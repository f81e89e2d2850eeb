namespace Counterweight.Game.Weighing;

/// <summary>The size of the products already lying on the player's pan when a scaling starts.</summary>
public enum AllySpawnSize
{
    Small = 0,
    Medium = 1,
}
