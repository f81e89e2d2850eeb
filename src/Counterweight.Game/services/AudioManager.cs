using Counterweight.Engine;
using Counterweight.Engine.Audio;
using Counterweight.Engine.UI;
using Counterweight.Game.State;
using Microsoft.Extensions.Logging;

namespace Counterweight.Game.Services;

/// <summary>
/// The game's sounds: gives every sound that needs one a player of its own, starts the theme once
/// per run, and applies the music and sound switches of the saved values. The first instance
/// survives scene loads; the copy each reload brings destroys itself at once and never starts, so
/// the theme plays on through the days without a restart.
/// </summary>
public class AudioManager : Component
{
    public JsonDataManager jsonDataManager = null!;
    public Sound[] sounds = [];

    public static AudioManager? instance;

    public Button? sound;
    public bool soundEnabled;
    public List<AudioSource> sources = new();

    /// <summary>The shared player for sounds without one of their own.</summary>
    public AudioSource? soundEffectsSource;

    /// <summary>
    /// The players are spatial; within this distance of the listener a sound is at full loudness.
    /// The content sets it wider than the game's world, so the theme sounds the same in every view.
    /// </summary>
    public float fullVolumeDistance = 1f;

    bool _isCopy;

    /// <summary>True for a copy made by a later scene load, which removed itself.</summary>
    public bool isCopy => _isCopy;

    protected override void OnCreate()
    {
        if (!ClaimSingleInstance(ref instance))
        {
            _isCopy = true;
            return;
        }
        SceneObject.DontDestroyOnLoad(sceneObject);
        foreach (var s in sounds)
        {
            if (!s.isSourced) continue;
            var player = sceneObject.AddComponent<AudioSource>();
            player.clip = s.clip;
            player.mute = s.mute;
            player.volume = s.volume;
            player.pitch = s.pitch;
            player.loop = s.loop;
            player.playOnAwake = false;
            player.spatialBlend = 1f;
            player.minDistance = fullVolumeDistance;
            player.maxDistance = MathF.Max(player.maxDistance, fullVolumeDistance * 2f);
            s.source = player;
        }
    }

    protected override void OnStart()
    {
        if (_isCopy) return;
        UpdateSound();
        Play(SoundType.GameTheme);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The surviving manager of this runtime, if there is one.</summary>
    public static AudioManager? Of(GameRuntime runtime) =>
        instance.Exists() && instance!.runtime == runtime ? instance : null;

    /// <summary>Plays the first sound of that kind: on its own player from the start, else once on the shared player.</summary>
    public void Play(SoundType type)
    {
        var s = First(type);
        if (s == null)
        {
            runtime.LoggerFactory.CreateLogger<AudioManager>().LogError("No sound with name {0}", type.ToString());
            return;
        }
        if (s.source != null)
        {
            s.source.Play();
            return;
        }
        if (soundEffectsSource == null) return;
        soundEffectsSource.pitch = s.pitch;
        soundEffectsSource.PlayOneShot(s.clip, s.volume);
    }

    /// <summary>
    /// Applies the switches: the theme's player is muted exactly when music is off; every other
    /// sound's own player and the shared player exactly when sounds are off. Muting leaves a player
    /// where it is, so music switched back on carries on.
    /// </summary>
    public void UpdateSound()
    {
        var values = jsonDataManager.coreValuesManager.dataValuesEntity;
        var theme = First(SoundType.GameTheme);
        foreach (var s in sounds)
        {
            if (s.source == null) continue;
            s.source.mute = ReferenceEquals(s, theme) ? !values.isMusicEnable : !values.isSoundsEnable;
        }
        if (soundEffectsSource != null) soundEffectsSource.mute = !values.isSoundsEnable;
    }

    Sound? First(SoundType type)
    {
        foreach (var s in sounds)
            if (s.soundType == type) return s;
        return null;
    }
}
