/*
 * Holds running totals and per-event lists as plain mutable fields, with no logic of its own, so
 * the code that fills them keeps them consistent; strings and lists start empty, not null, so a
 * new record can be appended to at once.
 */
namespace Counterweight.Game.State;

/// <summary>The play statistics record ("skillData.json"), also uploaded. Lists grow by one entry per event.</summary>
public sealed class PlayerSkillData : Entity
{
    public string id = "";
    public string gameVersion = "";
    public float playTime;
    public int daysStarted;
    public int daysCompleted;
    public int scalingsStarted;
    public int scalingsCompleted;
    public int perfectScaled;
    public int goodScaled;
    public int perfectCount;
    public int perfectWinDayCount;
    public int goodCount;
    public int moneyEarned;
    public int moneySpent;
    public int menuLevel;
    public int difficultyLevel;
    /// <summary>
    /// ListText keeps text per list object, so for a list saved through it, appending to the same
    /// one reuses earlier text from 32 entries on.
    /// </summary>
    public List<float> percOfFailedDay = new();
    public List<float> accuracies = new();
    public List<float> ranks = new();
    public List<int> averageProductCountOnEnemySide = new();
    public List<WinRate> winRateOfAllZonePatterns = new();
    public List<WinRate> winRateOfAllMenus = new();
    public List<float> timeBeforeReachNewDifficultyLevel = new();
    public List<int> daysBeforeReachNewDifficultyLevel = new();
    public List<int> dayWhenDifficultyIncreased = new();
    public float timeCounter;
    public int dayCounter;
}
