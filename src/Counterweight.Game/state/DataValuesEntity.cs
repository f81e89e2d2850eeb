/*
 * Holds the plain progress values that JsonDataManager loads or creates at each scene load, shares
 * through CoreValuesManager and writes with every full save.
 */
namespace Counterweight.Game.State;

/// <summary>The main progress record ("dataValues.json"). Field order is the file's key order.</summary>
public sealed class DataValuesEntity : Entity
{
    public double coins;
    public string nick = "";
    public float rankChangedValue;
    public float startRank;
    public float currentRank;
    public float prevRank;
    public int currentDay;
    /// <summary>
    /// While CoreValuesManager.daysWithoutBonusBeforeBonusDay is set, DataValuesText serializes
    /// that number here, then restores this one in memory.
    /// </summary>
    public int daysWithoutBonus;
    public int daysWithoutBadProducts;
    public int menuLevel;
    public int googleRateDay;
    public float secWithoutAd;
    public int daysAfterChangeDifficulty;
    public int currDifficultyLevel;
    public List<DayEntity> dayScalingEntities = new();
    public bool isMusicEnable;
    public bool isSoundsEnable;
    public bool isHoldTutored;
    public string exitTime = "";
}
