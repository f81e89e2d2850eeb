using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Tweens;
using Counterweight.Engine.UI;
using Counterweight.Game.State;

namespace Counterweight.Game.Services;

/// <summary>
/// A sliding panel that hides a camera cut: it sweeps in from the left until the whole view is
/// covered, the camera jumps behind it, and it sweeps on out to the right, as if the world had
/// passed by. It lies above the scene and the whole interface but the advertisements, and never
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
    bool _coveredAtLoad;

    /// <summary>
    /// A scene loaded while the camera stood away from the kitchen opens covered, from its very
    /// first drawn frame, and sweeps the cover off on its first step.
    /// </summary>
    protected override void OnCreate()
    {
        var core = JsonDataManager.instance is { IsDestroyed: false } data && data.runtime == runtime ? data.coreValuesManager : null;
        if (core == null || !core.uncoverNextView) return;
        core.uncoverNextView = false;
        _coveredAtLoad = true;
        panel.sceneObject.SetActive(true);
        panel.anchoredPosition = Vector2.Zero;
    }

    protected override void OnStart()
    {
        if (_coveredAtLoad) Open(CameraController.WipeTime);
    }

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
