using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.UI;
using Counterweight.Game.Bonus;

namespace Counterweight.Game.Content.Bonus;

/// <summary>The bonus day's two screens in the kitchen's style: the start prompt and the result.</summary>
public static class BonusScreens
{
    /// <summary>
    /// The result window: a dimmer that takes every touch (so no press reaches the belt after the end),
    /// the earnings and a button that leaves the day. Sets the display's result root and earnings text.
    /// </summary>
    public static Button Result(Transform parent, BonusDayUiManager ui, Action leave)
    {
        var (root, panel) = UiKit.Window(parent, "Bonus Result", "Bonus Day!", new Vector2(860f, 820f), GamePalette.Carrot);
        var p = panel.transform;
        UiKit.Label(p, "Bonus Result Caption", "Sliced and served! You earned", UiKit.BodySize, UiKit.Top, new Vector2(0f, -200f), new Vector2(760f, 80f));
        var coinRow = UiKit.Panel(p, "Bonus Earnings Box", UiKit.Centre, new Vector2(0f, 40f), new Vector2(560f, 190f), GamePalette.Cream, 60f);
        coinRow.border = new UiBorder(GamePalette.CoinRim, 6f);
        UiKit.Icon(coinRow.transform, "Bonus Earnings Coin", GameIcons.Coin, UiKit.Left, new Vector2(110f, 0f), 120f);
        ui.earningsText = UiKit.Display(coinRow.transform, "Bonus Earnings Text", "0$", 96f, UiKit.Centre, new Vector2(60f, 0f), new Vector2(380f, 150f));
        ui.earningsText.color = GamePalette.Coin;
        var (collect, _) = UiKit.Button(p, "Bonus Collect Button", "Collect", UiKit.Bottom, new Vector2(0f, 150f), new Vector2(520f, 170f), GamePalette.Good, 80f);
        collect.onClick.AddListener(leave);
        ui.resultObj = root;
        return collect;
    }

    /// <summary>
    /// The foods still to come, under the coin bar: "Foods left" with the count and a bar that
    /// shrinks as each food leaves the belt. It takes no touches, so a tap on it still chops.
    /// </summary>
    public static Image FoodsLeft(Transform parent, BonusDayUiManager ui)
    {
        var badge = UiKit.Panel(parent, "Bonus Foods Left", UiKit.Top, new Vector2(0f, -MenuScreenBuilder.TopBar - 78f), new Vector2(640f, 116f), GamePalette.Paper.WithAlpha(0.94f), 58f);
        badge.border = new UiBorder(GamePalette.LightWood, 6f);
        var b = badge.transform;
        var caption = UiKit.Label(b, "Bonus Foods Left Caption", "Foods left", 48f, UiKit.Left, new Vector2(150f, 2f), new Vector2(250f, 80f), TextAlign.MiddleLeft);
        caption.color = GamePalette.SoftInk;
        ui.foodsLeftText = UiKit.Display(b, "Bonus Foods Left Text", "0", 80f, UiKit.Left, new Vector2(330f, 4f), new Vector2(110f, 100f));
        var track = UiKit.Panel(b, "Bonus Foods Bar", UiKit.Right, new Vector2(-140f, 0f), new Vector2(220f, 40f), GamePalette.Ink.WithAlpha(0.16f), 20f);
        track.shadow = null;
        var fill = UiKit.Rect(track.transform, "Bonus Foods Bar Fill", UiKit.Centre, Vector2.Zero, new Vector2(220f, 40f)).sceneObject.AddComponent<Image>();
        fill.color = GamePalette.Carrot;
        fill.cornerRadius = 20f;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 1f;
        fill.raycastTarget = false;
        ui.foodsLeftFill = fill;
        ui.foodsLeftBadge = b;
        return badge;
    }

    /// <summary>
    /// The start prompt over the still belt, low on the screen where the belt past the knife is empty,
    /// so the food waiting for the knife stays in sight. It lets every touch through to the belt's touch area.
    /// </summary>
    public static SceneObject StartPrompt(Transform bonusMenu)
    {
        var panel = UiKit.Panel(bonusMenu, "Bonus Start Prompt", UiKit.Bottom, new Vector2(0f, 500f), new Vector2(900f, 330f), GamePalette.Paper.WithAlpha(0.95f), 56f);
        panel.border = new UiBorder(GamePalette.LightWood, 8f);
        var band = UiKit.Panel(panel.transform, "Bonus Ribbon", UiKit.Top, new Vector2(0f, 40f), new Vector2(720f, 150f), GamePalette.Carrot, 48f);
        band.shadow = new UiShadow(GamePalette.Edge(GamePalette.Carrot), new Vector2(0f, -12f));
        UiKit.Display(band.transform, "Bonus Heading", "Bonus Day!", UiKit.HeadingSize, UiKit.Centre, new Vector2(0f, 4f), new Vector2(700f, 150f));
        UiKit.Label(panel.transform, "Bonus Hint", "Tap to chop the food as it passes the knife. Every cut pays coins!", UiKit.BodySize, UiKit.Centre, new Vector2(0f, -40f), new Vector2(800f, 160f)).wrap = true;
        var tap = UiKit.Display(bonusMenu, "Bonus Tap To Start", "Tap to start", UiKit.NumberSize, UiKit.Bottom, new Vector2(0f, MenuScreenBuilder.BottomBanner + 80f), new Vector2(900f, 130f));
        tap.color = GamePalette.Perfect;
        tap.sceneObject.AddComponent(new Screens.PulseScript { amount = 0.07f, speed = 1f });
        return panel.sceneObject;
    }
}
