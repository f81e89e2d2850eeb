using System.Numerics;

namespace Counterweight.Engine.Animation;

/// <summary>
/// Ready-made clips for round toy figures: a cook's body (pivot at its feet), head, and arms that hang
/// from the shoulders ("ArmL" on the figure's −x side, "ArmR" on +x). One-shots end at the rest pose.
/// </summary>
public sealed partial class AnimClip
{
    /// <summary>Slow breathing: the part swells up and narrows a little, and back.</summary>
    public static AnimClip Idle(string part = "Body", float amount = 0.03f, float period = 2.4f) =>
        new("Idle", period, true, (pose, t) =>
        {
            float s = MathF.Sin(2f * Mathf.Pi * t / period) * amount;
            pose.Scale(part, new Vector3(1f - s * 0.5f, 1f + s, 1f - s * 0.5f));
        });

    /// <summary>Crouch, leap up <paramref name="height"/>, land with a squash.</summary>
    public static AnimClip Jump(string part = "Body", float height = 0.5f, float duration = 0.7f) =>
        new("Jump", duration, false, (pose, t) =>
        {
            float u = t / duration;
            if (u >= 1f) return;
            float lift = 0f, squash;
            if (u < 0.2f) squash = 0.15f * MathF.Sin(Mathf.Pi * u / 0.2f);
            else if (u < 0.8f)
            {
                float s = (u - 0.2f) / 0.6f;
                lift = height * 4f * s * (1f - s);
                squash = -0.1f * MathF.Sin(Mathf.Pi * s);
            }
            else squash = 0.12f * MathF.Sin(Mathf.Pi * (u - 0.8f) / 0.2f);
            pose.Move(part, new Vector3(0f, lift, 0f));
            pose.Scale(part, new Vector3(1f + squash * 0.5f, 1f - squash, 1f + squash * 0.5f));
        });

    /// <summary>Both arms up, waving, with little hops.</summary>
    public static AnimClip Cheer(string body = "Body", string armLeft = "ArmL", string armRight = "ArmR", float duration = 1.4f) =>
        new("Cheer", duration, false, (pose, t) =>
        {
            float u = t / duration;
            float e = Envelope(u, 0.15f, 0.2f);
            if (e <= 0f) return;
            float wave = 12f * MathF.Sin(2f * Mathf.Pi * 3f * u) * e;
            pose.Rotate(armLeft, new Vector3(0f, 0f, -150f * e + wave));
            pose.Rotate(armRight, new Vector3(0f, 0f, 150f * e - wave));
            float hop = 0.1f * MathF.Abs(MathF.Sin(2f * Mathf.Pi * 2f * u)) * e;
            pose.Move(body, new Vector3(0f, hop, 0f));
        });

    /// <summary>
    /// A slump: shorter, wider, leaning by <paramref name="lean"/> degrees about x, head hanging. Looping, it
    /// holds the slump with a slow sigh (the state's blend eases in and out of it).
    /// </summary>
    public static AnimClip Sulk(string body = "Body", string head = "Head", float duration = 1.6f, bool loop = false, float lean = -12f) =>
        new("Sulk", duration, loop, (pose, t) =>
        {
            float u = t / duration;
            float e = loop ? 1f : Envelope(u, 0.2f, 0.25f);
            if (e <= 0f) return;
            float sigh = loop ? 0.02f * MathF.Sin(2f * Mathf.Pi * u) : 0f;
            pose.Scale(body, new Vector3(1f + 0.05f * e, 1f - 0.1f * e + sigh, 1f + 0.05f * e));
            pose.Rotate(body, new Vector3(lean * e, 0f, 0f));
            pose.Rotate(head, new Vector3(lean * 1.5f * e, 0f, 0f));
        });

    /// <summary>Grows to <paramref name="scale"/> and back (a button, a coin, a prize).</summary>
    public static AnimClip Pulse(string part = "", float scale = 1.15f, float duration = 0.4f, bool loop = false) =>
        new("Pulse", duration, loop, (pose, t) =>
        {
            float f = 1f + (scale - 1f) * MathF.Sin(Mathf.Pi * t / duration);
            pose.Scale(part, f);
        });

    /// <summary>A finger pressing down by <paramref name="depth"/> and lifting, over and over (tutorial hints).</summary>
    public static AnimClip TapFinger(string part = "", float depth = 0.15f, float duration = 0.9f, bool loop = true) =>
        new("TapFinger", duration, loop, (pose, t) =>
        {
            float u = t / duration;
            float press = u < 0.25f ? Smooth(u / 0.25f)
                : u < 0.45f ? 1f
                : u < 0.7f ? 1f - Smooth((u - 0.45f) / 0.25f)
                : 0f;
            if (press <= 0f) return;
            pose.Move(part, new Vector3(0f, -depth * press, 0f));
            pose.Scale(part, 1f - 0.1f * press);
        });

    /// <summary>Shakes the part about y ("no"), fading out.</summary>
    public static AnimClip Shake(string part = "Head", float degrees = 15f, float duration = 0.6f, int times = 3) =>
        new("Shake", duration, false, (pose, t) =>
        {
            float u = t / duration;
            if (u >= 1f) return;
            pose.Rotate(part, new Vector3(0f, degrees * MathF.Sin(2f * Mathf.Pi * times * u) * (1f - u), 0f));
        });

    /// <summary>0 at both ends of [0, 1], easing up to 1 over <paramref name="rise"/> and down over <paramref name="fall"/>.</summary>
    static float Envelope(float u, float rise, float fall)
    {
        if (u <= 0f || u >= 1f) return 0f;
        if (u < rise) return Smooth(u / rise);
        if (u > 1f - fall) return Smooth((1f - u) / fall);
        return 1f;
    }

    static float Smooth(float x)
    {
        x = Mathf.Clamp01(x);
        return x * x * (3f - 2f * x);
    }
}
