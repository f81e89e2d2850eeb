/*
 * Each method wraps one widget property in a getter and a setter and hands them to Tweens.To, with
 * the widget's scene object as owner. The start value is therefore read when the tween first
 * plays, not when the method is called. Setters of a single component read the current value again
 * on each write and replace only their part.
 */
using System.Numerics;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.UI;

namespace Counterweight.Engine.Tweens;

/// <summary>Tweens of widgets: fades, colours, sizes, anchored positions and fills, on game time like every tween.</summary>
public static class UiTweens
{
    public static Tween Fade(this Graphic g, float alpha, float duration) =>
        Tweens.To(g.sceneObject, () => g.color.a, a => g.color = g.color.WithAlpha(a), alpha, duration);

    public static Tween Fade(this CanvasGroup g, float alpha, float duration) =>
        Tweens.To(g.sceneObject, () => g.alpha, a => g.alpha = a, alpha, duration);

    /// <summary>
    /// Goes through Vector4 because Tweens.To has no overload for Color. It writes alpha too, so a
    /// Fade running on the same graphic would compete with it.
    /// </summary>
    public static Tween ColorTo(this Graphic g, Color color, float duration) =>
        Tweens.To(g.sceneObject, () => g.color.ToVector4(), v => g.color = Color.FromVector4(v), color.ToVector4(), duration);

    /// <summary>Tweens the size delta (the plain size when the anchors coincide).</summary>
    public static Tween SizeTo(this RectTransform r, Vector2 size, float duration) =>
        Tweens.To(r.sceneObject, () => r.sizeDelta, v => r.sizeDelta = v, size, duration);

    public static Tween AnchorPosTo(this RectTransform r, Vector2 position, float duration) =>
        Tweens.To(r.sceneObject, () => r.anchoredPosition, v => r.anchoredPosition = v, position, duration);

    /// <summary>
    /// Keeps the current Y at each write, so it can run alongside AnchorPosY on the same widget.
    /// </summary>
    public static Tween AnchorPosX(this RectTransform r, float x, float duration) =>
        Tweens.To(r.sceneObject, () => r.anchoredPosition.X, v => r.anchoredPosition = r.anchoredPosition with { X = v }, x, duration);

    public static Tween AnchorPosY(this RectTransform r, float y, float duration) =>
        Tweens.To(r.sceneObject, () => r.anchoredPosition.Y, v => r.anchoredPosition = r.anchoredPosition with { Y = v }, y, duration);

    public static Tween FillTo(this Image image, float amount, float duration) =>
        Tweens.To(image.sceneObject, () => image.fillAmount, v => image.fillAmount = v, amount, duration);
}
