namespace Counterweight.Game.Weighing;

/// <summary>Which kinds of food the player's products take.</summary>
public enum AllySpawnType
{
    /// <summary>The kinds the rival dropped in this scaling.</summary>
    SameAsEnemy = 0,
    /// <summary>Any kind of the day's menu pack.</summary>
    Random = 1,
}
