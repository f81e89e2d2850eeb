/*
 * Builds a canvas with a backdrop, a title and a note, then adds a LoadingScreen component that is
 * told which scene comes next; nothing here loads a scene itself.
 */
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.UI;
using Counterweight.Game.Services;

namespace Counterweight.Game.Content;

/// <summary>The loading scene: the game's name on the kitchen's warm wall colour while the game scene is loaded.</summary>
public static class LoadingScene
{
    /// <summary>
    /// Taken from InternetChecker's constant, so both sides share one scene name and cannot drift
    /// apart.
    /// </summary>
    public const string Name = InternetChecker.LoadingSceneName;
    public const string Title = "Counterweight Kitchen";

    public static void Build(GameRuntime rt)
    {
        var canvas = new SceneObject(rt, "Loading Canvas").AddComponent<Canvas>();
        var wall = UiKit.Stretch(canvas.transform, "Loading Backdrop").sceneObject.AddComponent<Image>();
        wall.color = GamePalette.Wall;
        UiKit.Display(canvas.transform, "Loading Title", Title, 120f, UiKit.Centre, new Vector2(0f, 80f), new Vector2(1000f, 360f)).wrap = true;
        var note = UiKit.Label(canvas.transform, "Loading Text", "Loading…", 56f, UiKit.Centre, new Vector2(0f, -200f), new Vector2(700f, 90f));
        note.color = GamePalette.SoftInk;
        var screen = canvas.sceneObject.AddComponent<LoadingScreen>();
        // Set after AddComponent returns, so nextScene is not yet filled in while the component is
        // being added.
        screen.nextScene = GameScene.Name;
    }
}
