/*
 * Carries tuning numbers without logic; CoreValuesManager holds one instance for the managers to
 * share, and since no field has an initializer, a new instance reads zero throughout until values
 * are filled in.
 */
using System.Numerics;

namespace Counterweight.Game.State;

/// <summary>The balance values of the game (a tuning asset, loaded from content/tuning/gameBalance.json).</summary>
public sealed class GameBalanceSO
{
    public int badProductChance;
    public int bonusDayWaiting;
    public int goodScaleReward;
    public int perfectScaleReward;
    public float increaseDiffLevelThreshold;
    public float premiumCrownBonus;
    public float weightShowCoef;
    public int easyPatternChance;
    public float easyPatternGamePerc;
    public int averageDayOneScalingLength;
    public int daysInMemory;
    /// <summary>
    /// This and the pairs below are Vector2, so both components are floats, even where the name
    /// speaks of items or days.
    /// </summary>
    public Vector2 prizeCollectionItemsRange;
    public Vector2 badProductRewardRange;
    public Vector2 scalesMovingTimeRange;
    public Vector2 daysUsedForCalc;
    public Vector2 veryShortDayLengthRange;
    public Vector2 shortDayLengthRange;
    public Vector2 mediumDayLengthRange;
    public Vector2 longDayLengthRange;
    public Vector2 bonusDaySliceMoneyRange;
    public Vector2 badAccuracyMoneyRange;
    public Vector2 goodAccuracyMoneyRange;
    public Vector2 perfectAccuracyMoneyRange;
}
