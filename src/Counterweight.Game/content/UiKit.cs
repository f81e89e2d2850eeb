using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.UI;

namespace Counterweight.Game.Content;

/// <summary>
/// The interface's building blocks, in the game's one look: rounded panels with a soft shadow, big
/// rounded buttons with a darker bottom edge, and a bold display font with a dark outline for headings
/// and numbers. Positions are canvas units from the anchor, y up.
/// </summary>
public static class UiKit
{
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    public const float HeadingSize = 120f;
    public const float NumberSize = 84f;
    public const float BodySize = 52f;

    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(parent.sceneObject.runtime, name, parent);
        var r = o.AddComponent<RectTransform>();
        r.anchorMin = r.anchorMax = anchor;
        r.anchoredPosition = position;
        r.sizeDelta = size;
        return r;
    }

    /// <summary>A widget that fills its parent (a screen root, a dimmer).</summary>
    public static RectTransform Stretch(Transform parent, string name)
    {
        var r = Rect(parent, name, Centre, Vector2.Zero, Vector2.Zero);
        r.StretchToParent();
        return r;
    }

    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius = 44f)
    {
        var image = Rect(parent, name, anchor, position, size).sceneObject.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = radius;
        image.shadow = new UiShadow(GamePalette.PanelShadow, new Vector2(0f, -12f), 22f);
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A plain text in the ink colour (body copy).</summary>
    public static Text Label(Transform parent, string name, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 box, TextAlign align = TextAlign.MiddleCenter)
    {
        var label = Rect(parent, name, anchor, position, box).sceneObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = GamePalette.Ink;
        label.alignment = align;
        return label;
    }

    /// <summary>A display text: white with a dark outline, for headings and numbers.</summary>
    public static Text Display(Transform parent, string name, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 box, TextAlign align = TextAlign.MiddleCenter)
    {
        var label = Label(parent, name, text, fontSize, anchor, position, box, align);
        label.color = Color.White;
        label.outlineColor = GamePalette.Ink;
        label.outlineWidth = MathF.Max(4f, fontSize * 0.065f);
        return label;
    }

    public static Image Icon(Transform parent, string name, Texture picture, Vector2 anchor, Vector2 position, float size, Color? tint = null)
    {
        var image = Rect(parent, name, anchor, position, new Vector2(size)).sceneObject.AddComponent<Image>();
        image.sprite = picture;
        image.color = tint ?? Color.White;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A big rounded button with a darker bottom edge; its caption is a display text.</summary>
    public static (Button button, Text caption) Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color color, float fontSize = 72f)
    {
        var button = ButtonBody(parent, name, anchor, position, size, color);
        var text = Display(button.transform, "Label", caption, fontSize, Centre, new Vector2(0f, 4f), size - new Vector2(40f, 0f));
        return (button, text);
    }

    /// <summary>A rounded button showing one white icon.</summary>
    public static Button IconButton(Transform parent, string name, Texture icon, Vector2 anchor, Vector2 position, float size, Color color)
    {
        var button = ButtonBody(parent, name, anchor, position, new Vector2(size), color);
        Icon(button.transform, "Icon", icon, Centre, new Vector2(0f, 4f), size * 0.62f);
        return button;
    }

    static Button ButtonBody(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var image = Rect(parent, name, anchor, position, size).sceneObject.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = MathF.Min(size.X, size.Y) * 0.32f;
        image.shadow = new UiShadow(GamePalette.Edge(color), new Vector2(0f, -14f));
        image.border = new UiBorder(Color.White.WithAlpha(0.22f), 5f);
        return image.sceneObject.AddComponent<Button>();
    }

    /// <summary>A one-line entry in a white rounded box with a wood-coloured rim.</summary>
    public static InputField Field(Transform parent, string name, string placeholder, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Panel(parent, name, anchor, position, size, Color.White, 36f);
        image.raycastTarget = true;
        image.border = new UiBorder(GamePalette.LightWood, 7f);
        var box = size - new Vector2(70f, 0f);
        var text = Label(image.transform, "Text", "", 64f, Centre, Vector2.Zero, box, TextAlign.MiddleLeft);
        var hint = Label(image.transform, "Placeholder", placeholder, 64f, Centre, Vector2.Zero, box, TextAlign.MiddleLeft);
        hint.color = GamePalette.SoftInk.WithAlpha(0.6f);
        var field = image.sceneObject.AddComponent<InputField>();
        field.textComponent = text;
        field.placeholder = hint;
        return field;
    }

    /// <summary>
    /// A window over the screen: a dimmer that takes every tap outside the panel, and a rounded paper
    /// panel with a ribbon heading. Returns the window's root (hidden) and its panel.
    /// </summary>
    public static (SceneObject root, Image panel) Window(Transform parent, string name, string heading, Vector2 size, Color ribbon)
    {
        var root = Stretch(parent, name).sceneObject;
        var dim = Stretch(root.transform, "Dim").sceneObject.AddComponent<Image>();
        dim.color = GamePalette.Dim;
        var panel = Panel(root.transform, "Panel", Centre, new Vector2(0f, -20f), size, GamePalette.Paper, 56f);
        panel.raycastTarget = true;
        panel.border = new UiBorder(GamePalette.LightWood, 8f);
        panel.sceneObject.AddComponent<Screens.PopInScript>();
        var band = Panel(panel.transform, "Ribbon", Top, new Vector2(0f, 6f), new Vector2(size.X * 0.78f, 150f), ribbon, 48f);
        band.shadow = new UiShadow(GamePalette.Edge(ribbon), new Vector2(0f, -12f));
        Display(band.transform, "Heading", heading, 96f, Centre, new Vector2(0f, 4f), new Vector2(size.X * 0.76f, 140f));
        root.SetActive(false);
        return (root, panel);
    }
}
