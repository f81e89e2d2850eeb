using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Platform;
using Counterweight.Engine.UI;
using Counterweight.Game;
using Counterweight.Game.Services.Ads;

namespace Counterweight.Tests.Support;

/// <summary>
/// The real game, headless, in a temporary data folder: step whole frames on a fixed clock, press,
/// hold and release the pointer through the real input path (hit testing included), find objects
/// and components, and read the log lines.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const float FrameTime = 1f / 60f;

    readonly bool _ownsFolder;
    Vector2 _pointer;
    bool _held;

    GameHarness(GameRuntime runtime, string dataDir, bool ownsFolder, CapturingLoggerProvider logs)
    {
        Runtime = runtime;
        DataDir = dataDir;
        _ownsFolder = ownsFolder;
        Logs = logs;
    }

    public GameRuntime Runtime { get; }
    public string DataDir { get; }
    public CapturingLoggerProvider Logs { get; }

    /// <summary>
    /// Starts the game as the hosts do and loads its first scene (or the scene named), with the
    /// advertising services <paramref name="ads"/> makes (else the house ones).
    /// </summary>
    public static GameHarness Start(int seed = 1, string? dataDir = null, string? scene = null, Func<GameRuntime, AdServices>? ads = null)
    {
        bool owns = dataDir == null;
        dataDir ??= Path.Combine(Path.GetTempPath(), "cwk-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        var logs = new CapturingLoggerProvider();
        var factory = GameLogging.CreateFactory(new LogSinkOptions { StandardError = false, Capture = logs });
        var platform = PlatformServices.CreateForTestsInFolder(dataDir);
        var runtime = GameStartup.CreateRuntime(new GameStartupOptions { Seed = seed, Platform = platform, LoggerFactory = factory, Headless = true, Ads = ads });
        if (scene == null) GameStartup.Start(runtime);
        else runtime.Scenes.LoadNow(runtime.Scenes.IndexOf(scene));
        return new GameHarness(runtime, dataDir, owns, logs);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Input.Feed(_pointer, _held);
            Runtime.Step(FrameTime);
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Steps until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 60 * 60)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Puts the finger down at a screen point (pixels, y up) and runs one frame.</summary>
    public void Press(Vector2 screenPoint)
    {
        _pointer = screenPoint;
        _held = true;
        Step();
    }

    /// <summary>Moves the held (or hovering) finger and runs one frame.</summary>
    public void MoveTo(Vector2 screenPoint)
    {
        _pointer = screenPoint;
        Step();
    }

    /// <summary>Lifts the finger where it is and runs one frame.</summary>
    public void Release()
    {
        _held = false;
        Step();
    }

    public void Hold(Vector2 screenPoint, float seconds)
    {
        Press(screenPoint);
        StepSeconds(seconds);
        Release();
    }

    public void Tap(Vector2 screenPoint)
    {
        Press(screenPoint);
        Release();
    }

    public void PressWidget(string name) => Press(WidgetCenter(name));

    public void TapWidget(string name) => Tap(WidgetCenter(name));

    /// <summary>The screen centre (pixels, y up) of an active widget found by its object name.</summary>
    public Vector2 WidgetCenter(string name)
    {
        var widget = Runtime.Ui.FindWidget(name) ?? throw new InvalidOperationException($"No active widget named '{name}'.");
        return Runtime.Ui.GetScreenCenter(widget);
    }

    public SceneObject Object(string name) =>
        Runtime.Scene.Find(name, includeInactive: true) ?? throw new InvalidOperationException($"No object named '{name}'.");

    public T Find<T>() where T : class =>
        Runtime.Scene.FindFirst<T>(includeInactive: true) ?? throw new InvalidOperationException($"No {typeof(T).Name} in the scene.");

    public List<T> FindAll<T>(bool includeInactive = true) where T : class => Runtime.Scene.FindAll<T>(includeInactive);

    public string TextOf(string widgetName) =>
        Object(widgetName).GetComponent<Text>()?.text ?? throw new InvalidOperationException($"'{widgetName}' has no text.");

    public void Dispose()
    {
        Runtime.RaiseQuitting();
        Runtime.Dispose();
        if (_ownsFolder)
        {
            try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
