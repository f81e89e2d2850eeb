namespace Counterweight.Engine.Audio;

/// <summary>
/// Loudness over a note: rise over <see cref="attack"/> seconds, fall over <see cref="decay"/> to
/// <see cref="sustain"/> (0–1) while the note is held, then fade over <see cref="release"/> after it ends.
/// </summary>
public readonly record struct Envelope(float attack, float decay, float sustain, float release)
{
    /// <summary>A plucked or struck sound: instant rise, falls away.</summary>
    public static readonly Envelope Pluck = new(0.004f, 0.25f, 0f, 0.05f);
    /// <summary>An organ-like note: quick rise, held, short fade.</summary>
    public static readonly Envelope Organ = new(0.01f, 0.05f, 0.8f, 0.08f);
    /// <summary>A click or pop: a few milliseconds in, a quick fall.</summary>
    public static readonly Envelope Blip = new(0.002f, 0.06f, 0f, 0.02f);
    /// <summary>Soft in and out.</summary>
    public static readonly Envelope Pad = new(0.15f, 0.2f, 0.7f, 0.3f);

    /// <summary>The gain <paramref name="t"/> seconds after the start of a note held for <paramref name="held"/> seconds.</summary>
    public float Gain(float t, float held)
    {
        if (t < 0f) return 0f;
        if (t < held) return Holding(t);
        if (release <= 0f) return 0f;
        float after = t - held;
        return after >= release ? 0f : Holding(held) * (1f - after / release);
    }

    float Holding(float t)
    {
        if (attack > 0f && t < attack) return t / attack;
        float d = t - MathF.Max(attack, 0f);
        if (decay > 0f && d < decay) return 1f - (1f - sustain) * (d / decay);
        return sustain;
    }
}
