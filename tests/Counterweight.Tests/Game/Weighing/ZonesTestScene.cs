using System.Numerics;
using Counterweight.Engine;
using Counterweight.Game.Day;
using Counterweight.Game.State;
using Counterweight.Game.Weighing;

namespace Counterweight.Tests.Game.Weighing;

/// <summary>
/// The central state, the difficulty system and the zones manager wired as the game scene wires
/// them, with a balance record and one prepared level filled in by hand. The upgrade hint is
/// viewed, so days are ordinary (not the first-day lesson).
/// </summary>
sealed class ZonesTestScene : IDisposable
{
    public ZonesTestScene(int seed = 3, params BalanceZonePattern[] levelPatterns)
    {
        Runtime = new GameRuntime(seed);
        Runtime.Components.BeginBuild();
        var root = new SceneObject(Runtime, "Managers");
        Core = root.AddComponent<CoreValuesManager>();
        Difficulty = root.AddComponent<DifficultySystem>();
        Zones = root.AddComponent<ZonesManager>();
        Difficulty.coreValuesManager = Core;
        Zones.coreValuesManager = Core;
        Zones.difficultySystem = Difficulty;
        Runtime.Components.EndBuild();

        Core.gameBalance = new GameBalanceSO
        {
            averageDayOneScalingLength = 8,
            daysUsedForCalc = new Vector2(3, 10),
            daysInMemory = 20,
            easyPatternChance = 30,
            easyPatternGamePerc = 0.5f,
            increaseDiffLevelThreshold = 0.72f,
        };
        Core.tutorsHolder.tutorEntities.Add(new TutorEntity { type = TutorsType.menuUpgrade, isViewed = true });

        Zones.allPatterns = Enum.GetValues<BalanceZonePattern>().ToList();
        Zones.easyPatterns = [BalanceZonePattern.LGL, BalanceZonePattern.LGPGL];
        Zones.loseZoneAccuracy = 0.3f;
        Zones.goodZoneAccuracy = 0.8f;
        Zones.perfectZoneAccuracy = 1f;
        Zones.clearZoneThreshold = 0.01f;

        Level = new DifficultyLevelSO
        {
            globalLevel = 1,
            minPatternDifficulty = 0.2f,
            maxPatternDifficulty = 0.5f,
            balanceZonePatterns = levelPatterns.Length > 0 ? [.. levelPatterns] : [BalanceZonePattern.LGLGL, BalanceZonePattern.GLPLG],
            spawnProperties = [OneWaySet()],
        };
        Difficulty.allDifficultyLevels = [Level];
        Difficulty.currDifficultyLevel = Level;
    }

    public GameRuntime Runtime { get; }
    public CoreValuesManager Core { get; }
    public DifficultySystem Difficulty { get; }
    public ZonesManager Zones { get; }
    public DifficultyLevelSO Level { get; }
    public DataValuesEntity Data => Core.dataValuesEntity;

    /// <summary>
    /// Adds the day manager and a bare two-pan scales (no models), wired to the zones manager, with
    /// the player's pan on the given side.
    /// </summary>
    public ScalesScript AddScales(bool allyOnRight)
    {
        Runtime.Components.BeginBuild();
        var day = new SceneObject(Runtime, "DayManager").AddComponent<DayManager>();
        var scales = new SceneObject(Runtime, "Scales").AddComponent<ScalesScript>();
        scales.leftSide = new SceneObject(Runtime, "LeftSide", scales.transform).AddComponent<ScaleSideScript>();
        scales.rightSide = new SceneObject(Runtime, "RightSide", scales.transform).AddComponent<ScaleSideScript>();
        scales.dayManager = day;
        day.coreValuesManager = Core;
        day.currScales = scales;
        Zones.dayManager = day;
        Difficulty.dayManager = day;
        Runtime.Components.EndBuild();
        SetAllySide(allyOnRight);
        return scales;
    }

    public void SetAllySide(bool right)
    {
        var scales = Zones.dayManager.currScales;
        scales.allySide = right ? scales.rightSide : scales.leftSide;
        scales.enemySide = right ? scales.leftSide : scales.rightSide;
    }

    /// <summary>Remembers days of play, oldest first.</summary>
    public void Remember(params DayEntity[] days) => Data.dayScalingEntities.AddRange(days);

    /// <summary>A spawn set whose every option list holds one entry.</summary>
    public static SpawnPropertiesSO OneWaySet(
        ExtrudingSide side = ExtrudingSide.Lock, EnemySpawnSizeType size = EnemySpawnSizeType.Medium,
        AllySpawnSize allySize = AllySpawnSize.Small, ExtruderType extruder = ExtruderType.Simple,
        AllySpawnType allyType = AllySpawnType.SameAsEnemy) => new()
        {
            enemySpawnCountRange = new Vector2(1, 2),
            allySpawnCountRange = new Vector2(0, 1),
            extrudingSide = [side],
            enemySpawnSizeType = [size],
            allySpawnSize = [allySize],
            extruderType = [extruder],
            allySpawnType = [allyType],
        };

    public void Dispose() => Runtime.Dispose();
}
