using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.UI;
using Counterweight.Game.Services;

namespace Counterweight.Game.Content;

/// <summary>
/// The panel that sweeps over a camera cut: a warm orange sheet, wider than the screen, with a lemon
/// band near each edge and a crown in its middle, in the colours of the day box.
/// </summary>
/// <remarks>Objects: "Wipe Canvas" with "View Wipe" (its "Wipe Band" and "Wipe Crown").</remarks>
public static class WipeContent
{
    /// <summary>Canvas units the panel is wider than the screen, so its edges and bands pass fully.</summary>
    const float Overhang = 240f;

    public static ViewWipe Build(GameRuntime rt, int sortingOrder)
    {
        var canvasObject = new SceneObject(rt, "Wipe Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        var wipe = canvasObject.AddComponent<ViewWipe>();
        wipe.canvas = canvas;

        var panel = UiKit.Stretch(canvas.transform, "View Wipe");
        panel.sizeDelta = new Vector2(Overhang, 0f);
        var sheet = panel.sceneObject.AddComponent<Image>();
        sheet.color = GamePalette.Carrot;
        sheet.raycastTarget = false;
        foreach (float side in new[] { -1f, 1f })
        {
            var edge = UiKit.Rect(panel.transform, "Wipe Edge", side < 0 ? UiKit.Left : UiKit.Right, Vector2.Zero, new Vector2(36f, 0f));
            edge.anchorMin = new Vector2(side < 0 ? 0f : 1f, 0f);
            edge.anchorMax = new Vector2(side < 0 ? 0f : 1f, 1f);
            edge.anchoredPosition = new Vector2(-side * 18f, 0f);
            var e = edge.sceneObject.AddComponent<Image>();
            e.color = GamePalette.Edge(GamePalette.Carrot);
            e.raycastTarget = false;
            var band = UiKit.Rect(panel.transform, "Wipe Band", side < 0 ? UiKit.Left : UiKit.Right, Vector2.Zero, new Vector2(44f, 0f));
            band.anchorMin = new Vector2(side < 0 ? 0f : 1f, 0f);
            band.anchorMax = new Vector2(side < 0 ? 0f : 1f, 1f);
            band.anchoredPosition = new Vector2(-side * 100f, 0f);
            var b = band.sceneObject.AddComponent<Image>();
            b.color = GamePalette.Lemon;
            b.raycastTarget = false;
        }
        var crown = UiKit.Icon(panel.transform, "Wipe Crown", GameIcons.Crown, UiKit.Centre, Vector2.Zero, 280f);
        crown.raycastTarget = false;
        wipe.panel = panel;
        panel.sceneObject.SetActive(false);
        return wipe;
    }
}
