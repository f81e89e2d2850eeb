using System.Runtime.InteropServices;
using Counterweight.Engine.Audio;
using Raylib_cs;

namespace Counterweight.Desktop.Audio;

/// <summary>
/// One clip's sound data on the audio device: its WAV bytes (pinned, since music streams read them
/// while they play), a loaded sound, and a pool of aliases so that several sources and one-shots can
/// play the clip at once.
/// </summary>
public sealed unsafe class ClipVoices : IDisposable
{
    const int MaxAliases = 8;

    readonly GCHandle _pin;
    readonly Sound _sound;
    readonly List<Sound> _free = new();
    readonly List<Sound> _busy = new();

    public ClipVoices(AudioClip clip)
    {
        Wav = WavEncoder.Encode(clip);
        _pin = GCHandle.Alloc(Wav, GCHandleType.Pinned);
        var wave = Raylib.LoadWaveFromMemory(".wav", Wav);
        _sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
    }

    public byte[] Wav { get; }

    /// <summary>A free voice of the clip; false when all are busy (the new sound is then left out).</summary>
    public bool TryTake(out Sound voice)
    {
        if (_free.Count > 0)
        {
            voice = _free[^1];
            _free.RemoveAt(_free.Count - 1);
        }
        else if (_busy.Count < MaxAliases)
        {
            voice = Raylib.LoadSoundAlias(_sound);
        }
        else
        {
            voice = default;
            return false;
        }
        _busy.Add(voice);
        return true;
    }

    public void Return(Sound voice)
    {
        Raylib.StopSound(voice);
        if (RemoveBusy(voice)) _free.Add(voice);
    }

    bool RemoveBusy(Sound voice)
    {
        for (int i = 0; i < _busy.Count; i++)
        {
            if (_busy[i].Stream.Buffer != voice.Stream.Buffer) continue;
            _busy.RemoveAt(i);
            return true;
        }
        return false;
    }

    /// <summary>A music stream over the clip's bytes, for looping and long sounds.</summary>
    public Music OpenStream()
    {
        fixed (byte* ext = ".wav\0"u8)
            return Raylib.LoadMusicStreamFromMemory((sbyte*)ext, (byte*)_pin.AddrOfPinnedObject(), Wav.Length);
    }

    public void Dispose()
    {
        foreach (var s in _busy) Raylib.UnloadSoundAlias(s);
        foreach (var s in _free) Raylib.UnloadSoundAlias(s);
        _busy.Clear();
        _free.Clear();
        Raylib.UnloadSound(_sound);
        _pin.Free();
    }
}
