using System.Globalization;
using System.Text;
using Counterweight.Game.State;
using Microsoft.Extensions.Logging;

namespace Counterweight.Game.Day;

/// <summary>
/// The days themselves: the next day is decided when the scene loads, a day starts with the play
/// button and waits at the pack choice, and the result screens lead back to a fresh scene.
/// </summary>
public partial class GameManager
{
    /// <summary>Days after a review request before the next may be asked.</summary>
    public const int ReviewRequestInterval = 6;

    /// <summary>Days without a bonus day after which the next day is one.</summary>
    public const int BonusDayAfter = 4;

    protected override void OnStart()
    {
        PrepareDay();
        playBtn.onClick.AddListener(StartDay);

    }

    /// <summary>
    /// Decides the day this scene will play: when the next review request is due, whether it is a
    /// bonus day, and whether bad products may turn up in it.
    /// </summary>
    public void PrepareDay()
    {
        var d = Values;

        // The store review is asked for on an ordinary day, then not again for a few days.
        if (d.daysWithoutBonus <= 1 && d.currentDay >= d.googleRateDay)
        {
            if (reviewManagerScript != null) StartSequence(reviewManagerScript.RequestInAppReview());
            d.googleRateDay = d.currentDay + ReviewRequestInterval;
        }

        // The bonus day is counted by the fixed rule; the balance's bonusDayWaiting only feeds the countdown.
        coreValuesManager.daysWithoutBonusBeforeBonusDay = null;
        if (d.daysWithoutBonus > BonusDayAfter)
        {
            coreValuesManager.daysWithoutBonusBeforeBonusDay = d.daysWithoutBonus;
            dayManager.isDayBonus = true;
            d.daysWithoutBonus = 0;
            isBonusDay = true;
            bonusDayManager.PrepareBonusDay();
        }

        // Bad products come every few days, a little more rarely for long-time players.
        int threshold = d.currentDay >= 50 ? 3 : 2;
        if (d.daysWithoutBadProducts < threshold) d.daysWithoutBadProducts++;
        else dayManager.isDayBad = true;

        LogHoldings();
    }

    // What the player holds as the day is decided, for the balance report: the saves keep only the
    // latest of it.
    void LogHoldings()
    {
        var d = Values;
        var upgrades = new StringBuilder();
        foreach (var u in coreValuesManager.upgradeEntitiesHolder.upgradeEntities)
            upgrades.Append(CultureInfo.InvariantCulture, $" {u.upgradeId} {u.upgradeLevel} at {u.upgradeCost:0.##}");
        Log.LogInformation("Day {Day} prepared{Bonus}: rank {Rank}, {Coins} coins held, upgrades:{Upgrades}",
            d.currentDay, isBonusDay ? " as a bonus day" : "",
            d.currentRank.ToString("0.##", CultureInfo.InvariantCulture),
            d.coins.ToString("0.##", CultureInfo.InvariantCulture), upgrades.ToString());
    }

    /// <summary>The play button: draws the day's length, shows the in-day display and offers the packs.</summary>
    public void StartDay()
    {
        var range = DayLengthRange(coreValuesManager.gameBalance, Values.currentDay);
        dayManager.dayTimer = runtime.Random.Range(range.X, range.Y);
        dayManager.fullDayTimer = dayManager.dayTimer;
        menuUiManager.StartDay();
        dayManager.PrepareDayProperties();
        if (difficultySystem.currDifficultyLevel is { } level)
        {
            var o = difficultySystem.currDifficultyEnums;
            Log.LogInformation("Day {Day} starts at difficulty level {Level} (global level {GlobalLevel}): {Size} rival products, sides {Side}, extruder {Extruder}, player's food {Food}",
                Values.currentDay, difficultySystem.allDifficultyLevels.IndexOf(level), level.globalLevel,
                o.enemySpawnSizeType, o.extrudingSide, o.extruderType, o.allySpawnType);
        }
        // The clock waits until a pack is chosen.
        gameUiManager.PrepareMenuChoosing(allMenuPacks);
    }

    /// <summary>The range a day's length in seconds is drawn from: longer days as the player goes on.</summary>
    public static System.Numerics.Vector2 DayLengthRange(GameBalanceSO balance, int currentDay) => currentDay switch
    {
        <= 3 => balance.veryShortDayLengthRange,
        <= 7 => balance.shortDayLengthRange,
        <= 19 => balance.mediumDayLengthRange,
        _ => balance.longDayLengthRange,
    };

    /// <summary>
    /// A tap on the day's result, once the screen allows leaving: a day won with a perfect plate deals
    /// the prize cards first; otherwise back to a fresh scene, which prepares the next day.
    /// </summary>
    public void ContinueResult()
    {
        if (!gameUiManager.canExitDayResult) return;
        if (dayManager.perfectScaledCount > 0f && !dayManager.isDayLosed) gameUiManager.SetupBonusesCards();
        else ReloadScene();
    }

    /// <summary>The prize cards are done: back to a fresh scene.</summary>
    public void EndAdCheck() => ReloadScene();

    /// <summary>A control for trying a difficulty level; it only starts the test day.</summary>
    public void StartTestGame(int diffLevel) => TestGame(diffLevel);

    /// <summary>Starts a day at difficulty level <paramref name="level"/> (from 1), whatever the day's preparation chose.</summary>
    /// <exception cref="ArgumentOutOfRangeException">There is no such level.</exception>
    public void TestGame(int level)
    {
        var levels = difficultySystem.allDifficultyLevels;
        if (level < 1 || level > levels.Count)
            throw new ArgumentOutOfRangeException(nameof(level), level, $"Difficulty levels run from 1 to {levels.Count}.");
        StartDay();
        difficultySystem.currDifficultyLevel = levels[level - 1];
        difficultySystem.SetupDifficultyLevel();
    }
}
