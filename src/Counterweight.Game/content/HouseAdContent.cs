using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.UI;
using Counterweight.Game.Progression;
using Counterweight.Game.Services.Ads;
using Counterweight.Game.State;

namespace Counterweight.Game.Content;

/// <summary>
/// The house advertisements' looks: the full-screen card (the shop's items and the bonus day take
/// turns) and the bottom banner's strip. Both read the shop's catalogue of the running scene for
/// what they show off and change nothing in it.
/// </summary>
/// <remarks>
/// Widget names: "House Ad" (the card's canvas), "House Ad Progress", "House Ad Skip Button",
/// "House Ad Close Button", "House Ad Heading", "House Ad Title"; "House Banner" (the strip's
/// canvas) with its band "House Banner Band" and "House Banner Text".
/// </remarks>
public static class HouseAdContent
{
    /// <summary>Above every screen, window and hint.</summary>
    public const int AdSortingOrder = 100;
    /// <summary>Above the screens, under the full-screen advertisement.</summary>
    public const int BannerSortingOrder = 50;

    public static readonly Color Backdrop = Color.Hex("#2B1D3A");

    static readonly string[] Tips =
    {
        "Tip: every Perfect plate earns a pick of the prize cards",
        "Tip: after five days comes a bonus day of chopping",
        "Tip: the earnings upgrade raises every coin you win",
        "Tip: tap a spoiled product on the rival's pan to catch it",
        "Tip: seven idle seconds lose the day, so keep weighing",
    };

    /// <summary>The <paramref name="showing"/>th house advertisement, built over the running scene and ready to play.</summary>
    public static HouseAdScreen Build(GameRuntime rt, int showing)
    {
        var canvas = new SceneObject(rt, HouseAdScreen.RootName).AddComponent<Canvas>();
        canvas.sortingOrder = AdSortingOrder;
        var screen = canvas.sceneObject.AddComponent<HouseAdScreen>();
        var root = UiKit.Stretch(canvas.transform, "House Ad Screen").transform;
        var backdrop = UiKit.Stretch(root, "House Ad Backdrop").sceneObject.AddComponent<Image>();
        backdrop.color = Backdrop;

        var tag = UiKit.Panel(root, "House Ad Tag", UiKit.TopLeft, new Vector2(110f, -95f), new Vector2(130f, 76f), GamePalette.Lemon, 30f);
        UiKit.Label(tag.transform, "House Ad Tag Text", "Ad", 48f, UiKit.Centre, new Vector2(0f, 2f), new Vector2(120f, 70f));

        var (skip, skipText) = UiKit.Button(root, HouseAdScreen.SkipButtonName, "Skip", UiKit.TopRight, new Vector2(-180f, -95f), new Vector2(300f, 110f), GamePalette.SoftInk, 52f);
        screen.skipButton = skip;
        screen.skipText = skipText;
        screen.closeButton = UiKit.IconButton(root, HouseAdScreen.CloseButtonName, GameIcons.Close, UiKit.TopRight, new Vector2(-110f, -95f), 130f, GamePalette.Danger);

        var track = UiKit.Panel(root, "House Ad Progress", UiKit.Top, new Vector2(0f, -205f), new Vector2(940f, 28f), Color.White.WithAlpha(0.22f), 14f);
        track.shadow = null;
        var fill = UiKit.Stretch(track.transform, "House Ad Progress Fill").sceneObject.AddComponent<Image>();
        fill.color = GamePalette.Perfect;
        fill.cornerRadius = 14f;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        screen.progressFill = fill;

        var shop = rt.Scene.FindFirst<ShopManager>(includeInactive: true);
        var card = UiKit.Panel(root, "House Ad Card", UiKit.Centre, new Vector2(0f, -60f), new Vector2(900f, 1300f), GamePalette.Paper, 70f);
        card.border = new UiBorder(GamePalette.LightWood, 10f);
        if (showing % 2 == 0 && Showcase(shop, showing / 2) is { } item) ShopCard(card.transform, shop!, item);
        else BonusCard(card.transform, shop);

        UiKit.Display(root, "House Ad Brand", "COUNTERWEIGHT KITCHEN", 56f, UiKit.Bottom, new Vector2(0f, 110f), new Vector2(1000f, 80f)).color = GamePalette.LightWood;
        return screen;
    }

    /// <summary>The bottom banner's strip over the running scene, hidden until shown.</summary>
    public static HouseBannerStrip BuildBanner(GameRuntime rt)
    {
        var canvas = new SceneObject(rt, "House Banner").AddComponent<Canvas>();
        canvas.sortingOrder = BannerSortingOrder;
        var strip = canvas.sceneObject.AddComponent<HouseBannerStrip>();

        // The whole width of the screen, the height of the band the screens keep free.
        var band = UiKit.Rect(canvas.transform, "House Banner Band", UiKit.Bottom, Vector2.Zero, Vector2.Zero);
        band.anchorMin = Vector2.Zero;
        band.anchorMax = new Vector2(1f, 0f);
        band.pivot = new Vector2(0.5f, 0f);
        band.sizeDelta = new Vector2(0f, MenuScreenBuilder.BottomBanner);
        var bg = band.sceneObject.AddComponent<Image>();
        bg.color = GamePalette.Cream.WithAlpha(0.96f);
        bg.border = new UiBorder(GamePalette.LightWood, 4f);
        bg.raycastTarget = false;

        var middle = UiKit.Rect(band.transform, "House Banner Middle", UiKit.Centre, Vector2.Zero, new Vector2(1080f, MenuScreenBuilder.BottomBanner));
        var tag = UiKit.Panel(middle.transform, "House Banner Tag", UiKit.Left, new Vector2(70f, 0f), new Vector2(84f, 52f), GamePalette.Lemon, 20f);
        tag.shadow = null;
        UiKit.Label(tag.transform, "House Banner Tag Text", "Ad", 34f, UiKit.Centre, new Vector2(0f, 1f), new Vector2(80f, 50f));
        UiKit.Icon(middle.transform, "House Banner Icon", GameIcons.Star, UiKit.Left, new Vector2(175f, 2f), 84f);
        var text = UiKit.Label(middle.transform, "House Banner Text", "", 44f, UiKit.Left, new Vector2(650f, 0f), new Vector2(800f, 130f), TextAlign.MiddleLeft);
        text.color = GamePalette.SoftInk;
        text.wrap = true;

        strip.band = band.sceneObject;
        strip.line = text;
        var shop = rt.Scene.FindFirst<ShopManager>(includeInactive: true);
        if (Newest(shop) is { } newest)
            strip.lines.Add($"New in the shop: {Name(newest)} for {GeneralManager.FormatPrice(newest.cost)}");
        strip.lines.AddRange(Tips);
        band.sceneObject.SetActive(false);
        return strip;
    }

    static void ShopCard(Transform card, ShopManager shop, ShopItemSO item)
    {
        Ribbon(card, "NEW IN THE SHOP!", GamePalette.Grape);
        var view = ModelTile(card, shop, item);
        if (view == null) UiKit.Icon(card, "House Ad Picture", item.itemSprite ?? GameIcons.Star, UiKit.Centre, new Vector2(0f, 180f), 420f);

        var title = UiKit.Display(card, "House Ad Title", Name(item), 96f, UiKit.Centre, new Vector2(0f, -190f), new Vector2(820f, 130f));
        title.color = GamePalette.Perfect;
        var price = UiKit.Panel(card, "House Ad Price", UiKit.Centre, new Vector2(0f, -340f), new Vector2(420f, 120f), GamePalette.Cream, 60f);
        price.border = new UiBorder(GamePalette.CoinRim, 6f);
        UiKit.Icon(price.transform, "House Ad Coin", GameIcons.Coin, UiKit.Left, new Vector2(70f, 2f), 90f);
        var cost = UiKit.Display(price.transform, "House Ad Price Text", GeneralManager.FormatPrice(item.cost), 72f, UiKit.Centre, new Vector2(40f, 2f), new Vector2(280f, 100f));
        cost.color = GamePalette.Coin;
        Line(card, "Buy it in the shop between days, or turn it up on a prize card!");
    }

    static void BonusCard(Transform card, ShopManager? shop)
    {
        Ribbon(card, "BONUS DAY!", GamePalette.Carrot);
        var knife = Knife(shop);
        if (knife == null || shop == null || ModelTile(card, shop, knife) == null)
            UiKit.Icon(card, "House Ad Picture", GameIcons.Coin, UiKit.Centre, new Vector2(0f, 180f), 420f);
        var title = UiKit.Display(card, "House Ad Title", "Chop for coins", 100f, UiKit.Centre, new Vector2(0f, -190f), new Vector2(820f, 130f));
        title.color = GamePalette.Perfect;
        Line(card, "After every five days the belt rolls in: each chop that cuts pays coins!");
    }

    static void Ribbon(Transform card, string heading, Color colour)
    {
        var band = UiKit.Panel(card, "House Ad Ribbon", UiKit.Top, new Vector2(0f, 10f), new Vector2(760f, 160f), colour, 56f);
        band.shadow = new UiShadow(GamePalette.Edge(colour), new Vector2(0f, -14f));
        UiKit.Display(band.transform, "House Ad Heading", heading, 84f, UiKit.Centre, new Vector2(0f, 4f), new Vector2(720f, 140f));
    }

    static void Line(Transform card, string text)
    {
        var line = UiKit.Label(card, "House Ad Line", text, 56f, UiKit.Bottom, new Vector2(0f, 170f), new Vector2(780f, 200f));
        line.color = GamePalette.SoftInk;
        line.wrap = true;
    }

    /// <summary>The item's model turning in a tile, as on the prize cards; null when it has none.</summary>
    static ModelView? ModelTile(Transform card, ShopManager shop, ShopItemSO item)
    {
        if (item.itemModel == null) return null;
        var glow = UiKit.Icon(card, "House Ad Glow", GameIcons.Glow, UiKit.Centre, new Vector2(0f, 200f), 640f, GamePalette.Lemon.WithAlpha(0.7f));
        glow.raycastTarget = false;
        var view = UiKit.Rect(card, "House Ad Model View", UiKit.Centre, new Vector2(0f, 200f), new Vector2(560f)).sceneObject.AddComponent<ModelView>();
        view.rotationSpeed = 60f;
        // The copy stays out of the kitchen's view under a hidden holder; the tile draws it.
        var holder = new SceneObject(card.sceneObject.runtime, "House Ad Model Holder", card);
        holder.SetActive(false);
        var model = item.itemModel.Instantiate(holder.transform);
        var dep = shop.GetShopDep(item.shopDepType);
        if (dep != null)
        {
            model.transform.localScale = new Vector3(dep.prizeModelScale);
            model.transform.localEulerAngles = dep.prizeRotation;
        }
        view.model = model;
        return view;
    }

    /// <summary>Items worth showing off: on sale for coins, not the starting ones; those the player lacks first.</summary>
    static List<ShopItemSO> OnSale(ShopManager? shop)
    {
        var items = new List<ShopItemSO>();
        if (shop == null) return items;
        foreach (var dep in shop.shopDeps)
            foreach (var item in dep.shopItems)
                if (!item.isPremium && !item.IsDefault && item.itemModel != null) items.Add(item);
        var lacking = items.FindAll(i => !i.isAvailable);
        return lacking.Count > 0 ? lacking : items;
    }

    /// <summary>
    /// The newest item on sale first, then the ones before it: the catalogue's own order, so the
    /// advertisement never draws from the game's random source.
    /// </summary>
    static ShopItemSO? Showcase(ShopManager? shop, int turn)
    {
        var items = OnSale(shop);
        return items.Count == 0 ? null : items[items.Count - 1 - turn % items.Count];
    }

    static ShopItemSO? Newest(ShopManager? shop) => Showcase(shop, 0);

    static ShopItemSO? Knife(ShopManager? shop)
    {
        var knives = shop?.GetShopDep(ShopDepType.Knifes);
        if (knives == null) return null;
        foreach (var k in knives.shopItems)
            if (k.isUsing && k.itemModel != null) return k;
        return knives.shopItems.Find(k => k.itemModel != null);
    }

    static string Name(ShopItemSO item) => string.IsNullOrEmpty(item.displayName) ? item.id : item.displayName;
}
