using System.Collections;
using System.Globalization;
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.Sequences;
using Counterweight.Engine.Tweens;
using Counterweight.Engine.UI;
using Counterweight.Game.Day;
using Counterweight.Game.State;

namespace Counterweight.Game.Screens;

/// <summary>
/// The day's result: the heading, the rank counting to its new value, the coins (with the podium's
/// coefficient sliding in on a completed day) and the bar towards the next bonus day. Every stage
/// can be cut short by a tap; a tap after the last stage leaves the screen. It only shows what the
/// end of the day has already recorded.
/// </summary>
public partial class GameUIManager
{
    public const string CompletedHeading = "Completed!";
    public const string FailedHeading = "Failed";
    /// <summary>What a failed day's result says under its heading, by what lost it.</summary>
    public const string LostByBalance = "The balance landed in a losing zone";
    public const string LostByIdling = "You stood idle too long";

    public GameManager gameManager = null!;
    /// <summary>Lends the screen its two arrow colours.</summary>
    public MenuUIManager menuUiManager = null!;
    public Text earnedCoinsText = null!;
    public Text daysBeforeBonusText = null!;
    public Text dayResultText = null!;
    /// <summary>Why a failed day was lost, under the heading; hidden after a completed day.</summary>
    public Text? dayResultReasonText;
    public Text dayCounterText = null!;
    public Texture? winedDayBoxSprite;
    public Texture? failedDayBoxSprite;
    public Color failedBgColor;
    public Image resultDayBg = null!;
    public Image dayBoxImage = null!;
    public RankTextArrowScript resultDayRankTextArrowScript = null!;
    public RectTransform coefCoinsRect = null!;
    /// <summary>The sliding inner part of the coefficient box; it carries the coefficient's text.</summary>
    public RectTransform childCoefCoinsRect = null!;
    public SceneObject dayResultDayCounterBox = null!;
    public SceneObject dayResultMoneyPart = null!;
    public SceneObject dayResultBonusBarObj = null!;
    /// <summary>True once every stage has run: only then does a tap leave the screen.</summary>
    public bool canExitDayResult;
    /// <summary>"Tap to continue", shown once the result screen can be left.</summary>
    public SceneObject? tapToContinueObj;
    /// <summary>The rank's panel and its height on the screen after a completed (x) and a failed (y) day.</summary>
    public RectTransform? resultRankPanel;
    public Vector2 resultRankPanelY;
    public Image cookerBgImage = null!;
    public Image bonusDayFill = null!;
    /// <summary>The colour of the player's podium place, written by the end of the day before the screen opens.</summary>
    public Color resultBgColor;
    /// <summary>Flag pictures shown beside the rival cooks on the podium.</summary>
    public List<Texture> flags = new();
    /// <summary>The podium's coin multiplier labels, filled by the end of the day as "{0}x".</summary>
    public List<Text> coefTexts = new();

    bool _isSkipping;

    /// <summary>The button over the whole result screen: skips the running stage, or leaves once all are done.</summary>
    public void ScreenTap()
    {
        if (canExitDayResult) gameManager.ContinueResult();
        else _isSkipping = true;
    }

    /// <summary>
    /// Runs the result screen of the day just ended (the last remembered day). Requires the day's
    /// record appended, its rank change applied and its coins paid.
    /// </summary>
    public IEnumerator EndDay(bool isCompleted)
    {
        var v = Values;
        var day = v.dayScalingEntities[^1];
        var color = isCompleted ? menuUiManager.topArrowColor : menuUiManager.bottomArrowColor;

        dayProgressObject.SetActive(false);
        dayText.sceneObject.SetActive(false);
        tapToContinueObj?.SetActive(false);
        dayResultObject.SetActive(true);
        dayBoxImage.sprite = isCompleted ? winedDayBoxSprite : failedDayBoxSprite;
        dayResultText.color = color;
        if (isCompleted)
        {
            cookerBgImage.sceneObject.SetActive(true);
            cookerBgImage.color = resultBgColor;
            dayResultDayCounterBox.SetActive(false);
        }
        else
        {
            resultDayBg.color = failedBgColor;
            dayCounterText.text = v.currentDay.ToString(CultureInfo.InvariantCulture);
        }
        dayResultText.text = isCompleted ? CompletedHeading : FailedHeading;
        if (resultRankPanel != null)
            resultRankPanel.anchoredPosition = new Vector2(resultRankPanel.anchoredPosition.X, isCompleted ? resultRankPanelY.X : resultRankPanelY.Y);
        HideIdleWarning();
        if (dayResultReasonText != null)
        {
            string reason = isCompleted ? "" : dayManager.lossCause switch
            {
                DayLoss.Balance => LostByBalance,
                DayLoss.Idle => LostByIdling,
                _ => "",
            };
            dayResultReasonText.text = reason;
            dayResultReasonText.color = color;
            dayResultReasonText.sceneObject.SetActive(reason.Length > 0);
        }

        // A plain pause: a tap here stays pending and shortens the rank count.
        yield return Wait.Seconds(1f / 3f);

        resultDayRankTextArrowScript.sceneObject.SetActive(true);
        resultDayRankTextArrowScript.SetupMe((int)MathF.Floor(v.currentRank - day.rankChange), Math.Abs((int)MathF.Floor(day.rankChange)), color, isCompleted);
        yield return StartSequence(ChangeRankValue(day.rankChange, color, isCompleted));

        dayResultMoneyPart.SetActive(true);
        double baseCoins = isCompleted ? day.moneyReward / (double)day.moneyCoef : day.moneyReward;
        ShowCoins(baseCoins);

        if (isCompleted)
        {
            yield return SlideInCoefficient(day.moneyCoef);
            yield return CountCoins(baseCoins, day.moneyReward);
        }

        yield return FillBonusBar();
        canExitDayResult = true;
        tapToContinueObj?.SetActive(true);
    }

    /// <summary>Counts the rank display over two seconds from the rank before the day to the current one.</summary>
    public IEnumerator ChangeRankValue(float rankChange, Color color, bool isTop)
    {
        float current = Values.currentRank;
        float start = MathF.Floor(current - rankChange), target = MathF.Floor(current);
        const float duration = 2f;
        // The texts the count passes through are made as it begins.
        FigureTexts.Plain.Prepare((int)start, (int)target);
        FigureTexts.Plain.Prepare(0, (int)MathF.Ceiling(MathF.Abs(rankChange)));
        float t = 0f;
        while (t < duration && !_isSkipping)
        {
            float k = t / duration;
            resultDayRankTextArrowScript.SetupMe((int)MathF.Floor(Mathf.Lerp(start, target, k)), (int)MathF.Floor(Mathf.Lerp(0f, rankChange, k)), color, isTop);
            t += runtime.Time.deltaTime;
            yield return null;
        }
        resultDayRankTextArrowScript.SetupMe((int)target, (int)MathF.Floor(rankChange), color, isTop);
        _isSkipping = false;
    }

    /// <summary>The coefficient box appears empty, then its "x3" slides in from the right and settles.</summary>
    IEnumerator SlideInCoefficient(float moneyCoef)
    {
        var coefText = childCoefCoinsRect.sceneObject.GetComponent<Text>()!;
        coefCoinsRect.sceneObject.SetActive(true);
        coefText.text = "";
        yield return SkippableWait(0.5f);

        coefText.text = string.Format(CultureInfo.InvariantCulture, "x{0:F0}", moneyCoef);
        childCoefCoinsRect.anchoredPosition = new Vector2(160f, 0f);
        float width = FitWidth(coefText, coefCoinsRect);
        childCoefCoinsRect.sizeDelta = new Vector2(width, coefCoinsRect.sizeDelta.Y);

        coefText.color = coefText.color.WithAlpha(0f);
        var slide = Tweens.Sequence(childCoefCoinsRect.sceneObject)
            .Append(coefText.Fade(1f, 0.35f))
            .Join(childCoefCoinsRect.AnchorPosX(-20f, 0.35f))
            .Append(childCoefCoinsRect.AnchorPosX(0f, 0.15f));
        while (!slide.IsComplete && !slide.IsKilled)
        {
            if (TakeSkip())
            {
                slide.Kill();
                coefText.color = coefText.color.WithAlpha(1f);
                break;
            }
            yield return null;
        }
        childCoefCoinsRect.anchoredPosition = Vector2.Zero;
    }

    /// <summary>The coins count from the base amount to the multiplied one in a second.</summary>
    IEnumerator CountCoins(double from, double to)
    {
        const float duration = 1f;
        GeneralManager.PreparePrices(from, to);
        float t = 0f;
        while (t < duration)
        {
            if (TakeSkip()) break;
            ShowCoins(Lerp(from, to, t / duration));
            t += runtime.Time.deltaTime;
            yield return null;
        }
        ShowCoins(to);
    }

    /// <summary>The bar fills towards the next bonus day, then the line says how many days are left.</summary>
    IEnumerator FillBonusBar()
    {
        var v = Values;
        int waiting = coreValuesManager.gameBalance.bonusDayWaiting;
        dayResultBonusBarObj.SetActive(true);
        daysBeforeBonusText.text = "";
        float progress = Mathf.InverseLerp(0f, waiting, v.daysWithoutBonus);
        bonusDayFill.fillAmount = 0f;
        const float duration = 1.5f;
        float t = 0f;
        while (t < duration)
        {
            if (TakeSkip()) break;
            bonusDayFill.fillAmount = Mathf.Lerp(0f, progress, t / duration);
            t += runtime.Time.deltaTime;
            yield return null;
        }
        bonusDayFill.fillAmount = progress;

        int left = waiting - v.daysWithoutBonus;
        daysBeforeBonusText.text = left <= 0
            ? "Next day will be the Bonus Day"
            : string.Format(CultureInfo.InvariantCulture, "{0} day left to Bonus day", left);
    }

    IEnumerator SkippableWait(float seconds)
    {
        float t = 0f;
        while (t < seconds)
        {
            if (TakeSkip()) yield break;
            t += runtime.Time.deltaTime;
            yield return null;
        }
    }

    /// <summary>Honours a pending tap: true (and the tap used up) when the running stage should jump to its end.</summary>
    bool TakeSkip()
    {
        if (!_isSkipping) return false;
        _isSkipping = false;
        return true;
    }

    void ShowCoins(double amount)
    {
        earnedCoinsText.text = GeneralManager.FormatPrice(amount);
        FitWidth(earnedCoinsText, earnedCoinsText.rectTransform);
    }

    /// <summary>A text's box is as wide as its characters at its size (half the size each), height kept.</summary>
    internal static float FitWidth(Text text, RectTransform rect)
    {
        float width = text.fontSize * text.text.Length * 0.5f;
        rect.sizeDelta = new Vector2(width, rect.sizeDelta.Y);
        return width;
    }

    /// <summary>
    /// Rank numbers for <paramref name="count"/> rival cooks around a player whose rank before the day
    /// was <paramref name="prior"/>: each drawn between 0.75 × prior and 1.5, whole, at least 1, never
    /// the player's and never another rival's. Near the top of the league there are not enough such
    /// numbers (a prior rank of 1 or 2 with two rivals); then the rivals take the free numbers of the
    /// range and, after them, the nearest free places below it (2 and 3 around a leader, 1 and 3
    /// around rank 2), in random order, so the podium always shows distinct cooks close to the player.
    /// </summary>
    public static void DrawRivalRanks(GameRandom random, float prior, int count, List<int> ranks)
    {
        ranks.Clear();
        float lo = MathF.Min(0.75f * prior, 1.5f), hi = MathF.Max(0.75f * prior, 1.5f);
        int first = Math.Max(1, (int)lo), last = Math.Max(1, (int)hi);
        int free = 0;
        for (int r = first; r <= last; r++)
            if (r != prior) free++;

        if (free >= count)
        {
            for (int i = 0; i < count; i++)
            {
                int rank;
                do rank = Math.Max(1, (int)random.Range(0.75f * prior, 1.5f));
                while (rank == prior || ranks.Contains(rank));
                ranks.Add(rank);
            }
            return;
        }

        for (int r = first; r <= last; r++)
            if (r != prior) ranks.Add(r);
        for (int r = last + 1; ranks.Count < count; r++)
            if (r != prior) ranks.Add(r);
        for (int i = ranks.Count - 1; i > 0; i--)
        {
            int j = random.Range(0, i + 1);
            (ranks[i], ranks[j]) = (ranks[j], ranks[i]);
        }
    }

    static double Lerp(double a, double b, float t) => a + (b - a) * Mathf.Clamp01(t);
}
