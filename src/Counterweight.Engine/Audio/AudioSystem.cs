using System.Runtime.CompilerServices;

namespace Counterweight.Engine.Audio;

/// <summary>
/// The engine's side of sound: what the game asked the audio sources to do since the host last looked,
/// and which sources are sounding now. The desktop host polls it once a frame and plays; the headless
/// host never does, and the sources keep their state silently.
/// </summary>
public sealed class AudioSystem
{
    /// <summary>Requests kept for a host that has not polled; older ones are dropped beyond this.</summary>
    public const int MaxQueuedEvents = 256;

    static readonly ConditionalWeakTable<GameRuntime, AudioSystem> Systems = new();

    readonly List<AudioEvent> _events = new(64);
    readonly List<AudioSource> _sources = new();
    float _masterVolume = 1f;

    AudioSystem(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>The audio system of <paramref name="runtime"/>, made on first use.</summary>
    public static AudioSystem Of(GameRuntime runtime) => Systems.GetValue(runtime, static r => new AudioSystem(r));

    public GameRuntime runtime { get; }

    /// <summary>Scales every sound (0 silences the game).</summary>
    public float masterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsFinite(value) ? Mathf.Clamp01(value) : throw new ArgumentOutOfRangeException(nameof(value));
    }

    public int pendingEventCount => _events.Count;

    /// <summary>
    /// Moves the requests made since the last poll into <paramref name="events"/> (cleared first), in order,
    /// and lists in <paramref name="sounding"/> (cleared first) the sources playing or paused now, whose
    /// volume, mute, pitch and position the host applies every frame.
    /// </summary>
    public void Poll(List<AudioEvent> events, List<AudioSource> sounding)
    {
        events.Clear();
        events.AddRange(_events);
        _events.Clear();
        sounding.Clear();
        for (int i = _sources.Count - 1; i >= 0; i--)
        {
            var s = _sources[i];
            if (s.IsDestroyed || !(s.isPlaying || s.isPaused)) _sources.RemoveAt(i);
        }
        sounding.AddRange(_sources);
    }

    internal void Enqueue(in AudioEvent e)
    {
        // Nobody is listening (headless): keep the newest half rather than grow without end.
        if (_events.Count >= MaxQueuedEvents) _events.RemoveRange(0, MaxQueuedEvents / 2);
        _events.Add(e);
    }

    internal void Track(AudioSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    internal void Untrack(AudioSource source) => _sources.Remove(source);
}
