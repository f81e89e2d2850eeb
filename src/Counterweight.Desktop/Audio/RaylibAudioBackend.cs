using System.Numerics;
using Counterweight.Desktop.Hosting;
using Counterweight.Engine;
using Counterweight.Engine.Audio;
using Counterweight.Engine.Rendering;
using Microsoft.Extensions.Logging;
using Raylib_cs;

namespace Counterweight.Desktop.Audio;

/// <summary>
/// Plays the engine's audio sources on the sound card: each frame it applies what the game asked
/// for (play, stop, pause, seek, one-shots) and keeps the sounding sources' volume, mute, pitch and
/// distance to the listener. Looping clips play as music streams, the rest as sound voices. Without
/// a sound card it only drains the requests: a machine with nothing to play on is not asked to open
/// a device (one information line says sound is off), and a device that fails to open is one
/// warning; the game goes on silently either way.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    readonly List<AudioEvent> _events = new(64);
    readonly List<AudioSource> _sounding = new();
    readonly Dictionary<AudioClip, ClipVoices> _clips = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioSource, SourceVoice> _voices = new(ReferenceEqualityComparer.Instance);
    readonly List<(AudioSource source, ClipVoices clip, Sound voice)> _oneShots = new();
    readonly List<AudioSource> _stale = new();
    // Music asked for before its samples were rendered: it starts once they are.
    readonly Dictionary<AudioSource, AudioEvent> _waiting = new(ReferenceEqualityComparer.Instance);
    readonly List<AudioSource> _renderedNow = new();
    readonly bool _ready;
    bool _paused;
    long _frame;
    Vector3 _listener;

    public RaylibAudioBackend(ILogger log)
    {
        var missing = SoundDevices.Missing();
        if (missing != null)
        {
            log.LogInformation("Sound is off: {Reason}", missing);
            return;
        }
        AlsaErrorHandler.Install();
        // Raylib's own warning about a failed device would be a second line for the same news.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        _ready = Raylib.IsAudioDeviceReady();
        if (!_ready) log.LogWarning("Sound is off: the sound device could not be opened");
    }

    public void SetPaused(bool paused) => _paused = paused;

    /// <summary>True when a sound device is open and sounds are played.</summary>
    public bool isReady => _ready;

    /// <summary>Seconds into the clip that the device is streaming for this source; null when it streams nothing for it.</summary>
    internal float? StreamedTime(AudioSource source) =>
        _voices.TryGetValue(source, out var voice) && voice.isStream && Raylib.IsMusicStreamPlaying(voice.music)
            ? Raylib.GetMusicTimePlayed(voice.music)
            : null;

    public void Update(GameRuntime runtime)
    {
        var audio = AudioSystem.Of(runtime);
        audio.Poll(_events, _sounding);
        if (!_ready) return;
        _frame++;
        _listener = ListenerPosition(runtime);
        Raylib.SetMasterVolume(_paused ? 0f : audio.masterVolume);
        for (int i = 0; i < _events.Count; i++) Apply(_events[i]);
        if (_waiting.Count > 0) StartRendered();
        for (int i = 0; i < _sounding.Count; i++) Refresh(_sounding[i]);
        ReleaseSilent();
        ReleaseFinishedOneShots();
    }

    static Vector3 ListenerPosition(GameRuntime runtime)
    {
        var listener = AudioListener.Find(runtime);
        if (listener != null) return listener.transform.position;
        return Camera.Main(runtime)?.transform.position ?? Vector3.Zero;
    }

    void Apply(in AudioEvent e)
    {
        var source = e.source;
        switch (e.kind)
        {
            case AudioEventKind.Play:
                StopVoice(source, drain: false);
                if (e.clip != null) StartVoice(source, e);
                break;
            case AudioEventKind.Stop:
                StopVoice(source, drain: false);
                StopOneShots(source);
                break;
            case AudioEventKind.Pause:
                if (_voices.TryGetValue(source, out var paused))
                {
                    if (paused.isStream) Raylib.PauseMusicStream(paused.music);
                    else Raylib.PauseSound(paused.sound);
                }
                break;
            case AudioEventKind.UnPause:
                if (_voices.TryGetValue(source, out var resumed))
                {
                    if (resumed.isStream) Raylib.ResumeMusicStream(resumed.music);
                    else Raylib.ResumeSound(resumed.sound);
                }
                break;
            case AudioEventKind.Seek:
                // Sound voices cannot jump; streams can.
                if (_voices.TryGetValue(source, out var seeking) && seeking.isStream) Raylib.SeekMusicStream(seeking.music, e.startTime);
                break;
            case AudioEventKind.PlayOneShot:
                if (e.clip != null) PlayOneShot(source, e);
                break;
        }
    }

    void StartVoice(AudioSource source, in AudioEvent e)
    {
        if (e.loop && !e.clip!.isRendered)
        {
            // The music is still being rendered on another core: the first frames go on without it.
            e.clip.RenderInBackground();
            _waiting[source] = e;
            return;
        }
        var clip = Clip(e.clip!);
        var voice = new SourceVoice { source = source, clip = clip, isStream = e.loop, seenFrame = _frame };
        float volume = e.volume * Attenuation(source, e.spatialBlend);
        float pitch = Pitch(e.pitch);
        if (e.loop)
        {
            voice.music = clip.OpenStream();
            voice.music.Looping = true;
            Raylib.SetMusicVolume(voice.music, volume);
            Raylib.SetMusicPitch(voice.music, pitch);
            Raylib.PlayMusicStream(voice.music);
            if (e.startTime > 0f) Raylib.SeekMusicStream(voice.music, e.startTime);
        }
        else
        {
            if (!clip.TryTake(out voice.sound)) return;
            Raylib.SetSoundVolume(voice.sound, volume);
            Raylib.SetSoundPitch(voice.sound, pitch);
            Raylib.PlaySound(voice.sound);
        }
        _voices[source] = voice;
    }

    void PlayOneShot(AudioSource source, in AudioEvent e)
    {
        var clip = Clip(e.clip!);
        if (!clip.TryTake(out var voice)) return;
        Raylib.SetSoundVolume(voice, e.volume * Attenuation(source, e.spatialBlend));
        Raylib.SetSoundPitch(voice, Pitch(e.pitch));
        Raylib.PlaySound(voice);
        _oneShots.Add((source, clip, voice));
    }

    /// <summary>
    /// Music whose samples have come starts where the game's clock has it by now, paused if its
    /// source was paused meanwhile; a source that stopped sounding while it waited is let go.
    /// </summary>
    void StartRendered()
    {
        foreach (var (source, e) in _waiting)
            if (e.clip!.isRendered || Silent(source)) _renderedNow.Add(source);
        foreach (var source in _renderedNow)
        {
            _waiting.Remove(source, out var e);
            if (Silent(source)) continue;
            e.startTime = source.time;
            StartVoice(source, e);
            if (source.isPaused && _voices.TryGetValue(source, out var voice)) Raylib.PauseMusicStream(voice.music);
        }
        _renderedNow.Clear();
    }

    static bool Silent(AudioSource source) => source.IsDestroyed || !(source.isPlaying || source.isPaused);

    /// <summary>A sounding source's voice follows its volume, mute, pitch and distance every frame.</summary>
    void Refresh(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var voice)) return;
        voice.seenFrame = _frame;
        float volume = source.mute ? 0f : source.volume * Attenuation(source, source.spatialBlend);
        float pitch = Pitch(source.pitch);
        if (voice.isStream)
        {
            Raylib.SetMusicVolume(voice.music, volume);
            Raylib.SetMusicPitch(voice.music, pitch);
            Raylib.UpdateMusicStream(voice.music);
        }
        else
        {
            Raylib.SetSoundVolume(voice.sound, volume);
            Raylib.SetSoundPitch(voice.sound, pitch);
        }
    }

    /// <summary>Voices of sources that stopped sounding (played out, switched off, destroyed) are let go.</summary>
    void ReleaseSilent()
    {
        foreach (var (source, voice) in _voices)
            if (voice.seenFrame != _frame) _stale.Add(source);
        foreach (var source in _stale) StopVoice(source, drain: true);
        _stale.Clear();
    }

    void StopVoice(AudioSource source, bool drain)
    {
        _waiting.Remove(source);
        if (!_voices.Remove(source, out var voice)) return;
        if (voice.isStream)
        {
            Raylib.StopMusicStream(voice.music);
            Raylib.UnloadMusicStream(voice.music);
        }
        // The engine's clock may call a sound over a few milliseconds early: let its tail play out.
        else if (drain && !source.IsDestroyed && Raylib.IsSoundPlaying(voice.sound)) _oneShots.Add((source, voice.clip, voice.sound));
        else voice.clip.Return(voice.sound);
    }

    void StopOneShots(AudioSource source)
    {
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(_oneShots[i].source, source)) continue;
            _oneShots[i].clip.Return(_oneShots[i].voice);
            _oneShots.RemoveAt(i);
        }
    }

    void ReleaseFinishedOneShots()
    {
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (Raylib.IsSoundPlaying(_oneShots[i].voice)) continue;
            _oneShots[i].clip.Return(_oneShots[i].voice);
            _oneShots.RemoveAt(i);
        }
    }

    float Attenuation(AudioSource source, float spatialBlend) =>
        spatialBlend <= 0f || source.IsDestroyed || source.sceneObject == null ? 1f : source.GetAttenuation(_listener);

    // Raylib cannot play backwards or stand still: the speed is kept within what it can play.
    static float Pitch(float pitch) => Math.Clamp(MathF.Abs(pitch), 0.05f, 8f);

    ClipVoices Clip(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out var voices))
        {
            voices = new ClipVoices(clip);
            _clips.Add(clip, voices);
        }
        return voices;
    }

    public void Dispose()
    {
        if (_ready)
        {
            foreach (var voice in _voices.Values)
                if (voice.isStream) Raylib.UnloadMusicStream(voice.music);
            _voices.Clear();
            _oneShots.Clear();
            foreach (var clip in _clips.Values) clip.Dispose();
            _clips.Clear();
            // A device that never opened has nothing to close.
            Raylib.CloseAudioDevice();
        }
    }
}
