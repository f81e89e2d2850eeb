namespace Counterweight.Game.Weighing;

/// <summary>How big the rival's products of a scaling are, and so how many of them drop.</summary>
public enum EnemySpawnSizeType
{
    /// <summary>One nearly full-size product; a few small pre-placed ones on the player's pan.</summary>
    Big = 0,
    /// <summary>Middle-sized products, with pre-placed ones in proportion.</summary>
    Medium = 1,
    /// <summary>At least two small products and nothing pre-placed.</summary>
    Small = 2,
}
