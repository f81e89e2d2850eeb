namespace Counterweight.Engine;

/// <summary>
/// Game time: frame time is the real frame time multiplied by the time scale, and never more than
/// <see cref="maximumDeltaTime"/>, so that a stalled frame cannot throw bodies through the floor.
/// </summary>
public sealed class GameTime
{
    float _timeScale = 1f;

    /// <summary>Game seconds since the previous frame (0 while the time scale is 0).</summary>
    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    /// <summary>Game seconds since start.</summary>
    public float time { get; private set; }
    public float unscaledTime { get; private set; }
    /// <summary>Real seconds since start, as the host measured them: neither scaled nor capped.</summary>
    public double realtimeSinceStartup { get; private set; }
    public int frameCount { get; private set; }
    public float maximumDeltaTime { get; set; } = 1f / 15f;
    public float fixedDeltaTime { get; set; } = 1f / 60f;

    public float timeScale
    {
        get => _timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be finite and not negative.");
            _timeScale = value;
        }
    }

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        unscaledDeltaTime = MathF.Min(realDelta, maximumDeltaTime);
        deltaTime = unscaledDeltaTime * _timeScale;
        time += deltaTime;
        unscaledTime += unscaledDeltaTime;
        realtimeSinceStartup += realDelta;
        frameCount++;
    }
}
