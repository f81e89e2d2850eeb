using System.Numerics;
using Microsoft.Extensions.Logging;

namespace Counterweight.Engine.Audio;

/// <summary>
/// A player of sounds on a scene object. It keeps its own state on real time (sounds go on through a
/// paused game): <see cref="isPlaying"/> turns false once a clip that does not loop has played out,
/// whether or not a host is making any noise. Switching its object off stops it; with
/// <see cref="playOnAwake"/> it starts on its first frame and again when switched back on.
/// </summary>
public sealed class AudioSource : Component
{
    float _volume = 1f;
    float _pitch = 1f;
    float _spatialBlend;
    bool _loop;
    bool _playing;
    bool _paused;
    bool _everPlayed;
    bool _warnedInactive;
    float _anchorClipTime;
    float _anchorClock;
    float _oneShotEnd;

    public AudioClip? clip;
    public bool mute;
    public bool playOnAwake = true;
    /// <summary>Full loudness up to this distance from the listener (spatial sounds).</summary>
    public float minDistance = 1f;
    /// <summary>Silent beyond this distance (spatial sounds).</summary>
    public float maxDistance = 50f;

    public float volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Mathf.Clamp01(value) : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>Playing speed and pitch together: 2 plays an octave up in half the time.</summary>
    public float pitch
    {
        get => _pitch;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value));
            Reanchor();
            _pitch = value;
        }
    }

    /// <summary>0: heard the same everywhere; 1: loudness depends on the distance to the listener.</summary>
    public float spatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsFinite(value) ? Mathf.Clamp01(value) : throw new ArgumentOutOfRangeException(nameof(value));
    }

    public bool loop
    {
        get => _loop;
        set
        {
            Reanchor();
            _loop = value;
        }
    }

    /// <summary>The clip is playing (not paused), or a one-shot is still sounding.</summary>
    public bool isPlaying => ClipPlaying || Clock < _oneShotEnd;
    public bool isPaused => _paused && _playing;

    /// <summary>Seconds into the clip; setting it jumps there.</summary>
    public float time
    {
        get
        {
            if (!_playing || clip == null || clip.length <= 0f) return 0f;
            float t = Elapsed;
            return _loop ? Mathf.Repeat(t, clip.length) : MathF.Min(t, clip.length);
        }
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value));
            _anchorClipTime = MathF.Max(0f, value);
            _anchorClock = Clock;
            if (_playing) Send(AudioEventKind.Seek, clip, Effective(1f));
        }
    }

    /// <summary>Plays the clip from the start (again, if it was playing).</summary>
    public void Play()
    {
        _everPlayed = true;
        if (!CanPlay() || clip == null) return;
        _playing = true;
        _paused = false;
        _anchorClipTime = 0f;
        _anchorClock = Clock;
        AudioSystem.Of(runtime).Track(this);
        Send(AudioEventKind.Play, clip, Effective(1f));
    }

    /// <summary>Silences the clip and any one-shots.</summary>
    public void Stop()
    {
        bool wasSounding = _playing || Clock < _oneShotEnd;
        _playing = false;
        _paused = false;
        _oneShotEnd = 0f;
        if (sceneObject == null || !wasSounding) return;
        Send(AudioEventKind.Stop, clip, 0f);
        AudioSystem.Of(runtime).Untrack(this);
    }

    public void Pause()
    {
        if (!ClipPlaying) return;
        _anchorClipTime = Elapsed;
        _paused = true;
        Send(AudioEventKind.Pause, clip, Effective(1f));
    }

    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        _anchorClock = Clock;
        Send(AudioEventKind.UnPause, clip, Effective(1f));
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever this source plays, at its volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !CanPlay()) return;
        float speed = MathF.Abs(_pitch);
        if (speed > 0f) _oneShotEnd = MathF.Max(_oneShotEnd, Clock + oneShot.length / speed);
        AudioSystem.Of(runtime).Track(this);
        Send(AudioEventKind.PlayOneShot, oneShot, Effective(float.IsFinite(volumeScale) ? MathF.Max(0f, volumeScale) : 1f));
    }

    /// <summary>The loudness factor at a listener, from the distance and <see cref="spatialBlend"/>: 1 near, falling as 1/distance, 0 beyond the maximum distance.</summary>
    public float GetAttenuation(Vector3 listenerPosition)
    {
        if (_spatialBlend <= 0f) return 1f;
        float d = Vector3.Distance(transform.position, listenerPosition);
        float near = MathF.Max(1e-3f, minDistance);
        float gain = d <= near ? 1f : d >= maxDistance ? 0f : near / d;
        return 1f + (gain - 1f) * _spatialBlend;
    }

    protected override void OnStart()
    {
        if (playOnAwake && !_everPlayed) Play();
    }

    internal override void EngineActivityChanged(bool live)
    {
        if (!live) Stop();
        else if (started && playOnAwake) Play();
    }

    internal override void EngineDestroyed()
    {
        Stop();
        if (sceneObject != null) AudioSystem.Of(runtime).Untrack(this);
    }

    float Clock => sceneObject == null ? 0f : runtime.Time.unscaledTime;

    float Elapsed => _paused ? _anchorClipTime : _anchorClipTime + (Clock - _anchorClock) * MathF.Abs(_pitch);

    bool ClipPlaying => _playing && !_paused && clip != null && (_loop ? clip.length > 0f : Elapsed < clip.length);

    bool CanPlay()
    {
        if (sceneObject != null && isActiveAndEnabled) return true;
        if (!_warnedInactive && sceneObject != null)
        {
            _warnedInactive = true;
            runtime.Log.LogWarning("Audio source on '{Object}' cannot play while it is switched off", sceneObject.name);
        }
        return false;
    }

    /// <summary>Keeps the clip position continuous when the speed or looping changes mid-play.</summary>
    void Reanchor()
    {
        if (!_playing) return;
        _anchorClipTime = time;
        _anchorClock = Clock;
    }

    float Effective(float scale) => mute ? 0f : _volume * scale;

    void Send(AudioEventKind kind, AudioClip? c, float v) => AudioSystem.Of(runtime).Enqueue(new AudioEvent
    {
        kind = kind,
        source = this,
        clip = c,
        volume = v,
        pitch = _pitch,
        loop = _loop,
        startTime = kind == AudioEventKind.Play ? 0f : time,
        position = transform.position,
        spatialBlend = _spatialBlend,
    });
}
