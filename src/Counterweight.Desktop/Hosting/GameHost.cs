using System.Diagnostics;
using Counterweight.Engine;
using Microsoft.Extensions.Logging;

namespace Counterweight.Desktop.Hosting;

/// <summary>
/// The one host loop, shared by the window and the headless runner; they differ only in the
/// renderer, input, audio and clock they hand it. Each frame: input → the frame → drawing →
/// end-of-frame waits → audio. The loop ends when the window closes, the game quits, the frame
/// limit is reached or a stop is requested (a signal); quitting is raised exactly once on the way out.
/// </summary>
public sealed class GameHost
{
    readonly GameRuntime _runtime;
    readonly IRenderer _renderer;
    readonly IInputSource _input;
    readonly IAudioBackend _audio;
    readonly IFrameClock _clock;
    volatile bool _stopRequested;
    bool _paused;
    bool _sceneLoaded;

    public GameHost(GameRuntime runtime, IRenderer renderer, IInputSource input, IAudioBackend audio, IFrameClock clock)
    {
        _runtime = runtime;
        _renderer = renderer;
        _input = input;
        _audio = audio;
        _clock = clock;
        _runtime.Scenes.SceneLoaded += _ => _sceneLoaded = true;
    }

    /// <summary>Stop after this many frames (null: run on).</summary>
    public int? FrameLimit { get; init; }
    /// <summary>Saves the last frame of a limited run here as PNG.</summary>
    public string? ScreenshotPath { get; init; }
    public FrameStats? Stats { get; init; }

    /// <summary>Frames run so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>False when a screenshot was asked for and none was saved.</summary>
    public bool ScreenshotSaved { get; private set; }

    /// <summary>Ends the loop after the current frame; safe from any thread (signal handlers).</summary>
    public void RequestStop() => _stopRequested = true;

    /// <summary>Runs until a stop; returns the process exit code.</summary>
    public int Run()
    {
        var watch = Stopwatch.StartNew();
        double frameStart = 0;
        try
        {
            while (!_stopRequested)
            {
                double now = watch.Elapsed.TotalSeconds;
                double interval = now - frameStart;
                frameStart = now;
                long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                if (!RunOneFrame()) break;
                double workDone = watch.Elapsed.TotalSeconds;
                // The first frame's interval is start-up (shaders, font, uploads): not a frame the player waits for.
                if (FramesRun > 2) Stats?.Record(interval, workDone - frameStart, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
                if (FrameLimit == FramesRun || _runtime.QuitRequested) break;
                _clock.WaitForNextFrame(_runtime.targetFrameRate);
            }
        }
        catch (Exception e)
        {
            _runtime.Log.LogError(e, "The game stopped on an unexpected error.");
            return 1;
        }
        finally
        {
            _runtime.RaiseQuitting();
        }
        if (ScreenshotPath != null && !ScreenshotSaved)
        {
            Console.Error.WriteLine($"No screenshot was saved to {ScreenshotPath}: the run ended after {FramesRun} frames.");
            return 1;
        }
        return 0;
    }

    /// <summary>One frame; false when the window was closed before it ran.</summary>
    bool RunOneFrame()
    {
        float dt = _clock.FrameTime();
        _input.Poll(_runtime);
        if (_input.closeRequested) return false;
        UpdatePause();
        FramesRun++;
        bool capture = ScreenshotPath != null && FrameLimit == FramesRun;
        _sceneLoaded = false;
        _runtime.RunFrame(dt);
        // A scene loaded at the end of this frame has been built but has not run its first step
        // (the menu would show 0 coins and day 1 for a frame): the window keeps the last picture
        // until the next frame, when the new scene has set itself up.
        if (!_sceneLoaded || capture)
        {
            bool drawn = _renderer.Render(_runtime, capture ? ScreenshotPath : null);
            if (capture) ScreenshotSaved = drawn;
        }
        _runtime.EndFrame();
        _audio.Update(_runtime);
        if (FramesRun == 1) FirstFrameDone();
        return true;
    }

    /// <summary>The first frame is drawn and shown: with statistics on, say how long start-up took.</summary>
    void FirstFrameDone()
    {
        StartupTimes.Mark("first frame");
        if (Stats != null) Console.Error.WriteLine(StartupTimes.Summary());
    }

    void UpdatePause()
    {
        bool paused = _input.paused;
        if (paused == _paused) return;
        _paused = paused;
        _audio.SetPaused(paused);
        _runtime.RaisePaused(paused);
    }
}
