using Counterweight.Engine;
using Counterweight.Game.Day;
using Counterweight.Game.State;

namespace Counterweight.Game.Weighing;

/// <summary>
/// The player's difficulty level and the day's options. The level only ever rises: early on by the
/// day number, later by good recent days or a streak of completed ones, at most once a day.
/// </summary>
public class DifficultySystem : Component
{
    public CoreValuesManager coreValuesManager = null!;
    public DayManager dayManager = null!;
    /// <summary>The day's level; set by <see cref="PrepareDifficulty"/>.</summary>
    public DifficultyLevelSO currDifficultyLevel = null!;
    /// <summary>The day's spawn-property set; drawn by <see cref="SetupDifficultyLevel"/>.</summary>
    public SpawnPropertiesSO spawnProperties = null!;
    /// <summary>All levels, easiest first; the saved level is an index into this list.</summary>
    public List<DifficultyLevelSO> allDifficultyLevels = new();
    public SpawnPropertiesSO? videoSpawnProps;
    public DifficultyEnums currDifficultyEnums = new();

    /// <summary>Decides the day's level (perhaps one higher than yesterday's) and draws the day's options.</summary>
    public void PrepareDifficulty()
    {
        int levelCount = allDifficultyLevels.Count;
        if (levelCount == 0) throw new InvalidOperationException("There are no difficulty levels.");
        var data = coreValuesManager.dataValuesEntity;

        if (data.currDifficultyLevel < levelCount - 1 && !RaiseByDayNumber(data))
        {
            if (!RaiseByAccuracy(data, levelCount)) RaiseByStreak(data, levelCount);
        }

        // A saved level past the end (the list grew shorter) plays the last level.
        currDifficultyLevel = allDifficultyLevels[Math.Clamp(data.currDifficultyLevel, 0, levelCount - 1)];
        SetupDifficultyLevel();
    }

    /// <summary>Draws the day's spawn-property set and, from it, the day's options.</summary>
    public void SetupDifficultyLevel()
    {
        var level = currDifficultyLevel ?? throw new InvalidOperationException("No difficulty level is chosen.");
        var random = runtime.Random;
        currDifficultyEnums = new DifficultyEnums();
        spawnProperties = random.Pick(Require(level.spawnProperties, level, "spawnProperties"));
        var set = spawnProperties;
        currDifficultyEnums.extruderType = random.Pick(Require(set.extruderType, level, "extruderType"));
        currDifficultyEnums.allySpawnSize = random.Pick(Require(set.allySpawnSize, level, "allySpawnSize"));
        currDifficultyEnums.allySpawnType = random.Pick(Require(set.allySpawnType, level, "allySpawnType"));
        currDifficultyEnums.enemySpawnSizeType = random.Pick(Require(set.enemySpawnSizeType, level, "enemySpawnSizeType"));
        currDifficultyEnums.extrudingSide = random.Pick(Require(set.extrudingSide, level, "extrudingSide"));
    }

    /// <summary>Raises the saved level by one and notes when, for the play statistics.</summary>
    public void IncreaseDifficulty()
    {
        var data = coreValuesManager.dataValuesEntity;
        var skill = coreValuesManager.playerSkillData;
        data.daysAfterChangeDifficulty = 0;
        data.currDifficultyLevel++;
        skill.dayWhenDifficultyIncreased.Add(data.currentDay);
        skill.timeBeforeReachNewDifficultyLevel.Add(skill.timeCounter);
        skill.daysBeforeReachNewDifficultyLevel.Add(skill.dayCounter);
        skill.timeCounter = 0f;
        skill.dayCounter = 0;
    }

    /// <summary>
    /// How many recent days judge the accuracy rule: x days on day 1, growing to y from day 50.
    /// </summary>
    public static int DaysUsedForCalc(GameBalanceSO balance, int currentDay) =>
        Mathf.RoundToInt(Mathf.Lerp(balance.daysUsedForCalc.X, balance.daysUsedForCalc.Y, Mathf.InverseLerp(1f, 50f, currentDay)));

    // The first steps come with the days themselves: level 1 from the third day, level 2 from the eighth.
    bool RaiseByDayNumber(DataValuesEntity data)
    {
        if ((data.currentDay >= 3 && data.currDifficultyLevel == 0) || (data.currentDay >= 8 && data.currDifficultyLevel == 1))
        {
            IncreaseDifficulty();
            return true;
        }
        return false;
    }

    bool RaiseByAccuracy(DataValuesEntity data, int levelCount)
    {
        int window = DaysUsedForCalc(coreValuesManager.gameBalance, data.currentDay);
        var days = data.dayScalingEntities;
        if (data.daysAfterChangeDifficulty < window || window <= 0 || days.Count == 0) return false;

        int from = Math.Max(days.Count - window, 0);
        float sum = 0f;
        bool anyCompleted = false;
        for (int i = from; i < days.Count; i++)
        {
            sum += days[i].dayAccuracy;
            anyCompleted |= days[i].isCompleted;
        }
        float average = sum / (days.Count - from);
        if (average >= coreValuesManager.gameBalance.increaseDiffLevelThreshold && data.currDifficultyLevel < levelCount - 1 && anyCompleted)
        {
            IncreaseDifficulty();
            return true;
        }
        return false;
    }

    // Three completed days in a row since the last change raise the level whatever the accuracy.
    void RaiseByStreak(DataValuesEntity data, int levelCount)
    {
        var days = data.dayScalingEntities;
        if (data.daysAfterChangeDifficulty < 3 || days.Count < 3 || data.currDifficultyLevel >= levelCount - 1) return;
        for (int i = days.Count - 3; i < days.Count; i++)
        {
            if (!days[i].isCompleted) return;
        }
        IncreaseDifficulty();
    }

    static List<T> Require<T>(List<T> list, DifficultyLevelSO level, string what) =>
        list.Count > 0 ? list : throw new InvalidOperationException($"Difficulty level {level.globalLevel} has an empty {what} list.");
}
