namespace Counterweight.Desktop.Hosting;

/// <summary>The host's sense of real time: the last frame's duration and the pause before the next.</summary>
public interface IFrameClock
{
    /// <summary>Real seconds the previous frame took (the frame time handed to the runtime).</summary>
    float FrameTime();

    /// <summary>Called when a frame's work is done: waits out the rest of the frame at the target rate.</summary>
    void WaitForNextFrame(int targetFrameRate);
}
