using Counterweight.Engine.Audio;

namespace Counterweight.Game.Services;

/// <summary>One configured sound of the audio manager, set by the content.</summary>
public sealed class Sound
{
    /// <summary>Which sound it is; the first sound of a kind is the one played.</summary>
    public SoundType soundType;
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    /// <summary>Repeat without end (the theme).</summary>
    public bool loop;
    /// <summary>Start muted.</summary>
    public bool mute;
    /// <summary>The sound gets a player of its own; otherwise it plays once on the shared effects player.</summary>
    public bool isSourced;
    public bool mutable;
    /// <summary>The sound's own player, made when the audio manager is created.</summary>
    public AudioSource? source;
}
