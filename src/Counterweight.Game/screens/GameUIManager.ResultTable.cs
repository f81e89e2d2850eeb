using System.Collections;
using System.Globalization;
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.UI;
using Counterweight.Game.State;

namespace Counterweight.Game.Screens;

/// <summary>
/// The result table of a completed day: one row above each finished plate, counting its coins,
/// crowns and premium crowns up from zero, one row after the other.
/// </summary>
public partial class GameUIManager
{
    /// <summary>Seconds one row takes to count up.</summary>
    public const float PriceCountSeconds = 0.4f;

    /// <summary>Makes one row; its root carries a <see cref="ResultTablePriceItem"/>.</summary>
    public ModelTemplate resultTablePriceItemTemplate = null!;
    public Transform resultTablePricesHolder = null!;
    /// <summary>The number of the day just played, written by the end of the day.</summary>
    public Text resultTableDayCounterText = null!;
    public SceneObject resultTableCanvas = null!;
    /// <summary>The table's caption part, shown by the end of the day.</summary>
    public SceneObject resultTableUIObj = null!;
    public SceneObject resultTableDayBox = null!;
    /// <summary>The rows, in the order the plates were filled.</summary>
    public List<ResultTablePriceItem> currPrices = new();
    public Color premiumCrownColor;

    /// <summary>
    /// Builds one row per finished plate, all at zero, and starts their count after
    /// <paramref name="gap"/> seconds (the plates slide in meanwhile). Returns at once.
    /// </summary>
    public void SetupPrices(float gap)
    {
        dayProgressObject.SetActive(false);
        resultTableCanvas.SetActive(true);
        currPrices = new List<ResultTablePriceItem>();
        foreach (var plate in dayManager.completedPlates)
        {
            var row = resultTablePriceItemTemplate.Instantiate<ResultTablePriceItem>(runtime, resultTablePricesHolder);
            row.FillRects();
            row.plateScript = plate;
            row.crownText.text = "";
            row.coinsText.text = "0$";
            row.crownTextRect.sizeDelta = new Vector2(0f, row.crownTextRect.sizeDelta.Y);
            row.premiumCrownImage.color = premiumCrownColor;
            row.premiumCrownText.color = premiumCrownColor;
            row.premiumCrownText.text = "";
            currPrices.Add(row);
        }
        StartSequence(AnimatePrices(gap));
    }

    /// <summary>Counts the rows one at a time, each over 0.4 s, each ending on its exact values.</summary>
    public IEnumerator AnimatePrices(float gap)
    {
        float bonus = coreValuesManager.gameBalance.premiumCrownBonus;
        PrepareFigures(bonus);
        yield return Engine.Sequences.Wait.Seconds(gap);
        foreach (var row in currPrices)
        {
            var plate = row.plateScript;
            float t = 0f;
            while (t < PriceCountSeconds)
            {
                float k = t / PriceCountSeconds;
                // The plate's reward carries a fresh random factor each call: the target moves a little.
                int coins = gameManager.GetCoinRewardFromAccuracy(plate);
                ShowRow(row, Lerp(0d, coins, k), Mathf.Lerp(0f, plate.rankChange, k), bonus);
                yield return null;
                t += runtime.Time.deltaTime;
            }
            ShowRow(row, gameManager.GetCoinRewardFromAccuracy(plate), plate.rankChange, bonus);
            yield return null;
        }
    }

    /// <summary>
    /// Makes, as the count begins, the texts every row's figures pass through: coins up to the most a
    /// plate of its zone can earn (its reward carries a random factor of at most 1.15), crowns and
    /// premium crowns up to the plate's.
    /// </summary>
    void PrepareFigures(float bonus)
    {
        var balance = coreValuesManager.gameBalance;
        int most = (int)(1.15f * (int)(gameManager.coinsCoef * Math.Max(balance.perfectScaleReward, balance.goodScaleReward))) + 1;
        GeneralManager.Prices.Prepare(0, most);
        float crowns = 0f;
        foreach (var row in currPrices) crowns = MathF.Max(crowns, MathF.Abs(row.plateScript.rankChange));
        s_plus.Prepare(0, (int)MathF.Ceiling(crowns * MathF.Max(1f, bonus)) + 1);
    }

    static readonly FigureTexts s_plus = new("+", "");

    // The row counts up every frame, but most frames its figures read as before: each is written in
    // place and becomes a new text only when it reads differently (the same texts as the formatting
    // of a price and of "+{0:F0}" give), and then the shared text of that figure.
    void ShowRow(ResultTablePriceItem row, double coins, float crowns, float bonus)
    {
        Span<char> figure = stackalloc char[48];
        if (GeneralManager.TryWritePrice(coins, figure, out int n)) GeneralManager.Prices.Show(row.coinsText, figure[..n]);
        else row.coinsText.text = GeneralManager.FormatPrice(coins);
        ShowPlus(row.crownText, crowns, figure);
        int premium = (int)MathF.Round(crowns * bonus, MidpointRounding.ToEven);
        ShowPlus(row.premiumCrownText, premium, figure);
        FitWidth(row.crownText, row.crownTextRect);
        FitWidth(row.premiumCrownText, row.premiumCrownTextRect);
    }

    static void ShowPlus<T>(Text text, T value, Span<char> figure) where T : ISpanFormattable
    {
        figure[0] = '+';
        if (value.TryFormat(figure[1..], out int n, "F0", CultureInfo.InvariantCulture)) s_plus.Show(text, figure[..(n + 1)]);
        else text.text = string.Format(CultureInfo.InvariantCulture, "+{0:F0}", value);
    }
}
