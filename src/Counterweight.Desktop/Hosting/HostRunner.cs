using Counterweight.Desktop.Audio;
using Counterweight.Desktop.Rendering;
using Counterweight.Desktop.Window;
using Counterweight.Engine;
using Counterweight.Engine.Platform;
using Counterweight.Game;
using Microsoft.Extensions.Logging;

namespace Counterweight.Desktop.Hosting;

/// <summary>
/// Starts the game for the options and runs it in the window or headless. Both paths make the
/// runtime through the game's one start-up and run the same <see cref="GameHost"/> loop; the
/// headless one only swaps the window's renderer, input, audio and clock for null ones.
/// </summary>
public static class HostRunner
{
    public static int Run(DesktopOptions options)
    {
        var settings = GameSettings.Build(options.Arguments.ToArray());
        using var loggerFactory = GameLogging.CreateFactory(new LogSinkOptions { DataDirectory = PlatformFolders.DataDirectory(options.DataDir) });
        var platform = PlatformServices.CreateDefault(options.DataDir, options.PrefsDir, settings, loggerFactory.CreateLogger("Platform"));
        var startup = new GameStartupOptions { Seed = options.Seed, Platform = platform, LoggerFactory = loggerFactory, Headless = options.Headless };
        return options.Headless ? RunHeadless(options, startup) : RunWindow(options, startup);
    }

    static int RunHeadless(DesktopOptions options, GameStartupOptions startup)
    {
        using var runtime = CreateRuntime(startup, configure: null);
        using var renderer = new NullRenderer();
        using var audio = new NullAudioBackend();
        // The view the window would show at this size, so that layouts match.
        var view = Letterbox.Fit(options.Width, options.Height);
        return Run(options, runtime, renderer, new NullInputSource(view.width, view.height), audio, new FixedFrameClock());
    }

    static int RunWindow(DesktopOptions options, GameStartupOptions startup)
    {
        using var window = RaylibWindow.Open(options.Width, options.Height);
        if (window == null) return DisplayCheck.NoDisplayExitCode;
        using var font = GameFont.Load();
        // The interface measures text with the window's font from the first layout on.
        using var runtime = CreateRuntime(startup, rt => rt.Ui.TextMeasurer = new RaylibTextMeasurer(font));
        using var renderer = new RaylibRenderer(font);
        using var audio = new RaylibAudioBackend();
        return Run(options, runtime, renderer, new RaylibInputSource(), audio, HostRunner.WindowClock(options));
    }

    /// <summary>
    /// The window's clock: real frame time, except for a screenshot run, whose frames each take a
    /// fixed 1/60 s of game time so that its picture shows the same moment on any machine.
    /// </summary>
    internal static IFrameClock WindowClock(DesktopOptions options) =>
        options.Screenshot != null ? new SteadyFrameClock(new RaylibFrameClock()) : new RaylibFrameClock();

    static GameRuntime CreateRuntime(GameStartupOptions startup, Action<GameRuntime>? configure)
    {
        var runtime = GameStartup.CreateRuntime(startup);
        configure?.Invoke(runtime);
        GameStartup.Start(runtime);
        return runtime;
    }

    /// <summary>The shared loop: SIGINT and SIGTERM stop it as closing the window does.</summary>
    static int Run(DesktopOptions options, GameRuntime runtime, IRenderer renderer, IInputSource input, IAudioBackend audio, IFrameClock clock)
    {
        var host = new GameHost(runtime, renderer, input, audio, clock)
        {
            FrameLimit = options.Frames,
            ScreenshotPath = options.Screenshot,
            Stats = options.Stats ? new FrameStats() : null,
        };
        int code;
        using (new QuitSignals(host.RequestStop)) code = host.Run();
        if (host.Stats != null) Console.Error.WriteLine(host.Stats.Summary());
        return code;
    }
}
