using Counterweight.Engine.Audio;
using Raylib_cs;

namespace Counterweight.Desktop.Audio;

/// <summary>What one audio source is playing as its own clip: a sound voice, or a music stream when it loops.</summary>
public sealed class SourceVoice
{
    public required AudioSource source;
    public required ClipVoices clip;
    public bool isStream;
    public Sound sound;
    public Music music;
    public long seenFrame;
}
