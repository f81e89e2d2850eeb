/*
 * Gives the UI tests canvases, widgets and pointer input on a GameRuntime that the test owns. The
 * helpers keep no state: each takes the runtime, or reaches it through the parent component.
 * Pointer helpers feed a state and then step one frame, so the test can check the result as soon
 * as they return.
 */
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.UI;

namespace Counterweight.Tests.Engine.UI;

/// <summary>Builds small widget trees and drives the pointer through the real input path.</summary>
static class UiScene
{
    public const float Dt = 1f / 60f;

    public static Canvas Canvas(GameRuntime rt, string name = "Canvas", int order = 0)
    {
        var c = new SceneObject(rt, name).AddComponent<Canvas>();
        c.sortingOrder = order;
        return c;
    }

    /// <summary>A widget with centred anchors and pivot, at a position from its parent's centre.</summary>
    public static T Widget<T>(Component parent, string name, float x, float y, float w, float h) where T : Component, new()
    {
        // The RectTransform is added and placed before T, so T joins an object that already has
        // its position and size.
        var o = new SceneObject(parent.runtime, name, parent.transform);
        var rt = o.AddComponent<RectTransform>();
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(w, h);
        return o.AddComponent<T>();
    }

    public static Vector2 Center(GameRuntime rt, Component widget) => rt.Ui.GetScreenCenter(widget.sceneObject);

    public static void Steps(GameRuntime rt, int frames)
    {
        for (int i = 0; i < frames; i++) rt.Step(Dt);
    }

    public static void Press(GameRuntime rt, Vector2 at)
    {
        rt.Input.Feed(at, true);
        rt.Step(Dt);
    }

    public static void Release(GameRuntime rt, Vector2 at)
    {
        rt.Input.Feed(at, false);
        rt.Step(Dt);
    }

    public static void Tap(GameRuntime rt, Vector2 at)
    {
        // Press and release each get a frame of their own, so a tap advances the game by two
        // steps.
        Press(rt, at);
        Release(rt, at);
    }

    public static List<UiDrawCommand> Draw(GameRuntime rt)
    {
        var list = new List<UiDrawCommand>();
        rt.Ui.BuildDrawList(list);
        return list;
    }
}
