using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.UI;
using Counterweight.Game.Screens;

namespace Counterweight.Game.Content;

/// <summary>
/// The day's result screen inside the in-day interface's "Day Result" root, and the result table's
/// captions and price rows. The screen leaves the middle of the canvas clear so the podium cook
/// behind it stays in view.
/// </summary>
/// <remarks>
/// Widget names: "Result Background", "Cooker Background", "Result Day Box", "Result Heading",
/// "Result Day Counter", "Result Day Counter Text", "Result Rank" (its "Result Rank Text", "Result Rank Arrow",
/// "Result Rank Diff Text"), "Result Money", "Earned Coins Text", "Coef Box", "Coef Text", "Bonus Bar",
/// "Bonus Fill", "Days Before Bonus Text", "Result Tap Area"; the table: "Result Table",
/// "Result Table Caption", "Result Table Day Box", "Result Table Day Text", "Result Table Prices",
/// rows "Price Row" with "Coins Text", "Crown Text", "Premium Crown Text".
/// </remarks>
public static class ResultContent
{
    public static readonly Color FailedBackground = Color.Hex("#4A2F3A").WithAlpha(0.82f);
    public static readonly Color CompletedBackground = GamePalette.Cream.WithAlpha(0.22f);
    public static readonly Color PremiumCrown = Color.Hex("#D9C2FF");

    static readonly Lazy<Texture> _rays = new(PaintRays);

    /// <summary>One piece of work a picture, so that start-up can paint them on several cores before the window first draws them.</summary>
    internal static IEnumerable<Action> Paintings()
    {
        yield return () => _rays.Value.Paint();
    }

    /// <summary>
    /// Builds the result screen under <paramref name="ui"/>'s <c>dayResultObject</c> (made by the
    /// in-day content) and wires it; the tap area over it calls <c>ScreenTap</c>.
    /// </summary>
    public const string ContinueWords = "Tap to continue";

    public static void Build(GameUIManager ui)
    {
        var root = ui.dayResultObject.transform;
        ui.failedBgColor = FailedBackground;
        ui.winedDayBoxSprite = GameIcons.Star;
        ui.failedDayBoxSprite = GameIcons.Close;

        var bg = UiKit.Stretch(root, "Result Background").sceneObject.AddComponent<Image>();
        bg.color = CompletedBackground;
        bg.raycastTarget = false;
        ui.resultDayBg = bg;

        // Rays round the podium cook's face, in the colour of the multiplier won; the face itself stays clear.
        var halo = UiKit.Icon(root, "Cooker Background", _rays.Value, UiKit.Centre, new Vector2(0f, -96f), 1000f);
        halo.raycastTarget = false;
        halo.sceneObject.SetActive(false);
        ui.cookerBgImage = halo;

        float top = -MenuScreenBuilder.TopBar;
        var box = UiKit.Icon(root, "Result Day Box", GameIcons.Star, UiKit.Top, new Vector2(0f, top - 235f), 130f);
        ui.dayBoxImage = box;
        var heading = UiKit.Display(root, "Result Heading", "", 124f, UiKit.Top, new Vector2(0f, top - 350f), new Vector2(1000f, 150f));
        heading.outlineWidth = 12f;
        ui.dayResultText = heading;
        // A failed day says why, under its heading, in the heading's style.
        var reason = UiKit.Display(root, "Result Reason", "", 60f, UiKit.Top, new Vector2(0f, top - 445f), new Vector2(1000f, 80f));
        reason.outlineWidth = 8f;
        reason.sceneObject.SetActive(false);
        ui.dayResultReasonText = reason;

        BuildDayCounter(root, ui, top - 550f);

        var rankPanel = UiKit.Panel(root, "Result Rank Panel", UiKit.Top, new Vector2(0f, top - 690f), new Vector2(720f, 150f), GamePalette.Paper.WithAlpha(0.94f), 60f);
        rankPanel.border = new UiBorder(GamePalette.LightWood, 6f);
        UiKit.Icon(rankPanel.transform, "Rank Crown", GameIcons.Crown, UiKit.Left, new Vector2(95f, 6f), 120f);
        var rank = MenuScreenBuilder.BuildRank(rankPanel.transform, "Result Rank", UiKit.Centre, new Vector2(50f, 0f), 92f, withDifference: true);
        Rename(rank, "Result Rank");
        rank.sceneObject.SetActive(false);
        ui.resultDayRankTextArrowScript = rank;
        // A completed day has no day counter: its rank sits right under the heading, keeping the
        // podium cook's face clear between it and the coins.
        ui.resultRankPanel = rankPanel.rectTransform;
        ui.resultRankPanelY = new Vector2(top - 500f, top - 690f);

        BuildMoney(root, ui, MenuScreenBuilder.BottomBanner + 400f);
        BuildBonusBar(root, ui, MenuScreenBuilder.BottomBanner + 185f);

        // Once the screen can be left it says so, breathing.
        var next = UiKit.Display(root, "Tap To Continue", ContinueWords, 64f, UiKit.Bottom, new Vector2(0f, MenuScreenBuilder.BottomBanner + 52f), new Vector2(900f, 84f));
        next.raycastTarget = false;
        var pulse = next.sceneObject.AddComponent<PulseScript>();
        pulse.amount = 0.07f;
        next.sceneObject.SetActive(false);
        ui.tapToContinueObj = next.sceneObject;

        var tap = UiKit.Stretch(root, "Result Tap Area").sceneObject.AddComponent<Image>();
        tap.color = Color.Clear;
        tap.sceneObject.AddComponent<Button>().onClick.AddListener(ui.ScreenTap);
    }

    /// <summary>
    /// The result table's overlay under <paramref name="parent"/>: the day box with the day just
    /// played, the caption, and the holder of the rows, which follow their plates on screen.
    /// </summary>
    const float DayBoxHeight = 150f;

    /// <summary>Canvas units from the top down to just under the table's day box, its shadow included; labels over the scene stay below.</summary>
    public const float UnderDayBox = MenuScreenBuilder.TopBar + 100f + DayBoxHeight / 2f + 30f;

    public static void BuildTable(Transform parent, GameUIManager ui)
    {
        ui.premiumCrownColor = PremiumCrown;
        ui.resultTablePriceItemTemplate = PriceRow();
        var table = UiKit.Stretch(parent, "Result Table").sceneObject;
        // Under the result screen when both share the interface: the table's day box stays in view
        // above the result of a completed day, and the result's background tints the table.
        if (ui.dayResultObject != null && ui.dayResultObject.transform.parent == parent)
            table.transform.SetSiblingIndex(ui.dayResultObject.transform.GetSiblingIndex());
        ui.resultTableCanvas = table;
        ui.resultTablePricesHolder = UiKit.Stretch(table.transform, "Result Table Prices").transform;

        var caption = UiKit.Stretch(table.transform, "Result Table Caption").sceneObject;
        ui.resultTableUIObj = caption;
        var dayBox = UiKit.Panel(caption.transform, "Result Table Day Box", UiKit.Top, new Vector2(0f, -MenuScreenBuilder.TopBar - 100f), new Vector2(480f, DayBoxHeight), GamePalette.Carrot, 60f);
        dayBox.shadow = new UiShadow(GamePalette.Edge(GamePalette.Carrot), new Vector2(0f, -14f));
        ui.resultTableDayBox = dayBox.sceneObject;
        UiKit.Display(dayBox.transform, "Result Table Day Label", "DAY", 56f, UiKit.Left, new Vector2(130f, 4f), new Vector2(200f, 100f));
        ui.resultTableDayCounterText = UiKit.Display(dayBox.transform, "Result Table Day Text", "1", 104f, UiKit.Right, new Vector2(-150f, 4f), new Vector2(240f, 140f));

        caption.SetActive(false);
        table.SetActive(false);
    }

    /// <summary>The rank row's parts take the row's name, so they are not mistaken for the menu's rank.</summary>
    internal static void Rename(RankTextArrowScript rank, string prefix)
    {
        rank.rankText.sceneObject.name = prefix + " Text";
        rank.arrow.sceneObject.name = prefix + " Arrow";
        if (rank.diffRankText != null) rank.diffRankText.sceneObject.name = prefix + " Diff Text";
    }

    static void BuildDayCounter(Transform root, GameUIManager ui, float y)
    {
        var pill = UiKit.Panel(root, "Result Day Counter", UiKit.Top, new Vector2(0f, y), new Vector2(420f, 120f), GamePalette.Danger, 60f);
        pill.shadow = new UiShadow(GamePalette.Edge(GamePalette.Danger), new Vector2(0f, -12f));
        UiKit.Display(pill.transform, "Result Day Label", "DAY", 52f, UiKit.Left, new Vector2(120f, 4f), new Vector2(180f, 90f));
        ui.dayCounterText = UiKit.Display(pill.transform, "Result Day Counter Text", "", 88f, UiKit.Right, new Vector2(-120f, 4f), new Vector2(200f, 110f));
        ui.dayResultDayCounterBox = pill.sceneObject;
    }

    /// <summary>The coins: a coin and the count, and the coefficient box whose "x3" slides in from the right.</summary>
    static void BuildMoney(Transform root, GameUIManager ui, float y)
    {
        var part = UiKit.Panel(root, "Result Money", UiKit.Bottom, new Vector2(0f, y), new Vector2(820f, 190f), GamePalette.Paper.WithAlpha(0.96f), 70f);
        part.border = new UiBorder(GamePalette.CoinRim, 7f);
        UiKit.Icon(part.transform, "Result Coin", GameIcons.Coin, UiKit.Left, new Vector2(105f, 4f), 130f);
        var coins = UiKit.Display(part.transform, "Earned Coins Text", "0$", 96f, UiKit.Centre, new Vector2(-40f, 4f), new Vector2(150f, 130f));
        coins.color = GamePalette.Coin;
        ui.earnedCoinsText = coins;

        var coef = UiKit.Panel(part.transform, "Coef Box", UiKit.Right, new Vector2(-90f, 4f), new Vector2(150f, 130f), GamePalette.Good, 50f);
        coef.shadow = new UiShadow(GamePalette.Edge(GamePalette.Good), new Vector2(0f, -10f));
        coef.sceneObject.AddComponent<RectMask>();
        var inner = UiKit.Display(coef.transform, "Coef Text", "", 88f, UiKit.Centre, Vector2.Zero, new Vector2(150f, 130f));
        ui.coefCoinsRect = coef.rectTransform;
        ui.childCoefCoinsRect = inner.rectTransform;
        coef.sceneObject.SetActive(false);

        ui.dayResultMoneyPart = part.sceneObject;
        part.sceneObject.SetActive(false);
    }

    static void BuildBonusBar(Transform root, GameUIManager ui, float y)
    {
        var part = UiKit.Panel(root, "Bonus Bar", UiKit.Bottom, new Vector2(0f, y), new Vector2(900f, 180f), GamePalette.Paper.WithAlpha(0.96f), 56f);
        part.border = new UiBorder(GamePalette.LightWood, 6f);
        UiKit.Icon(part.transform, "Bonus Star", GameIcons.Sparkle, UiKit.Left, new Vector2(80f, 30f), 90f, GamePalette.Perfect);

        var track = UiKit.Panel(part.transform, "Bonus Track", UiKit.Centre, new Vector2(40f, 30f), new Vector2(680f, 56f), GamePalette.Steel, 28f);
        track.shadow = null;
        track.border = new UiBorder(GamePalette.Ink.WithAlpha(0.35f), 4f);
        var fill = UiKit.Rect(track.transform, "Bonus Fill", UiKit.Centre, Vector2.Zero, new Vector2(672f, 48f)).sceneObject.AddComponent<Image>();
        fill.color = GamePalette.Perfect;
        fill.cornerRadius = 24f;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        ui.bonusDayFill = fill;

        ui.daysBeforeBonusText = UiKit.Label(part.transform, "Days Before Bonus Text", "", UiKit.BodySize, UiKit.Centre, new Vector2(0f, -48f), new Vector2(840f, 70f));
        ui.dayResultBonusBarObj = part.sceneObject;
        part.sceneObject.SetActive(false);
    }

    /// <summary>
    /// One row, a pill beside its plate: the plate's coins, then its crowns and premium crowns beside
    /// their icons. Its left end is its pivot, so it starts just right of the plate.
    /// </summary>
    static ModelTemplate PriceRow() => ModelTemplate.From("Price Row", root =>
    {
        var rect = root.AddComponent<RectTransform>();
        rect.anchorMin = rect.anchorMax = UiKit.Centre;
        rect.pivot = new Vector2(0f, 0.5f);
        rect.sizeDelta = new Vector2(RowWidth, RowHeight);
        var row = root.AddComponent<ResultTablePriceItem>();
        row.plateOffset = new Vector3(0.8f, 0.05f, 0f);
        var t = root.transform;

        var pill = UiKit.Panel(t, "Price Pill", UiKit.Left, new Vector2(RowWidth * 0.5f, 0f), new Vector2(RowWidth, RowHeight), GamePalette.Paper.WithAlpha(0.95f), RowHeight * 0.5f);
        pill.border = new UiBorder(GamePalette.CoinRim, 5f);
        pill.raycastTarget = false;
        UiKit.Icon(t, "Coin", GameIcons.Coin, UiKit.Left, new Vector2(40f, 0f), 54f);
        row.coinsText = Value(t, "Coins Text", "0$", 44f, 72f, GamePalette.Coin, 120f);
        UiKit.Icon(t, "Crown", GameIcons.Crown, UiKit.Left, new Vector2(218f, 2f), 50f);
        row.crownText = Value(t, "Crown Text", "", 42f, 246f, GamePalette.Crown);
        row.premiumCrownImage = UiKit.Icon(t, "Premium Crown", GameIcons.Crown, UiKit.Left, new Vector2(360f, 2f), 42f);
        row.premiumCrownText = Value(t, "Premium Crown Text", "", 36f, 384f, PremiumCrown);
    });

    const float RowWidth = 470f;
    const float RowHeight = 82f;

    /// <summary>A number that grows to the right from <paramref name="x"/>, so its neighbours stay put as it widens.</summary>
    static Text Value(Transform parent, string name, string text, float size, float x, Color colour, float width = 0f)
    {
        var value = UiKit.Display(parent, name, text, size, UiKit.Left, new Vector2(x, 2f), new Vector2(width, RowHeight - 10f), TextAlign.MiddleLeft);
        value.rectTransform.pivot = new Vector2(0f, 0.5f);
        value.color = colour;
        value.outlineWidth = 5f;
        return value;
    }

    /// <summary>Twelve soft rays from a clear middle, white so the multiplier's colour tints them.</summary>
    static Texture PaintRays()
    {
        var c = new IconCanvas(256);
        var centre = new Vector2(0.5f, 0.5f);
        const int count = 12;
        const float step = MathF.Tau / count;
        c.Fill(p =>
        {
            var d = p - centre;
            float r = d.Length();
            float a = MathF.Atan2(d.Y, d.X);
            float off = MathF.Abs(a - step * MathF.Round(a / step));
            float angular = (off - step * 0.22f) * r;
            return MathF.Max(MathF.Max(0.23f - r, r - 0.49f), angular);
        }, Color.White.WithAlpha(0.9f));
        c.Fill(Sdf.Ring(Sdf.Circle(centre, 0.25f), 0.012f), Color.White.WithAlpha(0.8f));
        return c.ToTexture("Cooker Rays");
    }
}
