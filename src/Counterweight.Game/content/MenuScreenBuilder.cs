using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.UI;
using Counterweight.Game.Screens;

namespace Counterweight.Game.Content;

/// <summary>
/// The main menu's widgets on its canvas (reference 1080 × 1920): the coin bar in the top 6 %, the
/// settings button and day badge, the player's card (nickname and rank), the upgrade row, the
/// tap-to-start prompt and the play button above the bottom 8 % kept for the banner.
/// </summary>
public static class MenuScreenBuilder
{
    /// <summary>Canvas units at the top kept for the coin bar (6 % of 1920).</summary>
    public const float TopBar = 115f;
    /// <summary>Canvas units at the bottom kept for the banner (8 % of 1920).</summary>
    public const float BottomBanner = 154f;
    /// <summary>Margin at each side of the upgrade row.</summary>
    public const float UpgradeSideWidth = 60f;

    /// <summary>Builds the menu under <paramref name="canvas"/> and wires it into <paramref name="menu"/>; returns the play button.</summary>
    public static Button Build(Canvas canvas, MenuUIManager menu)
    {
        var t = canvas.transform;
        menu.mainCanvas = canvas.rectTransform;
        menu.topArrowColor = GamePalette.Good;
        menu.bottomArrowColor = GamePalette.Danger;
        menu.upgradeSideWidth = UpgradeSideWidth;
        menu.upgradeScriptTemplate = new UpgradeCardTemplate();

        var root = UiKit.Stretch(t, "Menu UI").sceneObject;
        menu.menuUIObj = root;
        BuildHeader(root.transform, menu);
        BuildPlayerCard(root.transform, menu);
        BuildUpgradeRow(root.transform, menu);
        var play = BuildStart(root.transform, menu);

        var bonus = UiKit.Stretch(t, "Bonus Menu").sceneObject;
        bonus.SetActive(false);
        menu.bonusMenuObj = bonus;

        BuildCoinBar(t, menu);
        return play;
    }

    /// <summary>The coin balance, in a part of its own that stays on screen during a day.</summary>
    static void BuildCoinBar(Transform t, MenuUIManager menu)
    {
        var part = UiKit.Rect(t, "Permanent Part", UiKit.Top, new Vector2(0f, -TopBar / 2f), new Vector2(1080f, TopBar));
        menu.permanentPart = part.sceneObject;
        var pill = UiKit.Panel(part.transform, "Coins Bar", UiKit.Centre, new Vector2(20f, -4f), new Vector2(400f, 88f), Color.Hex("#5A3A24").WithAlpha(0.88f), 44f);
        pill.border = new UiBorder(Color.White.WithAlpha(0.35f), 4f);
        menu.coinsPill = pill.rectTransform;
        UiKit.Icon(pill.transform, "Coin Icon", GameIcons.Coin, UiKit.Left, new Vector2(6f, 2f), 112f);
        menu.coinsText = UiKit.Display(pill.transform, "Coins Text", "0$", 72f, UiKit.Centre, new Vector2(34f, 2f), new Vector2(320f, 88f));
    }

    static void BuildHeader(Transform root, MenuUIManager menu)
    {
        const float rowY = -(TopBar + 30f + 75f);
        var settings = UiKit.IconButton(root, "Settings Button", GameIcons.Gear, UiKit.TopLeft, new Vector2(40f + 75f, rowY), 150f, GamePalette.Carrot);
        settings.onClick.AddListener(menu.OpenSetting);

        var title = UiKit.Display(root, "Title", "Counterweight\nKitchen", 66f, UiKit.Top, new Vector2(-10f, rowY), new Vector2(520f, 160f));
        title.color = GamePalette.Perfect;
        title.lineSpacing = 0.95f;

        var badge = UiKit.Panel(root, "Day Badge", UiKit.TopRight, new Vector2(-40f - 120f, rowY), new Vector2(240f, 160f), GamePalette.Paper, 44f);
        badge.border = new UiBorder(GamePalette.LightWood, 6f);
        var caption = UiKit.Label(badge.transform, "Day Caption", "DAY", 44f, UiKit.Top, new Vector2(0f, -34f), new Vector2(220f, 50f));
        caption.color = GamePalette.SoftInk;
        menu.dayText = UiKit.Display(badge.transform, "Day Text", "1", 88f, UiKit.Centre, new Vector2(0f, -22f), new Vector2(220f, 100f));
    }

    /// <summary>The player's card: crown badge, nickname with its edit button, and the league rank.</summary>
    static void BuildPlayerCard(Transform root, MenuUIManager menu)
    {
        var card = UiKit.Panel(root, "Player Panel", UiKit.Top, new Vector2(0f, -(TopBar + 30f + 160f + 30f + 150f)), new Vector2(940f, 300f), GamePalette.Paper, 56f);
        card.border = new UiBorder(GamePalette.LightWood, 7f);
        var c = card.transform;

        var avatar = UiKit.Panel(c, "Avatar", UiKit.Left, new Vector2(40f + 100f, 0f), new Vector2(200f, 200f), Color.Hex("#FFE7A8"), 100f);
        avatar.shadow = new UiShadow(GamePalette.Edge(GamePalette.LightWood), new Vector2(0f, -8f));
        UiKit.Icon(avatar.transform, "Crown Icon", GameIcons.Crown, UiKit.Centre, new Vector2(0f, 6f), 150f);

        menu.nickNameText = UiKit.Label(c, "Nick Text", "", 64f, UiKit.Left, new Vector2(270f + 230f, 66f), new Vector2(460f, 90f), TextAlign.MiddleLeft);
        menu.nickNameText.singleLine = true;
        var nick = UiKit.IconButton(c, "Nick Button", GameIcons.Pencil, UiKit.Right, new Vector2(-40f - 70f, 66f), 140f, GamePalette.Carrot);
        nick.onClick.AddListener(menu.OpenNickChangingWin);

        var rankCaption = UiKit.Label(c, "Rank Caption", "RANK", 44f, UiKit.Left, new Vector2(270f + 65f, -70f), new Vector2(130f, 60f), TextAlign.MiddleLeft);
        rankCaption.color = GamePalette.SoftInk;
        menu.rankTextArrowScript = BuildRank(c, "Rank", UiKit.Left, new Vector2(410f + 200f, -70f), 88f, withDifference: false);

        BuildPremiumDecorations(c, avatar.transform, menu);
    }

    /// <summary>The rank number with its arrow (and optionally the size of the change), in a centred row.</summary>
    public static RankTextArrowScript BuildRank(Transform parent, string name, Vector2 anchor, Vector2 position, float fontSize, bool withDifference)
    {
        var row = UiKit.Rect(parent, name, anchor, position, new Vector2(400f, fontSize * 1.2f));
        var layout = row.sceneObject.AddComponent<HorizontalLayout>();
        layout.spacing = 14f;
        layout.childAlignment = anchor.X <= 0f ? TextAlign.MiddleLeft : TextAlign.MiddleCenter;
        var rank = UiKit.Display(row.transform, "Rank Text", "", fontSize, UiKit.Centre, Vector2.Zero, new Vector2(fontSize * 2f, fontSize * 1.2f));
        var arrow = UiKit.Icon(row.transform, "Rank Arrow", GameIcons.Arrow, UiKit.Centre, Vector2.Zero, fontSize * 0.82f);
        Text? diff = null;
        if (withDifference) diff = UiKit.Display(row.transform, "Rank Diff Text", "", fontSize * 0.8f, UiKit.Centre, Vector2.Zero, new Vector2(fontSize * 2f, fontSize * 1.2f));
        return row.sceneObject.AddComponent(new RankTextArrowScript { rankText = rank, diffRankText = diff, arrow = arrow });
    }

    /// <summary>Gold touches of the premium look: a gold ring round the crown and sparkles on the card.</summary>
    static void BuildPremiumDecorations(Transform card, Transform avatar, MenuUIManager menu)
    {
        var ring = UiKit.Stretch(avatar, "Premium Ring").sceneObject.AddComponent<Image>();
        ring.color = GamePalette.Invisible;
        ring.cornerRadius = 100f;
        ring.border = new UiBorder(GamePalette.CoinRim, 10f);
        ring.raycastTarget = false;
        var big = UiKit.Icon(card, "Premium Sparkle", GameIcons.Sparkle, UiKit.TopLeft, new Vector2(36f, -30f), 78f, GamePalette.Perfect);
        var small = UiKit.Icon(card, "Premium Sparkle Small", GameIcons.Sparkle, UiKit.TopLeft, new Vector2(222f, -40f), 50f, GamePalette.Coin);
        var far = UiKit.Icon(card, "Premium Sparkle Far", GameIcons.Sparkle, UiKit.Right, new Vector2(-24f, -132f), 56f, GamePalette.Perfect);
        foreach (var o in new[] { ring.sceneObject, big.sceneObject, small.sceneObject, far.sceneObject })
        {
            o.SetActive(false);
            menu.premiumDesignSprites.Add(o);
        }
    }

    static void BuildUpgradeRow(Transform root, MenuUIManager menu)
    {
        float centreY = BottomBanner + 350f + UpgradeCardTemplate.Size.Y / 2f;
        var holder = UiKit.Rect(root, "Upgrades Holder", UiKit.Bottom, new Vector2(0f, centreY), new Vector2(0f, UpgradeCardTemplate.Size.Y));
        var layout = holder.sceneObject.AddComponent<HorizontalLayout>();
        layout.childAlignment = TextAlign.MiddleCenter;
        holder.sceneObject.AddComponent(new SizeFitter { horizontalFit = SizeFitter.FitMode.PreferredSize });
        menu.upgradesHolder = holder;
    }

    /// <summary>The prompt and the big green play button.</summary>
    static Button BuildStart(Transform root, MenuUIManager menu)
    {
        var prompt = UiKit.Display(root, "Tap To Start", "Tap PLAY to start!", 64f, UiKit.Bottom, new Vector2(0f, BottomBanner + 290f), new Vector2(900f, 90f));
        prompt.sceneObject.AddComponent(new PulseScript { amount = 0.07f, speed = 1f });
        menu.tapToStartText = prompt.sceneObject;

        var (play, _) = UiKit.Button(root, "Play Button", "PLAY", UiKit.Bottom, new Vector2(0f, BottomBanner + 40f + 95f), new Vector2(640f, 190f), GamePalette.Good, 110f);
        return play;
    }
}
