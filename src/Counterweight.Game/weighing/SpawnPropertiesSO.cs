using System.Numerics;

namespace Counterweight.Game.Weighing;

/// <summary>
/// One way a level's scalings are filled: how many products drop, how varied they are, and the
/// option lists a day draws from. An option listed twice is twice as likely.
/// </summary>
public sealed class SpawnPropertiesSO
{
    /// <summary>Whole numbers from x to y (both included) of rival products per scaling.</summary>
    public Vector2 enemySpawnCountRange;
    /// <summary>Whole numbers from x to y of products already on the player's pan.</summary>
    public Vector2 allySpawnCountRange;
    /// <summary>At most this many kinds among a scaling's rival products; −1 for any number.</summary>
    public int maxEnemyProductsType = -1;
    public List<ExtrudingSide> extrudingSide = new();
    public List<EnemySpawnSizeType> enemySpawnSizeType = new();
    public List<AllySpawnSize> allySpawnSize = new();
    public List<ExtruderType> extruderType = new();
    public List<AllySpawnType> allySpawnType = new();
}
