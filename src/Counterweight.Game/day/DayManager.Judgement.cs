using System.Collections;
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Sequences;
using Counterweight.Engine.Tweens;
using Counterweight.Engine.UI;
using Counterweight.Game.Services;
using Counterweight.Game.Weighing;
using Microsoft.Extensions.Logging;

namespace Counterweight.Game.Day;

/// <summary>
/// The end of a scaling: the player's product lands and the pans settle, the balance is judged in the
/// day's zones, and the scales are cleared for the next scaling, or the day ends.
/// </summary>
public partial class DayManager
{
    /// <summary>The good result's bonus when the layout offers no perfect zone.</summary>
    public const float NoPerfectGoodBonus = 1.1f;

    /// <summary>
    /// How much farther out a handed-over plate slides once it is off its pan, and in what time: it is
    /// out of sight before the hand-over ends.
    /// </summary>
    public const float PlateExitDistance = 4f;
    public const float PlateExitSeconds = 0.35f;

    // The pans of the scaling just judged: the clearing acts on them even when the next scaling swaps the roles.
    ScaleSideScript? _judgedAllySide;
    ScaleSideScript? _judgedEnemySide;

    /// <summary>
    /// Everything after the player lets <paramref name="productScript"/> go: its landing and rest, the
    /// judgement, the pauses, then the next scaling or the end of the day.
    /// </summary>
    public IEnumerator FinishScaling(ProductScript productScript)
    {
        var scales = currScales;
        yield return WaitUntilObjectStop(scales.allySide, productScript);
        if (scales.isMoving) yield return Wait.Until(() => !scales.isMoving);

        CheckCurrentScalesResult();
        if (zonesManager.IsResultNotClear()) Log.LogInformation("Result is not clear");

        float p = Mathf.InverseLerp(fullDayTimer, 0f, dayTimer);
        scales.balanceValue = 0f;
        scales.initialBalanceValue = 0f;
        yield return Wait.Seconds(Mathf.Lerp(0.6f, 0.1f, p));

        if (lastZoneType == BalanceZoneType.Perfect)
        {
            StartSequence(gameUiManager.PerfectPrizeAnimation());
            yield return Wait.Seconds(Mathf.Lerp(1f, 0.6f, p));
        }

        // The first day points at the zone to aim for after every scaling.
        if (IsTutorialDay && gameUiManager.spawnedZones.Count > 0)
            yield return BlinkZone(gameUiManager.spawnedZones[0]);

        if (!dayEnded)
        {
            UpdateDifficultyAndZones();
            yield return ClearCurrScales();
            scales.UpdateWeightIndicators();
            StartSequence(SpawnEnemyObjects());
        }
        else if (isDayLosed)
        {
            // A lost scaling leaves its plate on the scales.
            EndDay();
        }
        else
        {
            yield return ClearCurrScales();
            EndDay();
        }
    }

    /// <summary>Judges the balance in the current zones and records the scaling's result.</summary>
    public void CheckCurrentScalesResult()
    {
        var scales = currScales;
        _judgedAllySide = scales.allySide;
        _judgedEnemySide = scales.enemySide;
        var skill = coreValuesManager.playerSkillData;

        float t = scales.NormalizedBalance();
        var zone = zonesManager.GetBalanceZone(t);
        lastZoneType = zone.zoneType;
        bool hasGood = HasZone(BalanceZoneType.Good), hasPerfect = HasZone(BalanceZoneType.Perfect);

        float accuracy;
        switch (zone.zoneType)
        {
            case BalanceZoneType.Perfect:
                accuracy = zonesManager.perfectZoneAccuracy;
                perfectScaledCount++;
                skill.perfectScaled++;
                chef.PlayAnim(AnimType.PerfectScaled);
                break;
            case BalanceZoneType.Good:
                accuracy = zonesManager.goodZoneAccuracy * (hasPerfect ? 1f : NoPerfectGoodBonus);
                goodScaledCount++;
                chef.PlayAnim(AnimType.GoodScaled);
                skill.goodScaled++;
                break;
            case BalanceZoneType.Lose:
                accuracy = zonesManager.loseZoneAccuracy;
                dayEnded = true;
                isDayLosed = true;
                lossCause = DayLoss.Balance;
                chef.PlayAnim(AnimType.Lose);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(zone), zone.zoneType, "Unknown zone type.");
        }

        // A good or lost result says so on screen at once; a perfect one has its prize animation after the pause.
        gameUiManager.ShowResultCaption(zone.zoneType);
        gameUiManager.ShowJudgedZone(zone);

        int won = zone.zoneType == BalanceZoneType.Lose ? 0 : 1;
        Log.LogInformation("Scaling judged {Zone} in {Pattern}", zone.zoneType, zonesManager.currBalanceZonePattern);
        RateOf(patternWinRate, zonesManager.currBalanceZonePattern).Add(won);
        if (currMenuPack != null) RateOf(menuWinRate, currMenuPack).Add(won);

        // The chances offered count whatever the result.
        if (hasGood) skill.goodCount++;
        if (hasPerfect) skill.perfectCount++;
        if (won == 1) skill.scalingsCompleted++;

        scalingAccuracyCoefs.Add(accuracy);
        var plate = scales.allySide.plateScript;
        plate.accuracy = accuracy;
        plate.zoneType = zone.zoneType;
        allScaledCount++;

        // The tutorial day lasts three scalings, whatever its clock shows.
        if (IsTutorialDay && allScaledCount == 3) dayEnded = true;
    }

    /// <summary>Redraws whose pan is whose when the day asks for it each scaling, and chooses the next zone layout.</summary>
    public void UpdateDifficultyAndZones()
    {
        if (difficultySystem.currDifficultyEnums.extrudingSide == ExtrudingSide.DiffScale) DrawSides();
        zonesManager.ChooseNewPattern();
        StartSequence(gameUiManager.SetupBalanceZones());
    }

    /// <summary>
    /// Clears the pans of the scaling just judged: the player's plate goes to the result table while
    /// the rival's products are spun off, then both pans come back to level.
    /// </summary>
    public IEnumerator ClearCurrScales()
    {
        var scales = currScales;
        var ally = _judgedAllySide ?? scales.allySide;
        var enemy = _judgedEnemySide ?? scales.enemySide;
        StartSequence(MoveAllyScalePlate());

        // The scales spin the pan that is the rival's when the clear begins: give it the judged one for that moment.
        var (nowAlly, nowEnemy) = (scales.allySide, scales.enemySide);
        scales.allySide = ally;
        scales.enemySide = enemy;
        var clear = scales.StartSequence(scales.ClearEnemySidePlate());
        scales.allySide = nowAlly;
        scales.enemySide = nowEnemy;
        yield return clear;

        yield return scales.ResetScales();
    }

    /// <summary>
    /// Hands the judged plate of the player, with its products, over to the result table and slides a
    /// fresh plate onto the pan.
    /// </summary>
    public IEnumerator MoveAllyScalePlate()
    {
        var side = _judgedAllySide ?? currScales.allySide;
        bool right = side.scalesSide == ScalesSide.Right;
        var plate = side.plateScript;
        plate.products = new List<ProductScript>(side.scalesObjects);
        side.scalesObjects.Clear();
        foreach (var product in plate.products)
            if (product.Exists() && product.rigidbody.Exists()) product.rigidbody!.isKinematic = true;

        yield return plate.transform.MoveLocalZ(0.35f, 0.2f);

        var template = shopManager.GetCurrentPlate() ?? plateTemplate
            ?? throw new InvalidOperationException("There is no plate in use to bring onto the pan.");
        var fresh = template.Instantiate<PlateScript>(runtime, side.plateHolder);
        fresh.transform.localPosition = new Vector3(right ? 4f : 4.5f, 0f, 0.35f);

        // Off the pan on its outer side, then on the same way out of sight (where the result table will
        // gather it) instead of waiting half in view at the screen's edge; all within the hand-over's time.
        float offPan = right ? -2f : 2f;
        float outOfSight = offPan + (right ? -PlateExitDistance : PlateExitDistance);
        var handOver = Tweens.Sequence(sceneObject)
            .Insert(0f, plate.transform.MoveLocalY(offPan, 0.3f))
            .Insert(0.3f, plate.transform.MoveLocalY(outOfSight, PlateExitSeconds))
            .Insert(0.2f, fresh.transform.MoveLocalX(0f, 0.25f))
            .Insert(0.6f, fresh.transform.MoveLocal(Vector3.Zero, 0.15f));
        yield return handOver;

        completedPlates.Add(plate);
        extruderScript.isExtruded = false;
        plate.transform.SetParent(completedPlateHolder, true);
        side.plateScript = fresh;
    }

    IEnumerator BlinkZone(SceneObject zone)
    {
        var image = zone.GetComponent<Image>();
        if (image == null) yield break;
        for (int i = 0; i < 3; i++)
        {
            yield return image.Fade(0f, 0.3f);
            yield return image.Fade(1f, 0.3f);
        }
    }

    bool HasZone(BalanceZoneType type)
    {
        foreach (var z in zonesManager.currZones)
            if (z.zoneType == type) return true;
        return false;
    }

    static List<int> RateOf<TKey>(Dictionary<TKey, List<int>> rates, TKey key) where TKey : notnull
    {
        if (!rates.TryGetValue(key, out var list)) rates[key] = list = new List<int>();
        return list;
    }
}
