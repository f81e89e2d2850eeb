namespace Counterweight.Engine.Audio;

/// <summary>The basic voices of the synthesiser.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
    /// <summary>White noise (pitch ignored).</summary>
    Noise,
}
