using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.UI;
using Counterweight.Game.Progression;
using Counterweight.Game.Screens;
using Counterweight.Game.State;

namespace Counterweight.Game.Content;

/// <summary>
/// The shop screen on its canvas (reference 1080 × 1920), under the menu's coin bar: the department's
/// ribbon and the close button, the department buttons in the top quarter, the pages of two by two
/// tiles in the middle band where the finger drags, the page dots below, and the purchase window;
/// and the menu's shop button.
/// </summary>
/// <remarks>
/// Widget names: "Shop Button" (on the menu), "Shop UI", "Shop Close Button", "Shop Dep Name",
/// "Shop Deps", department buttons "Shop Dep {depId} Button", "Shop Pages View", "Shop Pages",
/// pages "Shop Page {n}", tiles "Shop Item {id}" (with "Cost Text", "To Buy", "Bought", "In Use",
/// "Premium", "Model View"), "Shop Dots", "Shop Buy Window" ("Shop Buy Price Text",
/// "Shop Buy Yes Button", "Shop Buy No Button").
/// </remarks>
public static class ShopContent
{
    public static readonly Vector2 TileSize = new(440f, 530f);
    public static readonly Vector2 DepButtonSize = new(190f, 190f);
    /// <summary>Centre of the pages' band, from the canvas's centre (the band runs from 25 % to 85 % down the screen).</summary>
    const float BandCentreY = -96f;
    const float BandHeight = 1152f;

    /// <summary>Builds the screen under <paramref name="root"/> (the hidden "Shop UI") and wires <paramref name="ui"/>.</summary>
    public static void Build(Transform root, ShopUIManager ui, ShopManager shop)
    {
        ShopIcons.Apply(shop);
        ui.premiumBuySprite = ShopIcons.PremiumPill;
        ui.shopDepTemplate = DepButton();
        ui.packTemplate = Page();
        ui.shopItemTemplate = Tile();

        var back = UiKit.Stretch(root, "Shop Backdrop").sceneObject.AddComponent<Image>();
        back.color = GamePalette.Cream;
        var fade = UiKit.Stretch(root, "Shop Dep Fade").sceneObject.AddComponent<Image>();
        fade.color = Color.White.WithAlpha(0.28f);
        fade.raycastTarget = false;
        ui.currDepFade = fade;
        var shelf = UiKit.Rect(root, "Shop Shelf", UiKit.Bottom, new Vector2(0f, 150f), new Vector2(1080f, 300f)).sceneObject.AddComponent<Image>();
        shelf.color = GamePalette.LightWood.WithAlpha(0.55f);
        shelf.raycastTarget = false;

        BuildHeader(root, ui, shop);
        BuildPages(root, ui);
        BuildBuyWindow(root, ui);
    }

    /// <summary>The menu's shop button, right of the cook under the player's card; hidden while a hint teaches.</summary>
    public static Button BuildMenuButton(Transform menuRoot, ShopManager shop, TutorManager tutor)
    {
        var holder = UiKit.Rect(menuRoot, "Shop Button Holder", UiKit.TopRight, new Vector2(-40f - 95f, -(MenuScreenBuilder.TopBar + 600f + 110f)), new Vector2(190f, 250f));
        var button = UiKit.IconButton(holder.transform, "Shop Button", ShopIcons.Bag, UiKit.Top, new Vector2(0f, -95f), 190f, GamePalette.Grape);
        var caption = UiKit.Display(holder.transform, "Shop Caption", "SHOP", 54f, UiKit.Bottom, new Vector2(0f, 20f), new Vector2(220f, 64f));
        caption.raycastTarget = false;
        button.onClick.AddListener(shop.OpenShop);
        menuRoot.sceneObject.AddComponent(new ShopButtonScript { shopButton = holder.sceneObject, tutorManager = tutor });
        return button;
    }

    static void BuildHeader(Transform root, ShopUIManager ui, ShopManager shop)
    {
        float rowY = -(MenuScreenBuilder.TopBar + 80f);
        var ribbon = UiKit.Rect(root, "Shop Dep Name", UiKit.Top, new Vector2(0f, rowY), new Vector2(600f, 150f)).sceneObject.AddComponent<Image>();
        ribbon.raycastTarget = false;
        ui.currDepNameBg = ribbon;
        ui.currDepText = UiKit.Display(ribbon.transform, "Shop Dep Text", "", 86f, UiKit.Centre, new Vector2(0f, 8f), new Vector2(480f, 120f));

        var close = UiKit.IconButton(root, "Shop Close Button", GameIcons.Close, UiKit.TopRight, new Vector2(-40f - 70f, rowY), 140f, GamePalette.Danger);
        close.onClick.AddListener(shop.CloseShop);

        var deps = UiKit.Rect(root, "Shop Deps", UiKit.Top, new Vector2(0f, -(MenuScreenBuilder.TopBar + 160f + 10f + DepButtonSize.Y / 2f)), new Vector2(1000f, DepButtonSize.Y));
        ui.shopDepsHolder = deps;
    }

    static void BuildPages(Transform root, ShopUIManager ui)
    {
        var view = UiKit.Rect(root, "Shop Pages View", UiKit.Centre, new Vector2(0f, BandCentreY), new Vector2(1080f, BandHeight));
        view.sceneObject.AddComponent<RectMask>();
        var row = UiKit.Rect(view.transform, "Shop Pages", UiKit.Centre, Vector2.Zero, new Vector2(1080f, BandHeight));
        ui.packsHolder = row;
        ui.movingContent = row;

        var dots = UiKit.Rect(root, "Shop Dots", UiKit.Bottom, new Vector2(0f, 1920f * 0.15f - 40f), new Vector2(600f, 50f));
        var script = dots.sceneObject.AddComponent<ListDotsScript>();
        script.noactiveColor = GamePalette.SoftInk.WithAlpha(0.3f);
        script.dotTemplate = ModelTemplate.From("Shop Dot", o =>
        {
            var r = o.AddComponent<RectTransform>();
            r.anchorMin = r.anchorMax = UiKit.Centre;
            r.sizeDelta = new Vector2(34f);
            var image = o.AddComponent<Image>();
            image.cornerRadius = 17f;
            image.border = new UiBorder(Color.White, 4f);
            image.raycastTarget = false;
        });
        ui.dotsScript = script;
    }

    static void BuildBuyWindow(Transform root, ShopUIManager ui)
    {
        var (window, panel) = UiKit.Window(root, "Shop Buy Window", "Buy it?", new Vector2(860f, 640f), GamePalette.Good);
        var p = panel.transform;
        var coin = UiKit.Icon(p, "Shop Buy Coin", GameIcons.Coin, UiKit.Centre, new Vector2(0f, 110f), 130f);
        coin.sceneObject.AddComponent(new FloatScript { height = 10f, speed = 1.2f });
        var price = UiKit.Label(p, "Shop Buy Price Text", "", 64f, UiKit.Centre, new Vector2(0f, -10f), new Vector2(760f, 90f));
        var (no, _) = UiKit.Button(p, "Shop Buy No Button", "No", UiKit.Bottom, new Vector2(-190f, 120f), new Vector2(320f, 150f), GamePalette.Danger, 76f);
        var (yes, _) = UiKit.Button(p, "Shop Buy Yes Button", "Buy", UiKit.Bottom, new Vector2(190f, 120f), new Vector2(320f, 150f), GamePalette.Good, 76f);
        no.onClick.AddListener(ui.CloseBuyWin);
        ui.confirmationWinWindow = window;
        ui.confirmationWinYouWillPayText = price;
        ui.confirmationWinYesBtn = yes;
    }

    /// <summary>A department button: its coloured background, the department's icon, and a ring while it is shown.</summary>
    static ModelTemplate DepButton() => ModelTemplate.From("Shop Dep", root =>
    {
        var rect = root.AddComponent<RectTransform>();
        rect.anchorMin = rect.anchorMax = UiKit.Centre;
        rect.sizeDelta = DepButtonSize;
        var bg = root.AddComponent<Image>();
        var btn = root.AddComponent<Button>();
        var mark = UiKit.Rect(root.transform, "Selected", UiKit.Centre, new Vector2(0f, -4f), DepButtonSize + new Vector2(26f)).sceneObject.AddComponent<Image>();
        mark.color = GamePalette.Invisible;
        mark.cornerRadius = 62f;
        mark.border = new UiBorder(Color.White, 9f);
        mark.raycastTarget = false;
        mark.sceneObject.SetActive(false);
        var icon = UiKit.Icon(root.transform, "Icon", GameIcons.Star, UiKit.Centre, new Vector2(0f, 6f), DepButtonSize.X * 0.7f);
        root.AddComponent(new ShopDepScript { btn = btn, bgIcon = bg, icon = icon, selectedMark = mark.sceneObject });
    });

    static ModelTemplate Page() => ModelTemplate.From("Shop Page", root =>
    {
        var rect = root.AddComponent<RectTransform>();
        rect.anchorMin = rect.anchorMax = UiKit.Centre;
        rect.sizeDelta = new Vector2(1080f, BandHeight);
    });

    /// <summary>
    /// One item tile: a paper card that is its button, the item's name, its model on a round stage (or a
    /// premium item's picture), and at the bottom the price pill, covered by "Use" once bought and by
    /// "In use" with a green frame while in use.
    /// </summary>
    static ModelTemplate Tile() => ModelTemplate.From("Shop Item", root =>
    {
        var rect = root.AddComponent<RectTransform>();
        rect.anchorMin = rect.anchorMax = UiKit.Centre;
        rect.sizeDelta = TileSize;
        var card = root.AddComponent<Image>();
        card.color = GamePalette.Paper;
        card.cornerRadius = 50f;
        card.border = new UiBorder(GamePalette.LightWood, 6f);
        card.shadow = new UiShadow(GamePalette.Edge(GamePalette.LightWood), new Vector2(0f, -14f));
        var btn = root.AddComponent<Button>();
        var t = root.transform;

        var stage = UiKit.Panel(t, "Stage", UiKit.Centre, new Vector2(0f, 40f), new Vector2(330f, 330f), Color.Hex("#FCEBD2"), 165f);
        stage.shadow = null;
        var name = UiKit.Label(t, "Name Text", "", 44f, UiKit.Top, new Vector2(0f, -46f), new Vector2(400f, 60f));
        name.color = GamePalette.SoftInk;

        var view = UiKit.Rect(t, "Model View", UiKit.Centre, new Vector2(0f, 30f), new Vector2(360f, 330f)).sceneObject.AddComponent<ModelView>();
        view.modelScale = 1.2f;
        var holder = new SceneObject(root.runtime, "Model Holder", t);
        holder.SetActive(false);

        var premium = UiKit.Rect(t, "Premium", UiKit.Centre, Vector2.Zero, TileSize).sceneObject;
        var picture = UiKit.Icon(premium.transform, "Premium Icon", ShopIcons.PremiumPicture(ShopDepType.Hats), UiKit.Centre, new Vector2(0f, 30f), 290f);
        var frame = premium.AddComponent<Image>();
        frame.color = GamePalette.Invisible;
        frame.cornerRadius = 50f;
        frame.border = new UiBorder(GamePalette.Perfect, 10f);
        frame.raycastTarget = false;
        premium.SetActive(false);

        var pill = UiKit.Rect(t, "Price", UiKit.Bottom, new Vector2(0f, 78f), new Vector2(360f, 104f)).sceneObject.AddComponent<Image>();
        pill.color = GamePalette.Good;
        pill.cornerRadius = 44f;
        pill.shadow = new UiShadow(GamePalette.Edge(GamePalette.Good), new Vector2(0f, -10f));
        pill.raycastTarget = false;
        btn.targetGraphic = pill;
        var buy = UiKit.Rect(pill.transform, "To Buy", UiKit.Left, new Vector2(56f, 4f), new Vector2(80f, 80f)).sceneObject;
        UiKit.Icon(buy.transform, "Coin Icon", GameIcons.Coin, UiKit.Centre, Vector2.Zero, 80f);
        var cost = UiKit.Display(pill.transform, "Cost Text", "", 58f, UiKit.Centre, new Vector2(30f, 4f), new Vector2(260f, 90f));

        var bought = Pill(t, "Bought", "Use", GamePalette.Carrot);
        var inUse = UiKit.Rect(t, "In Use", UiKit.Centre, Vector2.Zero, TileSize).sceneObject;
        var ring = inUse.AddComponent<Image>();
        ring.color = GamePalette.Invisible;
        ring.cornerRadius = 50f;
        ring.border = new UiBorder(GamePalette.Good, 12f);
        ring.raycastTarget = false;
        Pill(inUse.transform, "In Use Pill", "In use", GamePalette.Good);
        UiKit.Icon(inUse.transform, "Check", ShopIcons.Check, UiKit.TopRight, new Vector2(-44f, -44f), 96f);
        bought.SetActive(false);
        inUse.SetActive(false);

        root.AddComponent(new ShopItemScript
        {
            costText = cost,
            modelHolder = holder.transform,
            buyBtn = btn,
            buyBtnImage = pill,
            buyObj = buy,
            boughtObj = bought,
            usingObj = inUse,
            premiumPart = premium,
            premiumIcon = picture,
            modelView = view,
            nameText = name,
        });
    });

    static SceneObject Pill(Transform parent, string name, string caption, Color color)
    {
        var pill = UiKit.Rect(parent, name, UiKit.Bottom, new Vector2(0f, 78f), new Vector2(360f, 104f)).sceneObject.AddComponent<Image>();
        pill.color = color;
        pill.cornerRadius = 44f;
        pill.shadow = new UiShadow(GamePalette.Edge(color), new Vector2(0f, -10f));
        pill.raycastTarget = false;
        UiKit.Display(pill.transform, "Label", caption, 62f, UiKit.Centre, new Vector2(0f, 4f), new Vector2(320f, 90f));
        return pill.sceneObject;
    }
}
