namespace Counterweight.Engine.Audio;

/// <summary>
/// A sound as mono float samples in [−1, 1]. The game makes its sounds and music in code
/// (<see cref="Synth"/>); hosts load them from <see cref="WavEncoder"/> bytes. A clip may be made
/// with its length known and its samples rendered on first need (music, which takes a while to
/// render and which a run without sound never needs): its length and timing are there at once.
/// </summary>
public sealed partial class AudioClip
{
    float[]? _samples;
    readonly Lazy<float[]>? _render;

    public AudioClip(string name, float[] samples, int sampleRate = Synth.DefaultSampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "A sample rate must be positive.");
        this.name = name;
        _samples = samples ?? throw new ArgumentNullException(nameof(samples));
        sampleCount = samples.Length;
        this.sampleRate = sampleRate;
    }

    /// <summary>
    /// A clip of <paramref name="sampleCount"/> samples that <paramref name="render"/> makes the first
    /// time they are asked for (once, whichever thread asks first; others wait for it).
    /// </summary>
    public AudioClip(string name, int sampleCount, Func<float[]> render, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "A sample rate must be positive.");
        if (sampleCount < 0) throw new ArgumentOutOfRangeException(nameof(sampleCount), sampleCount, "A clip cannot be shorter than nothing.");
        ArgumentNullException.ThrowIfNull(render);
        this.name = name;
        this.sampleCount = sampleCount;
        this.sampleRate = sampleRate;
        _render = new Lazy<float[]>(() =>
        {
            var made = render();
            if (made.Length != sampleCount)
                throw new InvalidOperationException($"{name} rendered {made.Length} samples where {sampleCount} were promised.");
            return made;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string name { get; set; }
    /// <summary>Samples a second.</summary>
    public int sampleRate { get; }
    public int channels => 1;
    /// <summary>The samples; a clip rendered on need renders them here the first time (or waits for a render under way).</summary>
    public float[] samples => _samples ??= _render!.Value;
    /// <summary>True once the samples exist, so reading <see cref="samples"/> costs nothing.</summary>
    public bool isRendered => _samples != null || _render!.IsValueCreated;
    public int sampleCount { get; }
    /// <summary>Seconds.</summary>
    public float length => (float)sampleCount / sampleRate;

    /// <summary>Starts rendering the samples on a pool thread, if they are not there yet.</summary>
    public void RenderInBackground()
    {
        if (isRendered) return;
        ThreadPool.UnsafeQueueUserWorkItem(static clip =>
        {
            try
            {
                _ = clip.samples;
            }
            catch (Exception)
            {
                // The one who reads the samples next meets the same fault and reports it.
            }
        }, this, preferLocal: false);
    }

    public override string ToString() => $"AudioClip({name}, {length:0.###} s)";
}
