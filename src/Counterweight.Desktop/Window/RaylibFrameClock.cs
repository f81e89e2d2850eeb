using Counterweight.Desktop.Hosting;
using Raylib_cs;

namespace Counterweight.Desktop.Window;

/// <summary>
/// Raylib's frame time; the host paces frames itself (raylib's own cap is off) so that a frame's
/// work can be measured apart from the wait.
/// </summary>
public sealed class RaylibFrameClock : IFrameClock
{
    double _frameStart = Raylib.GetTime();

    public float FrameTime() => Raylib.GetFrameTime();

    public void WaitForNextFrame(int targetFrameRate)
    {
        double now = Raylib.GetTime();
        if (targetFrameRate > 0)
        {
            double remaining = 1.0 / targetFrameRate - (now - _frameStart);
            if (remaining > 0) Raylib.WaitTime(remaining);
            now = Raylib.GetTime();
        }
        _frameStart = now;
    }
}
