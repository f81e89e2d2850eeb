using System.Collections;
using System.Globalization;
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Sequences;
using Counterweight.Engine.Tweens;
using Counterweight.Engine.UI;
using Counterweight.Game.Screens;
using Counterweight.Game.Services;
using Counterweight.Game.State;
using Counterweight.Game.Weighing;
using Microsoft.Extensions.Logging;

namespace Counterweight.Game.Day;

/// <summary>
/// The end of the day: its summary and statistics, the rank change, and one of two endings. A lost
/// day pays its plates as they are and shows the result at once; any other day advances the day
/// counter, shows the finished plates on the result table, then the podium, whose height decides
/// the place and the coin multiplier.
/// </summary>
public partial class DayManager
{
    /// <summary>The podium place of the player's cook; the rivals stand either side.</summary>
    public const int PlayerPlace = 1;
    /// <summary>Seconds the result table waits before its plates slide in and its rows count.</summary>
    public const float TableGap = 1.35f;
    /// <summary>The player's podium value on the tutorial day, whatever the accuracy.</summary>
    public const float TutorialPodiumValue = 0.55f;
    public static readonly string[] PlaceTexts = ["1st", "2nd", "3rd"];

    /// <summary>The podium places from left to right; index <see cref="PlayerPlace"/> is the player's.</summary>
    public List<ResultCookerStovpScript> stovpScripts = new();

    /// <summary>The rooms of the result table and of the podium: hidden through the day, shown when a completed day ends.</summary>
    public List<SceneObject> endOfDayRooms = new();

    /// <summary>Whether the day has reached its end (<see cref="EndDay"/> ran).</summary>
    public bool HasEnded { get; private set; }

    /// <summary>The record of the day just ended, once <see cref="EndDay"/> has run.</summary>
    public DayEntity? endedDay;

    /// <summary>The podium values of the last completed ending, one per place (0 to 1).</summary>
    public readonly List<float> podiumValues = new();

    readonly List<int> _rivalRanks = new();

    // The completed ending moves the day on at once but pays only after the podium; until then a
    // quit or a pause (which may be the last the game hears before it is ended) must still pay the
    // day, or the saves would keep the next day without this one's coins.
    DayEntity? _unpaidDay;
    JsonDataManager? _settlesWith;

    DataValuesEntity Values => coreValuesManager.dataValuesEntity;

    /// <summary>
    /// The day is over: the one place every ending goes through. Records the day's summary and
    /// statistics, changes the rank, then takes the failed ending for a lost day and the completed
    /// ending otherwise. Runs once; the scene reload after the result screens brings the next day.
    /// </summary>
    public void EndDay()
    {
        if (HasEnded) return;
        HasEnded = true;
        extruderScript.canExtrude = false;
        Log.LogInformation("Day ended");

        var d = Values;
        var k = coreValuesManager.playerSkillData;
        var balance = coreValuesManager.gameBalance;

        float dayLength = fullDayTimer - dayTimer;
        var e = new DayEntity
        {
            dayAccuracy = Mathf.Clamp01(Mean(scalingAccuracyCoefs)),
            // A day without a judged scaling has no time per scaling: it keeps its whole length.
            oneScalesTime = allScaledCount > 0f ? fullDayTimer / allScaledCount : dayLength,
            isCompleted = dayTimer < 0f,
            dayLength = dayLength,
        };
        if (chef.Exists() && chef.animator != null) chef.animator.SetBool(ReturnToIdleFlag, false);

        float a;
        if (e.isCompleted)
        {
            float crowns = 0f;
            foreach (var plate in completedPlates)
            {
                plate.rankChange = gameManager.GetCrownsFromAccuracy(plate);
                crowns += plate.rankChange;
            }
            a = -crowns;
        }
        else a = gameManager.GetEarlyEndRankLoss();
        // The premium bonus grows every change, a loss as well as a gain.
        a += MathF.Round(a * balance.premiumCrownBonus, MidpointRounding.ToEven);
        e.rankChange = a;
        gameManager.AddRank(a);

        d.daysWithoutBonus++;
        var days = d.dayScalingEntities ??= new List<DayEntity>();
        days.Add(e);
        if (days.Count > balance.daysInMemory) days.RemoveAt(0);
        endedDay = e;

        (k.accuracies ??= new List<float>()).Add(e.dayAccuracy);
        (k.ranks ??= new List<float>()).Add(d.currentRank);
        (k.averageProductCountOnEnemySide ??= new List<int>()).Add(allScaledCount == 0f
            ? -1
            : (int)MathF.Round(allEnemyProductCount / allScaledCount, MidpointRounding.ToEven));
        (k.winRateOfAllZonePatterns ??= new List<WinRate>()).Add(WinRatesOf(zonesManager.allPatterns, patternWinRate));
        (k.winRateOfAllMenus ??= new List<WinRate>()).Add(WinRatesOf(gameManager.allMenuPacks, menuWinRate));

        if (gameUiManager.menuUiManager.Exists() && gameUiManager.menuUiManager.permanentPart != null)
            gameUiManager.menuUiManager.permanentPart.SetActive(false);
        d.isHoldTutored = true;

        if (isDayLosed) FailedDay(e);
        else StartSequence(CompletedDay(e));
    }

    /// <summary>The failed ending: the finished plates pay as they are, the same day comes again.</summary>
    public void FailedDay(DayEntity dayEntity)
    {
        int coins = PlatesCoins();
        // Recorded before the payment saves, so the saved day is whole: its reward and its share.
        dayEntity.moneyReward = coins;
        var k = coreValuesManager.playerSkillData;
        (k.percOfFailedDay ??= new List<float>()).Add(fullDayTimer > 0f ? (fullDayTimer - dayTimer) / fullDayTimer : 0f);
        gameManager.TakeCoins(coins, CoinSource.FailedPlates);
        StartSequence(gameUiManager.EndDay(false));
    }

    /// <summary>
    /// The completed ending: the day counter moves on, the plates line up on the result table with
    /// their prices, then the podium rises, places the cooks and sets the coin multiplier, the coins
    /// are paid and the result screen opens.
    /// </summary>
    public IEnumerator CompletedDay(DayEntity dayEntity)
    {
        var d = Values;
        var ui = gameUiManager;
        var cam = cameraController;
        foreach (var room in endOfDayRooms) room.SetActive(true);

        _unpaidDay = dayEntity;
        _settlesWith = JsonDataManager.instance is { IsDestroyed: false } data && data.runtime == runtime ? data : null;
        if (_settlesWith != null) _settlesWith.Settling += PayOnExit;
        d.currentDay++;
        d.daysAfterChangeDifficulty++;
        if (isDayBad && badProductsSpawned > 0) d.daysWithoutBadProducts = 0;
        ui.resultTableDayCounterText.text = (d.currentDay - 1).ToString(CultureInfo.InvariantCulture);

        ui.SetupPrices(TableGap);
        PositionPlates(TableGap);

        int n = completedPlates.Count;
        var table = cam.cameraPositions.Find(p => p.positionType == CameraPositionType.Table);
        if (table != null)
            yield return cam.MoveToPosition(table.transform, TableViewSize(table.gameFieldOfView, n), 1.5f);
        else Log.LogWarning("There is no type: {0}", CameraPositionType.Table.ToString());

        ui.resultTableUIObj.SetActive(true);
        float waited = 0f, tableTime = n * 0.4f + 0.5f;
        bool covering = false;
        while (waited < tableTime)
        {
            // The podium stands elsewhere: the view is covered for the jump by the time the table is
            // done (two frames early, so the last frame before the jump is drawn covered).
            if (!covering && tableTime - waited <= CameraController.WipeTime + 2f * runtime.Time.deltaTime)
            {
                covering = true;
                cam.CoverForCut();
            }
            waited += runtime.Time.deltaTime;
            yield return null;
        }
        if (!covering) cam.CoverForCut();

        float prior = d.currentRank - dayEntity.rankChange;
        GameUIManager.DrawRivalRanks(runtime.Random, prior, Math.Max(0, stovpScripts.Count - 1), _rivalRanks);
        SetCoefTexts();
        DressPlaces(prior);

        yield return cam.MoveToPosition(CameraPositionType.Cooker, 0f);
        cam.UncoverAfterCut();
        yield return Wait.Seconds(0.5f);

        // Drawn already when a pause settled the day: the podium shows what was paid.
        if (podiumValues.Count <= PlayerPlace) DrawPodiumValues(dayEntity.dayAccuracy, IsTutorialDay, podiumValues);
        for (int i = 0; i < stovpScripts.Count; i++)
        {
            float v = podiumValues[i];
            RaisePlace(stovpScripts[i], v);
            if (i != PlayerPlace) continue;
            int j = MultiplierIndex(v, coefs.Count);
            if (j < coefsColors.Count) ui.resultBgColor = coefsColors[j];
            dayEntity.moneyCoef = coefs[j];
        }

        float p = podiumValues.Count > PlayerPlace ? podiumValues[PlayerPlace] : 0f;
        float follow = Mathf.Lerp(stovpMovementRange.X, stovpMovementRange.Y, p) * 0.5f;
        cam.transform.MoveLocalY(Mathf.Lerp(cam.cookerMovementRange.X, cam.cookerMovementRange.Y, p), follow);
        yield return Wait.Seconds(follow * 1.2f);

        for (int i = 0; i < stovpScripts.Count; i++)
        {
            var place = stovpScripts[i];
            int rank = PlaceOf(podiumValues, i);
            place.posPlaceText.text = rank < PlaceTexts.Length ? PlaceTexts[rank] : "";
            place.posPlaceText.sceneObject.SetActive(true);
            if (rank < PlaceTexts.Length && place.chefScript.Exists())
                place.chefScript.PlayAnim(rank switch { 0 => AnimType.First, 1 => AnimType.Second, _ => AnimType.Third });
        }

        cam.cam.OrthoSizeTo(1f, 2f);
        cam.transform.MoveY(Mathf.Lerp(cam.cookerZoomingYRange.X, cam.cookerZoomingYRange.Y, p), 2f);
        if (stovpScripts.Count > PlayerPlace)
        {
            var block = stovpScripts[PlayerPlace].cube.transform;
            Tweens.To(block.sceneObject, () => new Vector2(block.localScale.X, block.localScale.Z),
                s => block.localScale = new Vector3(s.X, block.localScale.Y, s.Y), new Vector2(0.6f, 1f), 2f);
        }
        yield return Wait.Seconds(1f);

        for (int i = 0; i < stovpScripts.Count; i++)
        {
            var place = stovpScripts[i];
            if (i == PlayerPlace)
            {
                foreach (var g in place.endFadeGraphics)
                    if (g.Exists()) g.Fade(0f, 0.5f);
            }
            else MovePlace(place, 0f, 0f, 1f);
        }

        PayCompletedDay(dayEntity);
        StartSequence(ui.EndDay(true));
    }

    /// <summary>The completed day's pay at its multiplier, and its statistics; once.</summary>
    void PayCompletedDay(DayEntity dayEntity)
    {
        if (_unpaidDay != dayEntity) return;
        _unpaidDay = null;
        StopSettling();

        int reward = PlatesCoins();
        double paid = dayEntity.moneyCoef * (double)reward;
        dayEntity.moneyReward = (int)paid;
        var k = coreValuesManager.playerSkillData;
        k.daysCompleted++;
        k.perfectWinDayCount += (int)perfectScaledCount;
        gameManager.TakeCoins(paid, CoinSource.Plates);
    }

    /// <summary>
    /// The game quits or is paused in the middle of a completed ending: the podium is settled on the
    /// spot (its values drawn if it had not risen yet) and the day paid before the save, so the
    /// saves hold the whole day.
    /// </summary>
    void PayOnExit()
    {
        if (_unpaidDay is not { } day) return;
        if (podiumValues.Count <= PlayerPlace) DrawPodiumValues(day.dayAccuracy, IsTutorialDay, podiumValues);
        if (podiumValues.Count > PlayerPlace && coefs.Count > 0)
            day.moneyCoef = coefs[MultiplierIndex(podiumValues[PlayerPlace], coefs.Count)];
        PayCompletedDay(day);
    }

    void StopSettling()
    {
        if (_settlesWith != null) _settlesWith.Settling -= PayOnExit;
        _settlesWith = null;
    }

    protected override void OnDestroy() => StopSettling();

    /// <summary>
    /// Lays the finished plates out along the result table, centred on its middle with the first
    /// at the far end, a little aside, and starts their slide into line.
    /// </summary>
    public void PositionPlates(float gap)
    {
        int n = completedPlates.Count;
        float c = n % 2 == 1 ? n / 2 : n / 2 - 0.5f;
        float first = (platesGap + plateLength) * c;
        var rows = gameUiManager.currPrices;
        for (int i = 0; i < rows.Count && i < n; i++)
            completedPlates[i].transform.localPosition = new Vector3(-0.55f, 0f, first - (plateLength + platesGap) * i);
        StartSequence(MovePlates(gap));
    }

    /// <summary>After <paramref name="gap"/> seconds the plates slide into line one after another.</summary>
    public IEnumerator MovePlates(float gap)
    {
        yield return Wait.Seconds(gap);
        foreach (var plate in completedPlates)
        {
            if (plate.Exists()) plate.transform.MoveLocalX(0f, 0.3f);
            yield return Wait.Seconds(0.4f);
        }
    }

    /// <summary>The table view's orthographic size: wider from five plates on, 0.3 per further plate.</summary>
    public static float TableViewSize(float baseSize, int plates) => plates < 5 ? baseSize : baseSize + (plates - 5) * 0.3f;

    /// <summary>The multiplier for a podium value: the list split evenly over 0 to 1, the top value taking the last.</summary>
    public static int MultiplierIndex(float value, int count) =>
        Math.Clamp((int)Mathf.Lerp(0f, count, value), 0, Math.Max(0, count - 1));

    /// <summary>0 for the highest value; equal values share the better place.</summary>
    public static int PlaceOf(IReadOnlyList<float> values, int index)
    {
        int higher = 0;
        for (int i = 0; i < values.Count; i++)
            if (values[i] > values[index]) higher++;
        return higher;
    }

    /// <summary>
    /// Every place's podium value from the day's accuracy: a shared base range that rises with the
    /// accuracy, times an extra factor for the rivals that falls as the day gets better, so a better
    /// day leaves the rivals relatively lower. The tutorial day puts the player at a fixed value.
    /// </summary>
    public void DrawPodiumValues(float dayAccuracy, bool tutorial, List<float> values)
    {
        values.Clear();
        float t = Mathf.InverseLerp(0.75f, 1.05f, dayAccuracy);
        var random = runtime.Random;
        for (int i = 0; i < stovpScripts.Count; i++)
        {
            float b = random.Range(Mathf.Lerp(0.3f, 0.55f, t), Mathf.Lerp(0.5f, 1f, t));
            float v = b * dayAccuracy;
            if (i != PlayerPlace) v *= random.Range(Mathf.Lerp(0.9f, 0.8f, t), Mathf.Lerp(1.3f, 0.97f, t));
            else if (tutorial) v = TutorialPodiumValue;
            values.Add(v);
        }
    }

    /// <summary>The multiplier labels beside the podium, the highest multiplier at the top.</summary>
    void SetCoefTexts()
    {
        var texts = gameUiManager.coefTexts;
        for (int a = 0; a < texts.Count; a++)
        {
            int index = texts.Count - 1 - a;
            if (index < coefs.Count) texts[a].text = string.Format(CultureInfo.InvariantCulture, "{0}x", coefs[index]);
        }
    }

    /// <summary>The player in the hat in use between rivals with nicknames, flags, ranks and random hats.</summary>
    void DressPlaces(float prior)
    {
        var flags = gameUiManager.flags;
        int rival = 0;
        for (int i = 0; i < stovpScripts.Count; i++)
        {
            var place = stovpScripts[i];
            var rankText = place.rankTextArrowScript.rankText;
            if (i == PlayerPlace)
            {
                shopManager.SetupCookerHat(place.chefScript, false);
                rankText.text = prior.ToString("F0", CultureInfo.InvariantCulture);
                place.nicknameText.text = "You";
                if (place.flagImage != null) place.flagImage.sceneObject.SetActive(false);
            }
            else
            {
                string nick = NickGenerator.GenerateName(runtime.Random.Range(3, 7), runtime.Random.Range(0, 2));
                if (place.flagImage != null && flags.Count > 0)
                {
                    place.flagImage.sceneObject.SetActive(true);
                    place.flagImage.sprite = flags[runtime.Random.Range(0, flags.Count)];
                }
                place.nicknameText.text = nick;
                rankText.text = _rivalRanks[rival++].ToString("F0", CultureInfo.InvariantCulture);
                shopManager.SetupCookerHat(place.chefScript, true);
            }
            var rect = rankText.rectTransform;
            rect.sizeDelta = new Vector2(rankText.fontSize * rankText.text.Length * 0.5f, rect.sizeDelta.Y);
        }
    }

    /// <summary>A place rises to its value: the block grows from the floor and carries its cook on top.</summary>
    void RaisePlace(ResultCookerStovpScript place, float v)
    {
        float h = Mathf.Lerp(stovpScaleRange.X, stovpScaleRange.Y, v);
        float m = Mathf.Lerp(stovpMovementRange.X, stovpMovementRange.Y, v);
        MovePlace(place, h, m, m * 0.5f);
    }

    static void MovePlace(ResultCookerStovpScript place, float height, float lift, float duration)
    {
        var block = place.cube.transform;
        block.MoveLocalY(height * 0.5f, duration);
        Tweens.To(block.sceneObject, () => block.localScale.Y, y => block.localScale = block.localScale with { Y = y }, height, duration);
        place.movingPart.transform.MoveLocalY(lift, duration);
    }

    int PlatesCoins()
    {
        int coins = 0;
        foreach (var plate in completedPlates) coins += gameManager.GetCoinRewardFromAccuracy(plate);
        return coins;
    }

    static float Mean(List<float> values)
    {
        if (values == null || values.Count == 0) return 0f;
        float sum = 0f;
        foreach (var v in values) sum += v;
        return sum / values.Count;
    }

    /// <summary>The mean result of each pattern (or pack) this day, −1 for those not played.</summary>
    static WinRate WinRatesOf<T>(List<T> all, Dictionary<T, List<int>> played) where T : notnull
    {
        var rate = new WinRate();
        foreach (var item in all)
        {
            if (played.TryGetValue(item, out var results) && results.Count > 0)
            {
                float sum = 0f;
                foreach (var r in results) sum += r;
                rate.winRate.Add(sum / results.Count);
            }
            else rate.winRate.Add(-1f);
        }
        return rate;
    }
}
