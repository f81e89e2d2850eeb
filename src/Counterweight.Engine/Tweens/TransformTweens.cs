using System.Numerics;

namespace Counterweight.Engine.Tweens;

public enum RotateMode
{
    /// <summary>The shortest way to the end rotation.</summary>
    Fast,
    /// <summary>Each Euler angle runs from its start to its end value, so a turn of −359° goes the long way.</summary>
    FastBeyond360,
}

/// <summary>Tweens of a transform: moves (world and local, per axis), scale and rotation.</summary>
public static class TransformTweens
{
    public static Tween Move(this Transform t, Vector3 end, float duration) =>
        Tweens.To(t.sceneObject, () => t.position, v => t.position = v, end, duration);

    public static Tween MoveX(this Transform t, float x, float duration) =>
        Tweens.To(t.sceneObject, () => t.position.X, v => t.position = t.position with { X = v }, x, duration);

    public static Tween MoveY(this Transform t, float y, float duration) =>
        Tweens.To(t.sceneObject, () => t.position.Y, v => t.position = t.position with { Y = v }, y, duration);

    public static Tween MoveZ(this Transform t, float z, float duration) =>
        Tweens.To(t.sceneObject, () => t.position.Z, v => t.position = t.position with { Z = v }, z, duration);

    public static Tween MoveLocal(this Transform t, Vector3 end, float duration) =>
        Tweens.To(t.sceneObject, () => t.localPosition, v => t.localPosition = v, end, duration);

    public static Tween MoveLocalX(this Transform t, float x, float duration) =>
        Axis(t, TransformTween.Channel.LocalX, new Vector3(x, 0f, 0f), x, duration);

    public static Tween MoveLocalY(this Transform t, float y, float duration) =>
        Axis(t, TransformTween.Channel.LocalY, new Vector3(0f, y, 0f), y, duration);

    public static Tween MoveLocalZ(this Transform t, float z, float duration) =>
        Axis(t, TransformTween.Channel.LocalZ, new Vector3(0f, 0f, z), z, duration);

    // One object a tween (the moves of the pans and plates between scalings are the most made).
    static Tween Axis(Transform t, TransformTween.Channel channel, Vector3 ends, float end, float duration)
    {
        if (!float.IsFinite(end)) throw new ArgumentOutOfRangeException(nameof(end), end, "A tween's end value must be finite.");
        return Tweens.Register(t.sceneObject, new TransformTween(t, channel, ends, duration));
    }

    public static Tween ScaleTo(this Transform t, Vector3 end, float duration)
    {
        if (!Mathf.IsFinite(end)) throw new ArgumentOutOfRangeException(nameof(end), end, "A tween's end value must be finite.");
        return Tweens.Register(t.sceneObject, new TransformTween(t, TransformTween.Channel.LocalScale, end, duration));
    }

    public static Tween ScaleTo(this Transform t, float end, float duration) => t.ScaleTo(new Vector3(end), duration);

    /// <summary>Turns the local rotation to the Euler angles <paramref name="endEuler"/> (degrees).</summary>
    public static Tween RotateLocal(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(t, endEuler, duration, mode, local: true);

    /// <summary>Turns the world rotation to the Euler angles <paramref name="endEuler"/> (degrees).</summary>
    public static Tween RotateTo(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(t, endEuler, duration, mode, local: false);

    static Tween Rotate(Transform t, Vector3 endEuler, float duration, RotateMode mode, bool local)
    {
        if (!Mathf.IsFinite(endEuler)) throw new ArgumentOutOfRangeException(nameof(endEuler), endEuler, "A tween's end value must be finite.");
        if (mode == RotateMode.FastBeyond360)
        {
            return local
                ? Tweens.To(t.sceneObject, () => t.localEulerAngles, v => t.localEulerAngles = v, endEuler, duration)
                : Tweens.To(t.sceneObject, () => t.eulerAngles, v => t.eulerAngles = v, endEuler, duration);
        }
        var end = Euler.ToQuaternion(endEuler);
        Quaternion start = default;
        // Progress 0..1 through a float tween, spherically between the start and end rotations.
        return Tweens.To(t.sceneObject,
            () => { start = local ? t.localRotation : t.rotation; return 0f; },
            p =>
            {
                var q = Quaternion.Slerp(start, end, p);
                if (local) t.localRotation = q; else t.rotation = q;
            },
            1f, duration);
    }

    /// <summary>Stops the tweens that move this transform's object.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => t.sceneObject.runtime.Tweens.Kill(t.sceneObject, complete);
}
