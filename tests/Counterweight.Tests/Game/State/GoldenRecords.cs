/*
 * Builds save records for tests that compare written text. Make picks a builder by file name and
 * returns a new record on each call, so a test may change its copy freely. The statistics come
 * from a random generator with a fixed seed, which makes repeated calls give equal values.
 * ListTextTests relies on where the special entries stand, so their order matters.
 */
using Counterweight.Game.State;

namespace Counterweight.Tests.Game.State;

/// <summary>
/// The five save records filled the way a long game fills them, with the awkward values a save
/// must still write the same way: texts that need escapes, a lone half of a surrogate pair, numbers
/// at the ends of their ranges, numbers that are not finite, nulls where a text or a list belongs.
/// </summary>
static class GoldenRecords
{
    public static readonly string[] FileNames = ["dataValues.json", "upgrades.json", "shop.json", "tutors.json", "skillData.json"];

    /// <summary>
    /// The number of days affects only skillData.json; the other records have a fixed size. An
    /// unknown name throws, so a misspelt file cannot pass unnoticed. Among the upgrades, 0.1 + 0.2
    /// gives 0.30000000000000004, which needs all its digits to read back as the same number.
    /// </summary>
    public static Entity Make(string fileName, int days = 60) => fileName switch
    {
        "dataValues.json" => Values(),
        "upgrades.json" => new UpgradesHolderEntity
        {
            upgradeEntities =
            [
                new UpgradeEntity { upgradeId = "earnings", upgradeLevel = 3, upgradeValue = 0.1 + 0.2, upgradeCost = 2200.000047683716, needRecalculateCost = true },
                new UpgradeEntity { upgradeId = "menu", upgradeLevel = 1, upgradeValue = double.NaN, upgradeCost = 1e300 },
                new UpgradeEntity { upgradeId = null!, upgradeLevel = -1, upgradeValue = -0.0, upgradeCost = double.Epsilon },
            ],
        },
        "shop.json" => new ShopItemsHolderEntity
        {
            shopItemEntities =
            [
                new ShopItemEntity { id = "hat_2", isAvailable = true, isUsing = true },
                new ShopItemEntity { id = "plate/\"slate\"", isAvailable = true },
                new ShopItemEntity { id = null! },
            ],
        },
        "tutors.json" => new TutorsHolder { tutorEntities = [new TutorEntity { type = TutorsType.menuUpgrade, isViewed = true }, new TutorEntity { type = (TutorsType)5 }] },
        "skillData.json" => Skill(days),
        _ => throw new ArgumentException(fileName),
    };

    static DataValuesEntity Values() => new()
    {
        coins = 1234.5678901234567,
        nick = "Jörg \"the\" Ladle \\ ✓ 🍅 <b>&'\n\t\u0001 \ud800 end",
        rankChangedValue = -21.337f,
        startRank = 5000,
        currentRank = float.MaxValue,
        prevRank = 1f / 3f,
        currentDay = 1000,
        daysWithoutBonus = 3,
        googleRateDay = int.MinValue,
        secWithoutAd = float.NaN,
        currDifficultyLevel = int.MaxValue,
        dayScalingEntities =
        [
            new DayEntity { isCompleted = true, dayAccuracy = 0.1f, oneScalesTime = 7.3333335f, dayLength = float.Epsilon, moneyCoef = 1.5f, rankChange = -0f, moneyReward = 321 },
            new DayEntity { dayAccuracy = float.PositiveInfinity, oneScalesTime = 1e-7f, dayLength = 123456789f, rankChange = -4.87f },
        ],
        isMusicEnable = true,
        isHoldTutored = true,
        exitTime = null!,
    };

    static PlayerSkillData Skill(int days)
    {
        var s = new PlayerSkillData { id = "device-\u00e9", gameVersion = "1.0.5", playTime = 123456.79f, daysStarted = days, moneyEarned = 9000, timeCounter = 0.1f, dayCounter = 3 };
        // The fixed seed makes the record repeatable. An added, removed or moved draw shifts the
        // values that follow it.
        var random = new Random(5);
        for (int d = 0; d < days; d++)
        {
            s.accuracies.Add((float)random.NextDouble());
            s.ranks.Add(5000f - d * 4.87f);
            s.averageProductCountOnEnemySide.Add(random.Next(-1, 6));
            // Every third day counts, from day 0, so 60 days give 20 entries and this list is
            // shorter than the others.
            if (d % 3 == 0) s.percOfFailedDay.Add((float)random.NextDouble() * 100f);
            s.winRateOfAllZonePatterns.Add(Rates(random, 12));
            s.winRateOfAllMenus.Add(Rates(random, 7));
            // Holds for days 0, 20 and 40 of 60, so these lists get three entries each.
            if (d % 20 == 0)
            {
                s.timeBeforeReachNewDifficultyLevel.Add(random.Next(300, 900) + 0.25f);
                s.daysBeforeReachNewDifficultyLevel.Add(random.Next(3, 12));
                s.dayWhenDifficultyIncreased.Add(d + 1);
            }
        }
        // Added after the daily values, so the accuracies are 7 longer than the days. 16777217 is
        // one above the range where a float holds each whole number, and is stored as 16777216.
        s.accuracies.AddRange([float.NaN, -0f, 1e-45f, float.MaxValue, float.NegativeInfinity, 16777217f, 0.3f]);
        // These two entries must stay last: one test removes the last two to get a record without
        // losses, and another expects a NaN first in the final entry.
        s.winRateOfAllMenus.Add(new WinRate { winRate = null! });
        s.winRateOfAllMenus.Add(new WinRate { winRate = [float.NaN, -1f] });
        // Drops the entries gathered above to leave a null list; tests that need a complete record
        // put an empty list here.
        s.timeBeforeReachNewDifficultyLevel = null!;
        return s;
    }

    static WinRate Rates(Random random, int count)
    {
        var rate = new WinRate();
        // About one rate in three is -1 and the rest lie between 0 and 1. The second draw happens
        // only for the latter, so the number of draws varies.
        for (int i = 0; i < count; i++) rate.winRate.Add(random.Next(3) == 0 ? -1f : (float)random.NextDouble());
        return rate;
    }
}
