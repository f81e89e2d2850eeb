using Counterweight.Desktop.Audio;
using Counterweight.Desktop.Rendering;
using Counterweight.Desktop.Window;
using Counterweight.Engine;
using Counterweight.Engine.Platform;
using Counterweight.Game;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

namespace Counterweight.Desktop.Hosting;

/// <summary>
/// Starts the game for the options and runs it in the window or headless. Both paths make the
/// runtime through the game's one start-up and run the same <see cref="GameHost"/> loop; the
/// headless one only swaps the window's renderer, input, audio and clock for null ones.
/// </summary>
public static class HostRunner
{
    /// <summary>Makes a run's input once the runtime exists: <paramref name="view"/> gives the view's size in pixels.</summary>
    internal delegate IInputSource InputFactory(GameRuntime runtime, Func<(int width, int height)> view, bool window);

    /// <summary>Runs the host loop over the parts of a run and gives its exit code.</summary>
    internal delegate int HostLoop(DesktopOptions options, GameRuntime runtime, IRenderer renderer, IInputSource input, IAudioBackend audio, IFrameClock clock);

    public static int Run(DesktopOptions options) => Run(options, PointerInput, RunLoop);

    /// <summary>
    /// The one way a run starts: settings, logging and platform services, then the game's start-up
    /// in the window or headless, with the input <paramref name="input"/> makes and the loop <paramref name="loop"/>.
    /// </summary>
    internal static int Run(DesktopOptions options, InputFactory input, HostLoop loop) => Run(options, null, input, loop);

    /// <summary>
    /// As above, with the platform services <paramref name="platformFor"/> makes from the settings and
    /// the log (null: the real ones over the options' folders).
    /// </summary>
    internal static int Run(DesktopOptions options, Func<IConfiguration, ILoggerFactory, PlatformServices>? platformFor, InputFactory input, HostLoop loop)
    {
        // The slow pure parts of the first scene build start on other cores while the settings,
        // the log, the window and the font are made (most of them began as the process started); the
        // theme's samples and the pictures only where a window may play or show them.
        GameStartup.WarmUp(options.Headless ? null : () => SoundDevices.Missing() == null, draws: !options.Headless);
        if (options.Headless)
        {
            var (loggerFactory, startup) = Prepare(options, platformFor);
            using (loggerFactory) return RunHeadless(options, startup, input, loop);
        }
        // The window opens (a few hundred milliseconds) while another core makes the settings, the
        // log and the platform services, which the window does not need.
        var prepared = Task.Run(() => Prepare(options, platformFor));
        try
        {
            return RunWindow(options, () => prepared.GetAwaiter().GetResult().startup, input, loop);
        }
        finally
        {
            prepared.GetAwaiter().GetResult().loggerFactory.Dispose();
        }
    }

    /// <summary>The settings, the log and the platform services over them: what the game's start-up is given.</summary>
    static (ILoggerFactory loggerFactory, GameStartupOptions startup) Prepare(DesktopOptions options, Func<IConfiguration, ILoggerFactory, PlatformServices>? platformFor)
    {
        // The settings are read on another core while the log is made (for the process's own arguments,
        // since it started): neither needs the other.
        var reading = EarlyStart.Settings(options.Arguments);
        var loggerFactory = GameLogging.CreateFactory(new LogSinkOptions { DataDirectory = PlatformFolders.DataDirectory(options.DataDir) });
        try
        {
            var settings = reading.GetAwaiter().GetResult();
            var platform = platformFor?.Invoke(settings, loggerFactory)
                ?? PlatformServices.CreateDefault(options.DataDir, options.PrefsDir, settings, loggerFactory.CreateLogger("Platform"));
            StartupTimes.Mark("platform");
            return (loggerFactory, new GameStartupOptions { Seed = options.Seed, Platform = platform, LoggerFactory = loggerFactory, Headless = options.Headless });
        }
        catch
        {
            loggerFactory.Dispose();
            throw;
        }
    }

    // A person's pointer: the mouse in the window, nothing headless.
    static IInputSource PointerInput(GameRuntime runtime, Func<(int width, int height)> view, bool window)
    {
        if (window) return new RaylibInputSource();
        var (width, height) = view();
        return new NullInputSource(width, height);
    }

    static int RunHeadless(DesktopOptions options, GameStartupOptions startup, InputFactory input, HostLoop loop)
    {
        using var runtime = CreateRuntime(startup, configure: null);
        StartupTimes.Mark("scene");
        using var renderer = new NullRenderer();
        using var audio = new NullAudioBackend();
        // The view the window would show at this size, so that layouts match.
        var view = Letterbox.Fit(options.Width, options.Height);
        return loop(options, runtime, renderer, input(runtime, () => (view.width, view.height), window: false), audio, new FixedFrameClock());
    }

    /// <summary>The setting that, <c>false</c>, draws every mesh every frame instead of reusing a picture of the still ones.</summary>
    public const string StillPictureSetting = "stillPicture";

    static int RunWindow(DesktopOptions options, Func<GameStartupOptions> prepared, InputFactory input, HostLoop loop)
    {
        using var window = RaylibWindow.Open(options.Width, options.Height, options.HiddenWindow);
        if (window == null) return DisplayCheck.NoDisplayExitCode;
        StartupTimes.Mark("window");
        using var font = GameFont.Load();
        StartupTimes.Mark("font");
        var startup = prepared();
        // The interface measures text with the window's font from the first layout on.
        using var runtime = CreateRuntime(startup, rt => rt.Ui.TextMeasurer = new RaylibTextMeasurer(font));
        StartupTimes.Mark("scene");
        using var renderer = new RaylibRenderer(font, keepStill: !bool.TryParse(runtime.Platform.Settings[StillPictureSetting], out bool keep) || keep);
        using var audio = new RaylibAudioBackend(startup.LoggerFactory!.CreateLogger("Audio"));
        var source = input(runtime, () => (RaylibWindow.View.width, RaylibWindow.View.height), window: true);
        return loop(options, runtime, renderer, source, audio, WindowClock(options));
    }

    /// <summary>
    /// The window's clock: real frame time, except for a screenshot run, whose frames each take a
    /// fixed 1/60 s of game time so that its picture shows the same moment on any machine.
    /// </summary>
    static IFrameClock WindowClock(DesktopOptions options) =>
        options.Screenshot != null || options.Screen != null ? new SteadyFrameClock(new RaylibFrameClock()) : new RaylibFrameClock();

    static GameRuntime CreateRuntime(GameStartupOptions startup, Action<GameRuntime>? configure)
    {
        var runtime = GameStartup.CreateRuntime(startup);
        configure?.Invoke(runtime);
        StartupTimes.Mark("runtime");
        GameStartup.Start(runtime);
        return runtime;
    }

    /// <summary>The shared loop: SIGINT and SIGTERM stop it as closing the window does.</summary>
    internal static int RunLoop(DesktopOptions options, GameRuntime runtime, IRenderer renderer, IInputSource input, IAudioBackend audio, IFrameClock clock)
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
        if (host.Stats != null && renderer.Summary is { } drawing) Console.Error.WriteLine(drawing);
        return code;
    }
}
