using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Tweens;
using Counterweight.Engine.UI;

namespace Counterweight.Game.Services;

/// <summary>
/// A sliding panel that hides a camera cut: it sweeps in from the left until the whole view is
/// covered, the camera jumps behind it, and it sweeps on out to the right, as if the world had
/// passed by. It lies above the scene and the day's interface, below hints and windows, and never
/// takes a tap.
/// </summary>
public class ViewWipe : Component
{
    /// <summary>The panel, at least as wide as the canvas; its anchored x is 0 when it covers the view.</summary>
    public RectTransform panel = null!;
    public Canvas canvas = null!;

    /// <summary>Whether the panel covers the whole view this frame.</summary>
    public bool Covers => panel.sceneObject.activeInHierarchy && MathF.Abs(panel.anchoredPosition.X) < 0.5f;

    float Travel => canvas.size.X + panel.sizeDelta.X;

    Tween? _sweep;

    /// <summary>Sweeps the panel in from the left over <paramref name="duration"/> seconds; the view is covered when it ends.</summary>
    public Tween Close(float duration)
    {
        _sweep?.Kill();
        panel.sceneObject.SetActive(true);
        panel.anchoredPosition = new Vector2(-Travel, 0f);
        return _sweep = panel.AnchorPosX(0f, duration);
    }

    /// <summary>Sweeps the panel on out to the right over <paramref name="duration"/> seconds, then puts it away.</summary>
    public Tween Open(float duration)
    {
        _sweep?.Kill();
        panel.sceneObject.SetActive(true);
        panel.anchoredPosition = Vector2.Zero;
        return _sweep = panel.AnchorPosX(Travel, duration).OnComplete(() => panel.sceneObject.SetActive(false));
    }
}
