using System.Numerics;

namespace Counterweight.Engine.Audio;

/// <summary>Something the host's audio backend should do, in the order the game asked for it.</summary>
public struct AudioEvent
{
    public AudioEventKind kind;
    public AudioSource source;
    public AudioClip? clip;
    /// <summary>Volume at the time of asking (one-shots: the source's volume times the scale given); 0 when muted.</summary>
    public float volume;
    public float pitch;
    public bool loop;
    /// <summary>Seconds into the clip (play and seek).</summary>
    public float startTime;
    public Vector3 position;
    public float spatialBlend;
}
