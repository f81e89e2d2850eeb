using Counterweight.Game.State;
using Counterweight.Game.Weighing;

namespace Counterweight.Tests.Game.Weighing;

public class DifficultyLevelRulesTests
{
    const int LevelCount = 6;

    static ZonesTestScene SceneWithLevels()
    {
        var scene = new ZonesTestScene();
        scene.Difficulty.allDifficultyLevels = Enumerable.Range(0, LevelCount)
            .Select(i => new DifficultyLevelSO { globalLevel = i + 1, balanceZonePatterns = [BalanceZonePattern.LGL], spawnProperties = [ZonesTestScene.OneWaySet()] })
            .ToList();
        return scene;
    }

    // Remembered days, oldest first: C completed or F failed, then the day's accuracy.
    static IEnumerable<DayEntity> Days(string days) =>
        days.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(d => new DayEntity
        {
            isCompleted = d[0] == 'C',
            dayAccuracy = float.Parse(d[1..], System.Globalization.CultureInfo.InvariantCulture),
        });

    [Theory]
    [InlineData(1f, 3)]
    [InlineData(25f, 6)]   // 3 + 7 × 24/49 rounds to 6
    [InlineData(50f, 10)]
    [InlineData(90f, 10)]
    public void The_accuracy_window_grows_from_x_days_on_day_1_to_y_from_day_50(float day, int expected)
    {
        var balance = new GameBalanceSO { daysUsedForCalc = new(3, 10) };
        Assert.Equal(expected, DifficultySystem.DaysUsedForCalc(balance, (int)day));
    }

    // Saved level, day about to be played, completed days since the last change, remembered days,
    // and the level the day is played at. The threshold is 0.72; levels 0 to 5.
    [Theory]
    [InlineData(0, 1, 0, "", 0)]
    [InlineData(0, 2, 1, "C0.9", 0)]
    [InlineData(0, 3, 2, "C0.9 C0.9", 1)]                  // the third day brings level 1
    [InlineData(0, 2, 5, "F0.3 F0.3 C0.9", 0)]            // failed days hold back the day number
    [InlineData(1, 7, 2, "C0.5 C0.5 F0.5", 1)]
    [InlineData(1, 8, 2, "C0.5 C0.5 F0.5", 2)]            // the eighth day brings level 2
    [InlineData(1, 6, 3, "C0.9 C0.4 C0.4 C0.4", 2)]       // three completed days in a row, even at low accuracy
    [InlineData(2, 20, 6, "C0.9 F0.9 F0.9 C0.9 F0.9 F0.8", 3)] // window of 6: mean 0.88 with a completed day
    [InlineData(2, 20, 5, "C0.9 F0.9 F0.9 C0.9 F0.9 F0.8", 2)] // too soon after the last change
    [InlineData(2, 20, 6, "F0.9 F0.9 F0.9 F0.9 F0.9 F0.9", 2)] // accurate but never completed
    [InlineData(2, 20, 6, "C0.5 C0.6 C0.9 F0.7 C0.7 F0.7", 2)] // mean 0.683 below the threshold, streak broken
    [InlineData(2, 20, 8, "C0.72", 3)]                    // fewer days than the window: all count; the threshold itself suffices
    [InlineData(4, 30, 9, "C1 C1 C1 C1 C1 C1 C1", 5)]     // into the last level
    [InlineData(5, 30, 9, "C1 C1 C1 C1 C1 C1 C1", 5)]     // the last level stays
    [InlineData(9, 30, 9, "C1 C1 C1", 5)]                 // a saved level past the end plays the last
    public void The_day_is_played_at_the_saved_level_raised_at_most_once(int saved, int day, int sinceChange, string days, int expected)
    {
        using var scene = SceneWithLevels();
        var d = scene.Data;
        d.currDifficultyLevel = saved;
        d.currentDay = day;
        d.daysAfterChangeDifficulty = sinceChange;
        scene.Remember(Days(days).ToArray());

        scene.Difficulty.PrepareDifficulty();

        Assert.Same(scene.Difficulty.allDifficultyLevels[expected], scene.Difficulty.currDifficultyLevel);
        bool raised = expected > saved;
        Assert.Equal(raised ? saved + 1 : saved, d.currDifficultyLevel);
        Assert.Equal(raised ? 0 : sinceChange, d.daysAfterChangeDifficulty);
        Assert.Equal(raised ? new List<int> { day } : new List<int>(), scene.Core.playerSkillData.dayWhenDifficultyIncreased);
    }

    [Fact]
    public void A_raise_records_when_it_came_and_restarts_the_counters()
    {
        using var scene = SceneWithLevels();
        var k = scene.Core.playerSkillData;
        scene.Data.currentDay = 12;
        scene.Data.daysAfterChangeDifficulty = 4;
        scene.Data.currDifficultyLevel = 2;
        k.timeCounter = 321.5f;
        k.dayCounter = 5;

        scene.Difficulty.IncreaseDifficulty();

        Assert.Equal((3, 0), (scene.Data.currDifficultyLevel, scene.Data.daysAfterChangeDifficulty));
        Assert.Equal([12], k.dayWhenDifficultyIncreased);
        Assert.Equal([321.5f], k.timeBeforeReachNewDifficultyLevel);
        Assert.Equal([5], k.daysBeforeReachNewDifficultyLevel);
        Assert.Equal((0f, 0), (k.timeCounter, k.dayCounter));
    }
}
