using Counterweight.Game.State;

namespace Counterweight.Game.Weighing;

/// <summary>
/// The difficulty levels, read from content/tuning/difficulty.json: named spawn-property sets that
/// several levels share, and the levels, easiest first.
/// </summary>
public sealed class DifficultyTuning
{
    public const string FileName = "difficulty.json";

    public Dictionary<string, SpawnPropertiesSO> spawnSets = new();
    public List<DifficultyLevelEntry> levels = new();

    /// <exception cref="InvalidDataException">The file is missing, malformed or a level cannot be played.</exception>
    public static DifficultyTuning Load() => TuningLoader.Load<DifficultyTuning>(FileName);

    /// <summary>Parses tuning text (tests and tools).</summary>
    public static DifficultyTuning Parse(string text) => TuningLoader.Parse<DifficultyTuning>(text, FileName);

    /// <summary>Fresh level assets, with each named set resolved (levels naming one set share it).</summary>
    /// <exception cref="InvalidDataException">A level or set has an empty list, an unknown set or an impossible value.</exception>
    public List<DifficultyLevelSO> BuildLevels()
    {
        if (levels.Count == 0) throw Error("there are no levels");
        var sets = new Dictionary<string, SpawnPropertiesSO>(spawnSets.Count);
        foreach (var (name, set) in spawnSets)
        {
            Check(set, name);
            sets[name] = set;
        }

        var built = new List<DifficultyLevelSO>(levels.Count);
        for (int i = 0; i < levels.Count; i++)
        {
            var entry = levels[i];
            if (entry.balanceZonePatterns.Count == 0) throw Error($"level {i} offers no zone patterns");
            if (entry.spawnProperties.Count == 0) throw Error($"level {i} names no spawn sets");
            var level = new DifficultyLevelSO
            {
                globalLevel = entry.globalLevel,
                minPatternDifficulty = entry.minPatternDifficulty,
                maxPatternDifficulty = entry.maxPatternDifficulty,
                balanceZonePatterns = new List<BalanceZonePattern>(entry.balanceZonePatterns),
            };
            foreach (var name in entry.spawnProperties)
            {
                if (!sets.TryGetValue(name, out var set)) throw Error($"level {i} names an unknown spawn set \"{name}\"");
                level.spawnProperties.Add(set);
            }
            built.Add(level);
        }
        return built;
    }

    public void ApplyTo(DifficultySystem difficultySystem) => difficultySystem.allDifficultyLevels = BuildLevels();

    static void Check(SpawnPropertiesSO set, string name)
    {
        if (set.extrudingSide.Count == 0 || set.enemySpawnSizeType.Count == 0 || set.allySpawnSize.Count == 0
            || set.extruderType.Count == 0 || set.allySpawnType.Count == 0)
            throw Error($"spawn set \"{name}\" has an empty option list");
        // No kind could be drawn with 0; −1 means any number of kinds.
        if (set.maxEnemyProductsType == 0 || set.maxEnemyProductsType < -1)
            throw Error($"spawn set \"{name}\" needs maxEnemyProductsType −1 or at least 1");
        // Every scaling needs a rival product to weigh against.
        if (set.enemySpawnCountRange.X < 1 || set.enemySpawnCountRange.Y < set.enemySpawnCountRange.X
            || set.allySpawnCountRange.X < 0 || set.allySpawnCountRange.Y < set.allySpawnCountRange.X)
            throw Error($"spawn set \"{name}\" has a count range below its minimum (1 rival, 0 pre-placed) or upside down");
    }

    static InvalidDataException Error(string what) => new($"Tuning file {FileName}: {what}.");
}
