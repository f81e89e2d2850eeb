/*
 * Each builder makes a child object under the given parent, adds its components and returns the
 * one the caller is likely to adjust. Rect does the placing for all of them; Panel and Label add a
 * look on top, and Button and Field combine these into controls made of several objects.
 */
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.UI;

namespace Counterweight.Game.Sandbox;

/// <summary>Small builders for the sandbox's rounded panels, labels, buttons and fields.</summary>
static class SandboxWidgets
{
    static readonly Color Ink = Color.Hex("#3A2A1E");

    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(parent.sceneObject.runtime, name, parent);
        var r = o.AddComponent<RectTransform>();
        // Both anchors sit at one point, so the rectangle does not stretch with its parent and
        // sizeDelta is its actual size.
        r.anchorMin = r.anchorMax = anchor;
        r.anchoredPosition = position;
        r.sizeDelta = size;
        return r;
    }

    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var image = Rect(parent, name, anchor, position, size).sceneObject.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = 36f;
        image.shadow = new UiShadow(new Color(0.35f, 0.2f, 0.1f, 0.25f), new Vector2(0f, -10f), 14f);
        // A panel is decoration and must not take presses meant for what lies behind it; Field
        // turns this back on for its own panel.
        image.raycastTarget = false;
        return image;
    }

    public static Text Label(Transform parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var label = Rect(parent, name, anchor, position, box).sceneObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = Ink;
        return label;
    }

    /// <summary>
    /// Returns the caption along with the button, so a caller can change the text later without
    /// searching the children.
    /// </summary>
    public static (Button button, Text label) Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var image = Rect(parent, name, anchor, position, size).sceneObject.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = 48f;
        // The darker bottom edge of a big friendly button.
        image.shadow = new UiShadow(new Color(color.r * 0.6f, color.g * 0.6f, color.b * 0.6f), new Vector2(0f, -14f));
        var button = image.sceneObject.AddComponent<Button>();
        var label = Label(image.transform, "Label", caption, 64f, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        label.color = Color.White;
        label.outlineColor = new Color(0f, 0f, 0f, 0.35f);
        label.outlineWidth = 3f;
        return (button, label);
    }

    public static InputField Field(Transform parent, string name, string placeholder, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Panel(parent, name, anchor, position, size, Color.White);
        // Undoes the panel's setting, because the field has to receive the press that selects it.
        image.raycastTarget = true;
        image.border = new UiBorder(Color.Hex("#F2C38B"), 6f);
        // The box is centred and 60 narrower than the field, which leaves 30 clear on each side: a
        // 720 wide field gets 660 for text. The placeholder uses the same box and alignment, so
        // hint and typed text start at the same place.
        var text = Label(image.transform, "Text", "", 56f, new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(60f, 0f));
        text.alignment = TextAlign.MiddleLeft;
        var hint = Label(image.transform, "Placeholder", placeholder, 56f, new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(60f, 0f));
        hint.alignment = TextAlign.MiddleLeft;
        hint.color = new Color(0.55f, 0.45f, 0.38f);
        // The input field sits on the panel's object and is given both texts here, since it has to
        // know which one shows the typing and which the hint.
        var field = image.sceneObject.AddComponent<InputField>();
        field.textComponent = text;
        field.placeholder = hint;
        return field;
    }
}
