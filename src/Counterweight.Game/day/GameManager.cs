using System.Globalization;
using Counterweight.Engine;
using Counterweight.Engine.UI;
using Counterweight.Game.Bonus;
using Counterweight.Game.Progression;
using Counterweight.Game.Screens;
using Counterweight.Game.Services;
using Counterweight.Game.State;
using Counterweight.Game.Weighing;
using Microsoft.Extensions.Logging;

namespace Counterweight.Game.Day;

/// <summary>
/// Decides and starts the days, and owns the economy's two levers: coins change only through
/// <see cref="TakeCoins"/>, the rank only through <see cref="AddRank"/>.
/// </summary>
/// <remarks>
/// The rank is a place in a league of cooks: 5000 at the start, 1 the best, so crowns are subtracted.
/// Two rules scale with the rank: above rank 100 by how far the player has climbed from the start
/// towards 100, at 100 or better by how far from 100 towards 5.
/// </remarks>
public partial class GameManager : Component
{
    /// <summary>The reference coins of a day until two days are remembered.</summary>
    public const int DefaultDayReward = 300;

    /// <summary>Time away (seconds) below which the league does not move.</summary>
    public const double AwayThresholdSeconds = 600;

    public CoreValuesManager coreValuesManager = null!;
    /// <summary>The camera; the day's rules do not move it.</summary>
    public CameraController cameraController = null!;
    public MenuUIManager menuUiManager = null!;
    public DayManager dayManager = null!;
    public GameUIManager gameUiManager = null!;
    public BonusDayManager bonusDayManager = null!;
    public DifficultySystem difficultySystem = null!;
    public ShopManager shopManager = null!;
    /// <summary>The store review prompt, asked for by day preparation every few days.</summary>
    public ReviewManagerScript? reviewManagerScript;
    public List<MenuPackSO> allMenuPacks = new();
    public Button playBtn = null!;
    public bool isBonusDay;
    /// <summary>Coin multiplier of the "earnings" upgrade: 1.2 to the power (level − 1).</summary>
    public float coinsCoef = 1f;

    ILogger? _log;

    ILogger Log => _log ??= runtime.LoggerFactory.CreateLogger("GameManager");

    DataValuesEntity Values => coreValuesManager.dataValuesEntity;

    /// <summary>
    /// The coins one plate earns, from the base of its zone (<c>perfectScaleReward</c>,
    /// <c>goodScaleReward</c>, or 0 for a lost plate): scaled by the coin multiplier, then by a
    /// ±15 % factor that every call draws anew.
    /// </summary>
    public int GetCoinReward(int baseReward)
    {
        int scaled = (int)(coinsCoef * baseReward);
        return (int)(runtime.Random.Range(0.85f, 1.15f) * scaled);
    }

    /// <summary>Saves everything, then loads the game scene anew (at the end of this frame).</summary>
    public void ReloadScene()
    {
        JsonDataManager.instance?.SaveAllData();
        // Back to the kitchen from another room: the new scene opens behind the wipe.
        coreValuesManager.uncoverNextView = cameraController.Exists() && cameraController.hasLeftGameView;
        runtime.Scenes.LoadScene(0);
    }

    /// <summary>The coins one finished plate earns; every call draws its own factor.</summary>
    public int GetCoinRewardFromAccuracy(PlateScript plateScript)
    {
        var balance = coreValuesManager.gameBalance;
        int baseReward = plateScript.zoneType switch
        {
            BalanceZoneType.Perfect => balance.perfectScaleReward,
            BalanceZoneType.Good => balance.goodScaleReward,
            BalanceZoneType.Lose => 0,
            _ => throw new ArgumentOutOfRangeException(nameof(plateScript), plateScript.zoneType, "Unknown zone type."),
        };
        return GetCoinReward(baseReward);
    }

    /// <summary>The crowns (rank places) one finished plate earns at the current rank.</summary>
    public float GetCrownsFromAccuracy(PlateScript plateScript)
    {
        float zoneCrowns = plateScript.zoneType switch
        {
            BalanceZoneType.Perfect => GetPerfectCrowns(),
            BalanceZoneType.Good => GetGoodCrowns(),
            BalanceZoneType.Lose => 0f,
            _ => throw new ArgumentOutOfRangeException(nameof(plateScript), plateScript.zoneType, "Unknown zone type."),
        };
        return GetCrowns(zoneCrowns);
    }

    /// <summary>The crowns of a perfect plate at the current rank, before the draw.</summary>
    public float GetPerfectCrowns()
    {
        float r = Values.currentRank, start = Values.startRank;
        return r > 100f ? Mathf.Lerp(0.05f * start, 5f, UpperPosition(r, start)) : Mathf.Lerp(5f, 0.5f, LowerPosition(r));
    }

    /// <summary>The crowns of a good plate at the current rank, before the draw.</summary>
    public float GetGoodCrowns()
    {
        float r = Values.currentRank, start = Values.startRank;
        return r > 100f ? Mathf.Lerp(0.02f * start, 2f, UpperPosition(r, start)) : Mathf.Lerp(2f, 0.2f, LowerPosition(r));
    }

    /// <summary>The crowns one plate earns from its zone's crowns (perfect, good, or 0 when lost), with a ±10 % factor.</summary>
    public float GetCrowns(float zoneCrowns) => zoneCrowns * runtime.Random.Range(0.9f, 1.1f);

    /// <summary>The places lost by a day that ended before its clock ran out (a positive rank change).</summary>
    public float GetEarlyEndRankLoss()
    {
        float r = Values.currentRank, start = Values.startRank;
        float loss = r > 100f
            ? Mathf.Lerp(0.05f * start, 5f, UpperPosition(r, start))
            : Mathf.Lerp(5f, 3f, LowerPosition(r));
        return loss * runtime.Random.Range(0.9f, 1.1f);
    }

    /// <summary>
    /// Pays (positive) or charges (negative) coins; the balance never falls below 0. Every call
    /// saves everything at once, also for 0. <paramref name="source"/> names where the coins came
    /// from or went to (one of <see cref="CoinSource"/>'s words) for the log, which is the only
    /// record of it: the balance report reads it back.
    /// </summary>
    public void TakeCoins(double amount, string source = CoinSource.Other)
    {
        var skill = coreValuesManager.playerSkillData;
        if (amount > 0) skill.moneyEarned += (int)amount;
        else skill.moneySpent += (int)-amount;

        Values.coins += amount;
        if (Values.coins < 0) Values.coins = 0;
        Log.LogInformation("Coins {Amount} from {Source} on day {Day}; {Coins} held",
            amount.ToString("0.##", CultureInfo.InvariantCulture), source, Values.currentDay,
            Values.coins.ToString("0.##", CultureInfo.InvariantCulture));

        if (JsonDataManager.instance is { IsDestroyed: false } data) data.SaveAllData();
        else Log.LogWarning("No data manager to save the coins with");

        if (menuUiManager.Exists()) menuUiManager.UpdatePermanentUI();
    }

    /// <summary>
    /// The reference coins of a day, which prices upgrades, catches, slices and prizes: 300 until two
    /// days are remembered, then the truncated mean of the remembered days' rewards.
    /// </summary>
    public int GetDayReward()
    {
        var days = Values.dayScalingEntities ??= new List<DayEntity>();
        if (days.Count < 2) return DefaultDayReward;
        long sum = 0;
        foreach (var d in days) sum += d.moneyReward;
        return (int)((double)sum / days.Count);
    }

    /// <summary>Adds places to the rank (negative is a climb); 1 is the top and cannot be passed.</summary>
    public void AddRank(float value)
    {
        Values.prevRank = Values.currentRank;
        Values.currentRank += value;
        if (Values.currentRank < 1f) Values.currentRank = 1f;
    }

    /// <summary>
    /// The league moved while the player was away: the longer away (more than ten minutes, up to a
    /// fivefold factor at twelve hours), the more places won or lost, worse four times in ten.
    /// </summary>
    public void CalculateAwayRankChange()
    {
        var clock = runtime.Platform.Clock;
        if (string.IsNullOrEmpty(Values.exitTime)) return;
        if (!DateTime.TryParse(Values.exitTime, clock.Culture, DateTimeStyles.None, out var exit)) return;

        double elapsed = (clock.Now - exit).TotalSeconds;
        if (elapsed <= AwayThresholdSeconds) return;

        float f = Mathf.Lerp(1f, 5f, (float)((elapsed - 3600.0) / 39600.0));
        float r = Values.currentRank;
        float s = r > 100f
            ? Mathf.Lerp(0.0015f, 0.01f, UpperPosition(r, Values.startRank))
            : Mathf.Lerp(0.004f, 0.04f, LowerPosition(r));
        bool worsens = runtime.Random.Range(1, 100) < 40;
        float change = f * s * r * (worsens ? 1f : -1f);
        Values.rankChangedValue = change;
        AddRank(change);

        if (menuUiManager.Exists()) menuUiManager.SetupInitialRankWindow();
    }

    /// <summary>0 at the starting rank, 1 at rank 100; a rank worse than the start counts as 0.</summary>
    static float UpperPosition(float rank, float startRank) => Mathf.InverseLerp(startRank, 100f, rank);

    /// <summary>0 at rank 100, 1 at rank 5 or better.</summary>
    static float LowerPosition(float rank) => Mathf.InverseLerp(100f, 5f, rank);
}
