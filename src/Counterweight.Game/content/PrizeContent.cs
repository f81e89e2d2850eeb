using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.UI;
using Counterweight.Game.Screens;

namespace Counterweight.Game.Content;

/// <summary>
/// The prize screen: a heading with the picks left, a grid of face-down cards, and the advertisement
/// and take buttons. The advertisement button is drawn but has no action here: the advertising flow
/// sets it when it exists.
/// </summary>
/// <remarks>
/// Widget names: "Prize Screen", "Prize Texts", "Prizes Left Text", "Prize Cards", cards "Prize Card"
/// (with "Prize Image", "Prize Text", "Prize Fade", "Prize Model View"), "Prize Buttons",
/// "Prize Ad Button", "Prize Take Button".
/// </remarks>
public static class PrizeContent
{
    public static readonly Vector2 CardSize = new(262f, 280f);
    /// <summary>The gap between neighbouring cards.</summary>
    const float CardGap = 30f;

    static readonly Lazy<Texture> _closed = new(() => Face("Card Closed", Color.Hex("#E8763B"), Color.Hex("#A8471C"), back: true));
    static readonly Lazy<Texture> _opened = new(() => Face("Card Opened", GamePalette.Paper, GamePalette.Perfect, back: false));
    static readonly Lazy<Texture> _money = new(PaintMoney);

    /// <summary>One piece of work a picture, so that start-up can paint them on several cores before the window first draws them.</summary>
    internal static IEnumerable<Action> Paintings()
    {
        yield return () => _closed.Value.Paint();
        yield return () => _opened.Value.Paint();
        yield return () => _money.Value.Paint();
    }

    /// <summary>Builds the screen under <paramref name="parent"/> (hidden) and wires it to <paramref name="ui"/>.</summary>
    public static void Build(Transform parent, GameUIManager ui)
    {
        ui.cardClosedSprite = _closed.Value;
        ui.cardOpenedSprite = _opened.Value;
        ui.moneyWinSprite = _money.Value;
        ui.prizeItemScript = Card();

        var root = UiKit.Stretch(parent, "Prize Screen").sceneObject;
        var dim = UiKit.Stretch(root.transform, "Prize Dim").sceneObject.AddComponent<Image>();
        dim.color = GamePalette.Dim;
        ui.badProductObj = root;

        var texts = UiKit.Rect(root.transform, "Prize Texts", UiKit.Top, new Vector2(0f, -MenuScreenBuilder.TopBar - 170f), new Vector2(1000f, 300f)).sceneObject;
        var heading = UiKit.Display(texts.transform, "Prize Heading", "Pick your prizes!", 110f, UiKit.Top, new Vector2(0f, -60f), new Vector2(1000f, 140f));
        heading.color = GamePalette.Perfect;
        heading.outlineWidth = 10f;
        var pill = UiKit.Panel(texts.transform, "Prizes Left", UiKit.Bottom, new Vector2(0f, 40f), new Vector2(440f, 110f), GamePalette.Paper, 55f);
        pill.border = new UiBorder(GamePalette.Perfect, 6f);
        UiKit.Icon(pill.transform, "Prizes Left Star", GameIcons.Star, UiKit.Left, new Vector2(70f, 2f), 90f);
        UiKit.Label(pill.transform, "Prizes Left Label", "Picks:", UiKit.BodySize, UiKit.Centre, new Vector2(10f, 2f), new Vector2(180f, 90f));
        ui.prizesLeftText = UiKit.Display(pill.transform, "Prizes Left Text", "0", 80f, UiKit.Right, new Vector2(-75f, 4f), new Vector2(120f, 100f));
        ui.prizesTexts = texts;

        // Three by three, small enough that the grid's growth to 1.2 at the end still leaves a margin
        // either side of the narrowest screen.
        var holder = UiKit.Rect(root.transform, "Prize Cards", UiKit.Centre, new Vector2(0f, -10f), new Vector2(3f * CardSize.X + 2f * CardGap, 3f * CardSize.Y + 2f * CardGap));
        var grid = holder.sceneObject.AddComponent<CardGridLayout>();
        grid.cellSize = CardSize;
        grid.spacing = new Vector2(CardGap, CardGap);
        ui.badProductsHolder = holder.transform;

        var buttons = UiKit.Rect(root.transform, "Prize Buttons", UiKit.Bottom, new Vector2(0f, MenuScreenBuilder.BottomBanner + 120f), new Vector2(1000f, 170f)).sceneObject;
        var (ad, _) = UiKit.Button(buttons.transform, "Prize Ad Button", "+3 Picks", UiKit.Left, new Vector2(250f, 0f), new Vector2(440f, 160f), GamePalette.Grape, 64f);
        UiKit.Icon(ad.transform, "Ad Icon", GameIcons.Sparkle, UiKit.Left, new Vector2(10f, 60f), 80f, GamePalette.Perfect);
        var (take, _) = UiKit.Button(buttons.transform, "Prize Take Button", "Take!", UiKit.Right, new Vector2(-250f, 0f), new Vector2(440f, 160f), GamePalette.Good, 80f);
        take.onClick.AddListener(ui.CollectBonuses);
        ui.adBtn = ad;
        ui.takeBtn = take;
        ui.prizesBtns = buttons;

        root.SetActive(false);
    }

    /// <summary>One card: its face, the closed card's picture, the label and the model shown once turned, and the dimmer.</summary>
    static ModelTemplate Card() => ModelTemplate.From("Prize Card", root =>
    {
        var rect = root.AddComponent<RectTransform>();
        rect.anchorMin = rect.anchorMax = UiKit.Centre;
        rect.sizeDelta = CardSize;
        var face = root.AddComponent<Image>();
        face.sprite = _closed.Value;
        face.shadow = new UiShadow(GamePalette.PanelShadow, new Vector2(0f, -12f), 20f);
        var card = root.AddComponent<PrizeItemScript>();
        card.cardRect = rect;
        card.cardBgImage = face;
        card.chooseBtn = root.AddComponent<Button>();
        var t = root.transform;

        card.prizeImage = UiKit.Icon(t, "Prize Image", _money.Value, UiKit.Centre, Vector2.Zero, 156f);

        var view = UiKit.Rect(t, "Prize Model View", UiKit.Centre, new Vector2(0f, 28f), new Vector2(190f)).sceneObject.AddComponent<ModelView>();
        view.rotationSpeed = 50f;
        view.sceneObject.SetActive(false);
        card.modelView = view;
        var holder = new SceneObject(root.runtime, "Prize Model Holder", t);
        holder.SetActive(false);
        card.modelHolder = holder.transform;

        var label = UiKit.Display(t, "Prize Text", "", 58f, UiKit.Bottom, new Vector2(0f, 48f), new Vector2(CardSize.X - 20f, 80f));
        label.sceneObject.SetActive(false);
        card.prizeText = label;

        var fade = UiKit.Stretch(t, "Prize Fade").sceneObject.AddComponent<Image>();
        fade.color = GamePalette.Ink.WithAlpha(0.5f);
        fade.cornerRadius = 40f;
        fade.raycastTarget = false;
        fade.sceneObject.SetActive(false);
        card.fadeImage = fade.sceneObject;
    });

    static Vector2 P(float x, float y) => new(x, y);

    /// <summary>A rounded card face with a rim; the back carries a big star and a few sparkles.</summary>
    static Texture Face(string name, Color fill, Color rim, bool back)
    {
        var c = new IconCanvas(128);
        c.Fill(Sdf.Box(P(0.5f, 0.5f), P(0.47f, 0.47f), 0.14f), rim);
        c.Fill(Sdf.Box(P(0.5f, 0.5f), P(0.42f, 0.42f), 0.11f), fill);
        if (back)
        {
            c.Fill(Sdf.Ring(Sdf.Box(P(0.5f, 0.5f), P(0.34f, 0.34f), 0.08f), 0.012f), Color.White.WithAlpha(0.45f));
            c.Fill(Sdf.Round(Sdf.Star(P(0.5f, 0.52f), 0.2f, 0.09f, 5), 0.02f), Color.White.WithAlpha(0.85f));
            c.Fill(Sdf.Star(P(0.27f, 0.26f), 0.07f, 0.02f, 4), Color.White.WithAlpha(0.7f));
            c.Fill(Sdf.Star(P(0.74f, 0.76f), 0.06f, 0.018f, 4), Color.White.WithAlpha(0.7f));
        }
        else
        {
            c.Fill(Sdf.Circle(P(0.5f, 0.42f), 0.3f), GamePalette.Lemon.WithAlpha(0.35f));
        }
        return c.ToTexture(name);
    }

    /// <summary>A gold tile with a coin: the closed coin card's picture and the turned coin card's face.</summary>
    static Texture PaintMoney()
    {
        var c = new IconCanvas(128);
        c.Fill(Sdf.Box(P(0.5f, 0.5f), P(0.47f, 0.47f), 0.14f), GamePalette.CoinRim);
        c.Fill(Sdf.Box(P(0.5f, 0.5f), P(0.42f, 0.42f), 0.11f), Color.Hex("#FFE89A"));
        c.Fill(Sdf.Circle(P(0.5f, 0.42f), 0.25f), Color.Hex("#A86408"));
        c.Fill(Sdf.Circle(P(0.5f, 0.42f), 0.22f), GamePalette.Coin);
        c.Fill(Sdf.Star(P(0.5f, 0.42f), 0.12f, 0.05f, 5), GamePalette.CoinRim);
        c.Fill(Sdf.Segment(P(0.36f, 0.3f), P(0.4f, 0.25f), 0.02f), Color.White.WithAlpha(0.8f));
        return c.ToTexture("Money Win");
    }
}
