using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.UI;
using Counterweight.Game.Screens;

namespace Counterweight.Game.Content;

/// <summary>
/// The pack choice: a paper panel with the day's offer of big pack tiles and, below, the packs the
/// menu upgrade has still to unlock, as small locked tiles.
/// </summary>
/// <remarks>
/// Widget names: "Choose Menu" (the root), "Menu Choose Items" (the offered tiles, each
/// "Menu Choose Item"), "Locked Menu Items".
/// </remarks>
public static class PackChoiceContent
{
    public static readonly Vector2 TileSize = new(300f, 400f);

    /// <summary>Builds the choice screen under <paramref name="parent"/>, wires it into <paramref name="ui"/>, and returns its hidden root.</summary>
    public static SceneObject Build(Transform parent, GameUIManager ui)
    {
        var root = UiKit.Stretch(parent, "Choose Menu").sceneObject;
        var dim = UiKit.Stretch(root.transform, "Dim").sceneObject.AddComponent<Image>();
        dim.color = GamePalette.Dim.WithAlpha(0.35f);
        dim.raycastTarget = true;

        var panel = UiKit.Panel(root.transform, "Panel", UiKit.Centre, new Vector2(0f, 40f), new Vector2(1000f, 960f), GamePalette.Paper, 56f);
        panel.border = new UiBorder(GamePalette.LightWood, 8f);
        panel.sceneObject.AddComponent<PopInScript>();
        var ribbon = UiKit.Panel(panel.transform, "Ribbon", UiKit.Top, new Vector2(0f, 6f), new Vector2(800f, 150f), GamePalette.Carrot, 48f);
        ribbon.shadow = new UiShadow(GamePalette.Edge(GamePalette.Carrot), new Vector2(0f, -12f));
        UiKit.Display(ribbon.transform, "Heading", "Today's Menu", 96f, UiKit.Centre, new Vector2(0f, 4f), new Vector2(780f, 140f));
        var hint = UiKit.Label(panel.transform, "Hint", "Pick what to cook", UiKit.BodySize, UiKit.Top, new Vector2(0f, -150f), new Vector2(900f, 70f));
        hint.color = GamePalette.SoftInk;

        ui.menuChooseItemsHolder = Row(panel.transform, "Menu Choose Items", new Vector2(0f, 40f), 30f).transform;

        var caption = UiKit.Label(panel.transform, "Locked Caption", "Unlock more with the menu upgrade", 40f, UiKit.Bottom, new Vector2(0f, 285f), new Vector2(900f, 60f));
        caption.color = GamePalette.SoftInk;
        var locked = Row(panel.transform, "Locked Menu Items", new Vector2(0f, -330f), 24f);
        // Locked tiles are the same tiles at a glance's size.
        locked.localScale = new Vector3(0.42f, 0.42f, 1f);
        ui.lockedItemsHolder = locked.transform;

        ui.menuChooseItemTemplate = Tile();
        // Each tile turns the pack's first product, which says more than a picture.
        ui.packPreviewModel = pack => pack.packObjects.Count > 0 ? pack.packObjects[0] : null;
        root.SetActive(false);
        return root;
    }

    static RectTransform Row(Transform parent, string name, Vector2 position, float spacing)
    {
        var row = UiKit.Rect(parent, name, UiKit.Centre, position, new Vector2(10f, TileSize.Y));
        var layout = row.sceneObject.AddComponent<HorizontalLayout>();
        layout.spacing = spacing;
        layout.childAlignment = TextAlign.MiddleCenter;
        row.sceneObject.AddComponent(new SizeFitter { horizontalFit = SizeFitter.FitMode.PreferredSize });
        return row;
    }

    /// <summary>One pack tile: a rounded card button with the pack's picture or a turning product, and its name.</summary>
    public static ModelTemplate Tile() => ModelTemplate.From("Menu Choose Item", root =>
    {
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = TileSize;
        var card = root.AddComponent<Image>();
        card.color = Color.White;
        card.cornerRadius = 48f;
        card.border = new UiBorder(GamePalette.LightWood, 6f);
        card.shadow = new UiShadow(GamePalette.Edge(GamePalette.LightWood), new Vector2(0f, -14f));
        var item = root.AddComponent<MenuChooseItemScript>();
        item.btn = root.AddComponent<Button>();
        var t = root.transform;

        var plate = UiKit.Panel(t, "Plate", UiKit.Top, new Vector2(0f, -140f), new Vector2(240f, 240f), GamePalette.Cream, 120f);
        plate.shadow = null;
        plate.border = new UiBorder(GamePalette.LightWood.WithAlpha(0.7f), 5f);
        item.iconImage = UiKit.Icon(t, "Icon", GameIcons.Menu, UiKit.Top, new Vector2(0f, -140f), 190f);

        var view = UiKit.Rect(t, "Model View", UiKit.Top, new Vector2(0f, -140f), new Vector2(240f)).sceneObject.AddComponent<ModelView>();
        view.rotationSpeed = 40f;
        view.modelScale = 0.9f;
        item.modelView = view;
        view.sceneObject.SetActive(false);
        var holder = new SceneObject(root.runtime, "Model Holder", t);
        holder.SetActive(false);
        item.modelHolder = holder.transform;

        var name = UiKit.Label(t, "Name", "", 46f, UiKit.Bottom, new Vector2(0f, 70f), new Vector2(280f, 110f));
        name.wrap = true;
        name.lineSpacing = 0.95f;
        item.nameText = name;
        // Locked tiles are drawn at 0.42 of this size: their names get the tile's whole lower half.
        item.lockedNameSize = 72f;
        item.lockedNameBox = new Vector2(296f, 190f);

        var locked = UiKit.Stretch(t, "Locked").sceneObject;
        var shade = locked.AddComponent<Image>();
        shade.color = GamePalette.Ink.WithAlpha(0.55f);
        shade.cornerRadius = 48f;
        shade.raycastTarget = false;
        UiKit.Icon(locked.transform, "Lock", InDayIcons.Lock, UiKit.Centre, new Vector2(0f, 60f), 170f);
        locked.SetActive(false);
        item.lockedObj = locked;
    });
}
