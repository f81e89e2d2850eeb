namespace Counterweight.Game.Weighing;

/// <summary>A difficulty level as written in the tuning file: its spawn sets are named, not repeated.</summary>
public sealed class DifficultyLevelEntry
{
    public int globalLevel;
    public float minPatternDifficulty;
    public float maxPatternDifficulty;
    public List<BalanceZonePattern> balanceZonePatterns = new();
    /// <summary>Names of entries of the file's spawn sets; a name listed twice is twice as likely.</summary>
    public List<string> spawnProperties = new();
}
