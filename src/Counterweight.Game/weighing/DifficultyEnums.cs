namespace Counterweight.Game.Weighing;

/// <summary>The options drawn for one day from its difficulty level.</summary>
public sealed class DifficultyEnums
{
    public ExtrudingSide extrudingSide;
    public EnemySpawnSizeType enemySpawnSizeType;
    public AllySpawnSize allySpawnSize;
    public ExtruderType extruderType;
    public AllySpawnType allySpawnType;
    public DayType dayType;
}
