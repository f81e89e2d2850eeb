using System.Numerics;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.Tweens;

namespace Counterweight.Engine.UI;

/// <summary>
/// A tap target. A tap is a release over the button that took the press; while pressed the button
/// squashes to <see cref="pressedScale"/> and darkens, and springs back on release (on real time, so
/// buttons feel the same in a paused game). Its hit target is a graphic on its object (or below it);
/// a non-interactable button (or one under a non-interactable group) shows greyed and ignores taps.
/// </summary>
public sealed class Button : UiBehaviour, IPointerTarget
{
    Graphic? _target;
    Vector3 _restScale = Vector3.One;
    Tween? _springBack;

    public UiEvent onClick { get; } = new();

    public bool interactable { get; set; } = true;

    /// <summary>The graphic that shows the press and disabled looks; the first graphic on the object by default.</summary>
    public Graphic? targetGraphic
    {
        get
        {
            if (_target == null || _target.IsDestroyed) _target = sceneObject.GetComponent<Graphic>();
            return _target;
        }
        set => _target = value;
    }

    public float pressedScale { get; set; } = 0.94f;

    /// <summary>Seconds of the spring back to full size.</summary>
    public float releaseDuration { get; set; } = 0.12f;

    public Color pressedTint { get; set; } = new(0.86f, 0.86f, 0.86f);

    /// <summary>Multiplies the greyed colour of a non-interactable button.</summary>
    public Color disabledTint { get; set; } = new(0.85f, 0.85f, 0.85f, 0.8f);

    public bool isPressed { get; private set; }

    /// <summary>Interactable itself, enabled and active, and not under a group that turns interaction off.</summary>
    public bool IsInteractable() => interactable && isActiveAndEnabled && ui.GroupsAllowInteraction(sceneObject);

    void IPointerTarget.PointerDown()
    {
        if (!IsInteractable()) return;
        isPressed = true;
        _springBack?.Kill(complete: true);
        _restScale = transform.localScale;
        transform.localScale = _restScale * pressedScale;
    }

    void IPointerTarget.PointerUp()
    {
        if (!isPressed) return;
        isPressed = false;
        if (IsDestroyed || sceneObject.IsDestroyed) return;
        _springBack = transform.ScaleTo(_restScale, releaseDuration).SetIgnoreTimeScale();
    }

    void IPointerTarget.PointerClick()
    {
        if (!IsInteractable()) return;
        onClick.InvokeSafely(runtime.Log, name);
    }

    internal override void EngineActivityChanged(bool live)
    {
        base.EngineActivityChanged(live);
        // A text button's own text is its hit target, though texts do not take the pointer by default.
        if (live && targetGraphic is Text t && ReferenceEquals(t.sceneObject, sceneObject)) t.raycastTarget = true;
    }

    /// <summary>A button hidden while held comes back at its full size.</summary>
    protected override void OnDisable()
    {
        if (!isPressed) return;
        isPressed = false;
        transform.localScale = _restScale;
    }

    internal void RefreshTint()
    {
        var g = targetGraphic;
        if (g == null) return;
        bool usable = IsInteractable();
        g.greyed = !usable;
        g.tint = !usable ? disabledTint : isPressed ? pressedTint : Color.White;
    }
}
