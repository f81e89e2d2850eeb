/*
 * Turns linear progress into eased progress for Tween.Eased; each curve gives 0 at t = 0 and 1 at
 * t = 1.
 */
namespace Counterweight.Engine.Tweens;

public enum Ease
{
    OutQuad,
    Linear,
    InQuad,
    InOutQuad,
    OutBack,
}

public static class Easing
{
    /// <summary>The easing every tween uses unless told otherwise: quick start, soft settle.</summary>
    public const Ease Default = Ease.OutQuad;

    public static float Evaluate(Ease ease, float t)
    {
        t = Mathf.Clamp01(t);
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            // Overshoots before it settles: t = 0.5 gives u = -0.5 and 1 - 0.338 + 0.425, about
            // 1.088, so tweens briefly write values past their end.
            case Ease.OutBack:
                const float c1 = 1.70158f, c3 = c1 + 1f;
                float u = t - 1f;
                return 1f + c3 * u * u * u + c1 * u * u;
            default: return 1f - (1f - t) * (1f - t);
        }
    }
}
