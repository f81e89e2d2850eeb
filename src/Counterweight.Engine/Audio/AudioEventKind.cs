namespace Counterweight.Engine.Audio;

public enum AudioEventKind
{
    /// <summary>Start the source's clip from <see cref="AudioEvent.startTime"/> (a restart if it was playing).</summary>
    Play,
    /// <summary>Silence the source: its clip and its one-shots.</summary>
    Stop,
    Pause,
    UnPause,
    /// <summary>Jump the source's clip to <see cref="AudioEvent.startTime"/>.</summary>
    Seek,
    /// <summary>Play <see cref="AudioEvent.clip"/> once on top of whatever the source plays.</summary>
    PlayOneShot,
}
