namespace Counterweight.Game.Weighing;

/// <summary>One difficulty level: the zone layouts it offers, how hard they start and grow, and its spawn sets.</summary>
public sealed class DifficultyLevelSO
{
    /// <summary>The level's number in the play statistics.</summary>
    public int globalLevel;
    /// <summary>The pattern difficulty at the start of a day.</summary>
    public float minPatternDifficulty;
    /// <summary>How far the pattern difficulty may rise over a day (before the player's skill scales it).</summary>
    public float maxPatternDifficulty;
    public List<BalanceZonePattern> balanceZonePatterns = new();
    public List<SpawnPropertiesSO> spawnProperties = new();
}
