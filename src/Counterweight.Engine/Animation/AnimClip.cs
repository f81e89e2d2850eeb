namespace Counterweight.Engine.Animation;

/// <summary>
/// A procedural animation: a function that poses named parts of a figure from a time in seconds, as
/// offsets from their rest pose (so a clip never needs to know where the parts stand). A one-shot clip
/// should end at the rest pose; a looping one should start and end on the same pose.
/// </summary>
public sealed partial class AnimClip
{
    readonly Action<AnimPose, float> _sample;

    /// <param name="sample">Poses the parts for a time in [0, duration] through the pose's Move, Rotate and Scale.</param>
    public AnimClip(string name, float duration, bool loop, Action<AnimPose, float> sample)
    {
        if (!float.IsFinite(duration) || duration <= 0f) throw new ArgumentOutOfRangeException(nameof(duration), duration, "A clip needs a positive duration.");
        this.name = name;
        this.duration = duration;
        this.loop = loop;
        _sample = sample ?? throw new ArgumentNullException(nameof(sample));
    }

    public string name { get; }
    /// <summary>Seconds of one play (one cycle of a loop).</summary>
    public float duration { get; }
    public bool loop { get; }

    /// <summary>Poses the parts at <paramref name="time"/> seconds (clamped to the clip, wrapped for a loop).</summary>
    public void Sample(AnimPose pose, float time)
    {
        if (loop) time = Mathf.Repeat(time, duration);
        _sample(pose, Mathf.Clamp(time, 0f, duration));
    }

    public override string ToString() => $"AnimClip({name}, {duration:0.##} s{(loop ? ", loop" : "")})";
}
