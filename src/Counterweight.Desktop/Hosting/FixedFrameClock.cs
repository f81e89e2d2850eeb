namespace Counterweight.Desktop.Hosting;

/// <summary>The headless host's clock: every frame lasts the same time and nobody waits.</summary>
public sealed class FixedFrameClock : IFrameClock
{
    readonly float _frameTime;

    public FixedFrameClock(float frameTime = 1f / 60f) => _frameTime = frameTime;

    public float FrameTime() => _frameTime;

    public void WaitForNextFrame(int targetFrameRate) { }
}
