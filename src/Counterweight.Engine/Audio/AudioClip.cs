namespace Counterweight.Engine.Audio;

/// <summary>
/// A sound as mono float samples in [−1, 1]. The game makes its sounds and music in code
/// (<see cref="Synth"/>); hosts load them from <see cref="WavEncoder"/> bytes.
/// </summary>
public sealed partial class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = Synth.DefaultSampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "A sample rate must be positive.");
        this.name = name;
        this.samples = samples ?? throw new ArgumentNullException(nameof(samples));
        this.sampleRate = sampleRate;
    }

    public string name { get; set; }
    /// <summary>Samples a second.</summary>
    public int sampleRate { get; }
    public int channels => 1;
    public float[] samples { get; }
    public int sampleCount => samples.Length;
    /// <summary>Seconds.</summary>
    public float length => (float)samples.Length / sampleRate;

    public override string ToString() => $"AudioClip({name}, {length:0.###} s)";
}
