namespace Counterweight.Desktop.Hosting;

/// <summary>
/// Paces frames like the clock it wraps but hands the game a fixed 1/60 s each frame, so frame N of
/// a run is the same moment of play however slowly the machine draws (a screenshot of frame N shows
/// what a seed plays at N/60 s of game time).
/// </summary>
public sealed class SteadyFrameClock : IFrameClock
{
    readonly IFrameClock _pacing;
    readonly float _frameTime;

    public SteadyFrameClock(IFrameClock pacing, float frameTime = 1f / 60f)
    {
        _pacing = pacing;
        _frameTime = frameTime;
    }

    public float FrameTime() => _frameTime;

    public void WaitForNextFrame(int targetFrameRate) => _pacing.WaitForNextFrame(targetFrameRate);
}
