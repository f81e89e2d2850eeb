using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.UI;
using Counterweight.Game.Progression;
using Counterweight.Game.Screens;
using Counterweight.Game.State;

namespace Counterweight.Game.Content;

/// <summary>
/// The hints' overlays on a canvas above everything: a dimmer (child 0) and the pointer with its words
/// (child 1, kept in front of the widgets lifted into the overlay).
/// </summary>
public static class TutorOverlayBuilder
{
    public static void Build(Transform canvas, TutorManager tutorManager)
    {
        foreach (var item in tutorManager.tutors)
        {
            if (item.type == TutorsType.menuUpgrade) item.tutorRef = BuildUpgradeHint(canvas, item.hintText);
        }
    }

    /// <summary>Points down at the second upgrade card (the menu upgrade), which sits at the row's right end.</summary>
    static SceneObject BuildUpgradeHint(Transform canvas, string words)
    {
        var root = UiKit.Stretch(canvas, "Upgrade Tutor").sceneObject;
        var dim = UiKit.Stretch(root.transform, "Dim").sceneObject.AddComponent<Image>();
        dim.color = GamePalette.Dim;

        var pointer = UiKit.Stretch(root.transform, "Pointer");
        var bottomRight = new Vector2(1f, 0f);
        float cardX = -(MenuScreenBuilder.UpgradeSideWidth + UpgradeCardTemplate.Size.X / 2f);
        float cardTop = MenuScreenBuilder.BottomBanner + 350f + UpgradeCardTemplate.Size.Y;
        var arrow = UiKit.Icon(pointer.transform, "Pointer Arrow", GameIcons.Arrow, bottomRight, new Vector2(cardX, cardTop + 110f), 150f, GamePalette.Perfect);
        arrow.transform.localEulerAngles = new Vector3(0f, 0f, 180f);
        arrow.sceneObject.AddComponent(new FloatScript { height = 18f, speed = 1.4f });

        var bubble = UiKit.Panel(pointer.transform, "Hint Bubble", UiKit.Bottom, new Vector2(0f, cardTop + 330f), new Vector2(900f, 230f), GamePalette.Paper, 56f);
        bubble.border = new UiBorder(GamePalette.Perfect, 8f);
        var text = UiKit.Label(bubble.transform, "Hint Text", words, 56f, UiKit.Centre, Vector2.Zero, new Vector2(820f, 200f));
        text.wrap = true;

        root.SetActive(false);
        return root;
    }
}
