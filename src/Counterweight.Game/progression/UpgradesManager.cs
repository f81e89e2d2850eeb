using Counterweight.Engine;
using Counterweight.Engine.UI;
using Counterweight.Game.Day;
using Counterweight.Game.Screens;
using Counterweight.Game.State;

namespace Counterweight.Game.Progression;

/// <summary>
/// The upgrades bought between days. "earnings" raises the coin multiplier; "menu" opens further
/// menu packs and shows more decorations in the kitchen. Prices follow a step table per upgrade,
/// scaled by the day reward, and never rise by less than 10 % a level.
/// </summary>
public class UpgradesManager : Component
{
    public const string EarningsId = "earnings";
    public const string MenuId = "menu";

    /// <summary>Price factor of each table value, per upgrade.</summary>
    const float EarningsPriceFactor = 1.5f;
    const float MenuPriceFactor = 2.5f;

    /// <summary>The single-precision 1.1, widened: every bought level costs at least this much more.</summary>
    const double PriceRise = 1.1f;

    public CoreValuesManager coreValuesManager = null!;
    public GameManager gameManager = null!;
    public MenuUIManager menuUiManager = null!;
    public TutorManager tutorManager = null!;
    /// <summary>The content's upgrade list; only the ids are used, in the order a new save lists them.</summary>
    public List<UpgradeEntity> upgrades = new();
    public List<UpgradeSO> upgradeSos = new();
    public List<UpgradeScript> currUpgrades = new();
    public List<SceneObject> visualObjectsToResetPosition = new();
    /// <summary>Kitchen decorations that appear one by one as the "menu" upgrade rises.</summary>
    public List<SceneObject> visualObjects = new();

    protected override void OnStart()
    {
        foreach (var o in visualObjectsToResetPosition)
            if (o.Exists()) o.transform.localPosition = System.Numerics.Vector3.Zero;
    }

    /// <summary>Prices, coin multiplier, open packs and decorations from the saved upgrades.</summary>
    public void PrepareUpgrades()
    {
        foreach (var e in coreValuesManager.upgradeEntitiesHolder.upgradeEntities) CalculateUpgrade(e);
        ApplyVisualUpgrades();
    }

    /// <summary>Recomputes the price when it is due and applies the upgrade's effect for its level.</summary>
    public void CalculateUpgrade(UpgradeEntity upgradeEntity)
    {
        if (upgradeEntity.upgradeId == EarningsId)
        {
            float value = GetValueFromDict(upgradeEntity.upgradeLevel, EarningsTable(FindSo(EarningsId).maxLevel));
            if (upgradeEntity.needRecalculateCost) RecalculateCost(upgradeEntity, value, EarningsPriceFactor);
            gameManager.coinsCoef = MathF.Pow(1.2f, upgradeEntity.upgradeLevel - 1);
        }
        else if (upgradeEntity.upgradeId == MenuId)
        {
            float value = GetValueFromDict(upgradeEntity.upgradeLevel, MenuTable(FindSo(MenuId).maxLevel));
            if (upgradeEntity.needRecalculateCost) RecalculateCost(upgradeEntity, value, MenuPriceFactor);

            var packs = gameManager.allMenuPacks;
            for (int i = 0; i < packs.Count; i++) packs[i].isAvailable = i < upgradeEntity.upgradeLevel;
            var values = coreValuesManager.dataValuesEntity;
            values.menuLevel = upgradeEntity.upgradeLevel;

            // The second day teaches this upgrade, so while its hint waits the price is always within reach.
            if (values.currentDay >= 2 && !tutorManager.GetTutorState(TutorsType.menuUpgrade))
                upgradeEntity.upgradeCost = values.coins * runtime.Random.Range(0.5f, 1f);
        }
        // Any other upgrade keeps its saved price and has no effect of its own.
    }

    /// <summary>Buys one level. The menu's button allows it only below the top level and within the balance.</summary>
    public void Upgrade(UpgradeEntity upgradeEntity)
    {
        upgradeEntity.upgradeLevel++;
        upgradeEntity.needRecalculateCost = true;
        gameManager.TakeCoins(-upgradeEntity.upgradeCost, CoinSource.Upgrade);

        if (!tutorManager.GetTutorState(TutorsType.menuUpgrade))
        {
            tutorManager.CloseTutorViewed();
            RestoreUpgradeRow();
            if (JsonDataManager.instance is { IsDestroyed: false } data) data.SaveAllData();
        }

        CalculateUpgrade(upgradeEntity);
        ApplyVisualUpgrades();
        if (menuUiManager.Exists()) menuUiManager.UpdateUpgrades();
    }

    /// <summary>Shows one decoration per "menu" level above the first, in list order.</summary>
    public void ApplyVisualUpgrades()
    {
        int level = 0;
        foreach (var e in coreValuesManager.upgradeEntitiesHolder.upgradeEntities)
        {
            if (e.upgradeId != MenuId) continue;
            level = e.upgradeLevel;
            break;
        }
        for (int i = 0; i < visualObjects.Count; i++)
            if (visualObjects[i].Exists()) visualObjects[i].SetActive(i < level - 1);
    }

    /// <summary>
    /// Step-table lookup: the value of the last pair whose threshold is at most the level, scanning in
    /// order and stopping at the first threshold above it; below every threshold, the first value.
    /// </summary>
    public static float GetValueFromDict(int level, IReadOnlyList<(int threshold, float value)> table)
    {
        float result = table[0].value;
        foreach (var (threshold, value) in table)
        {
            if (threshold > level) break;
            result = value;
        }
        return result;
    }

    public static List<(int threshold, float value)> EarningsTable(int maxLevel) =>
        [(1, 3f), (3, 5f), (6, 8f), (8, 12f), (maxLevel, 15f)];

    public static List<(int threshold, float value)> MenuTable(int maxLevel) =>
        [(2, 4f), (4, 6f), (6, 9f), (8, 13f), (maxLevel, 16f)];

    void RecalculateCost(UpgradeEntity upgradeEntity, float value, float factor)
    {
        float candidate = value * factor * gameManager.GetDayReward();
        upgradeEntity.upgradeCost = Math.Max(upgradeEntity.upgradeCost * PriceRise, candidate);
        upgradeEntity.needRecalculateCost = false;
    }

    /// <summary>After the hint the upgrade row lays itself out again and the start prompt returns.</summary>
    void RestoreUpgradeRow()
    {
        if (!menuUiManager.Exists()) return;
        var holder = menuUiManager.upgradesHolder;
        if (holder != null)
        {
            var layout = holder.sceneObject.GetComponent<HorizontalLayout>();
            if (layout != null) layout.enabled = true;
            var fitter = holder.sceneObject.GetComponent<SizeFitter>();
            if (fitter != null) fitter.enabled = true;
        }
        menuUiManager.tapToStartText?.SetActive(true);
    }

    UpgradeSO FindSo(string upgradeId)
    {
        foreach (var so in upgradeSos)
            if (so.upgradeId == upgradeId) return so;
        throw new InvalidOperationException($"No upgrade tuning for '{upgradeId}'.");
    }
}
