/*
 * Animates a camera's orthographic size or field of view through a getter and a setter passed to
 * Tweens.To, owned by the camera's scene object.
 */
using Counterweight.Engine.Rendering;

namespace Counterweight.Engine.Tweens;

public static class CameraTweens
{
    public static Tween OrthoSizeTo(this Camera c, float size, float duration) =>
        Tweens.To(c.sceneObject, () => c.orthographicSize, v => c.orthographicSize = v, size, duration);

    public static Tween FovTo(this Camera c, float fieldOfView, float duration) =>
        Tweens.To(c.sceneObject, () => c.fieldOfView, v => c.fieldOfView = v, fieldOfView, duration);
}
