namespace Counterweight.Game.Weighing;

/// <summary>Which pan is the player's over a day.</summary>
public enum ExtrudingSide
{
    /// <summary>Always the right pan.</summary>
    Lock = 0,
    /// <summary>A coin chooses the pan when the day is prepared.</summary>
    DiffDay = 1,
    /// <summary>A coin chooses the pan again after every judged scaling.</summary>
    DiffScale = 2,
}
