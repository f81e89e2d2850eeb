using Counterweight.Engine.Input;
using Counterweight.Engine.Physics;
using Counterweight.Engine.Platform;
using Counterweight.Engine.Sequences;
using Counterweight.Engine.Tweens;
using Counterweight.Engine.UI;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Counterweight.Engine;

/// <summary>
/// The engine's world: time, input, the scene, physics, sequences, tweens and the interface, stepped
/// one frame at a time by a host (the window, the headless runner or a test).
/// </summary>
/// <remarks>
/// One frame, in order: input → interface events → physics (fixed steps, then trigger contacts) →
/// first-frame and per-frame steps → timed sequences → tweens → destroys and scene load →
/// (the host draws) → end-of-frame waits.
/// </remarks>
public sealed class GameRuntime : IDisposable
{
    public GameRuntime(int seed = 1, PlatformServices? platform = null, ILoggerFactory? loggerFactory = null)
    {
        LoggerFactory = loggerFactory ?? NullLoggerFactory.Instance;
        Log = LoggerFactory.CreateLogger("Engine");
        Platform = platform ?? PlatformServices.CreateForTests();
        Random = new GameRandom(seed);
        Time = new GameTime();
        Input = new PointerInput();
        Screen = new ScreenInfo();
        Scene = new Scene();
        Components = new ComponentRunner(this);
        Destroyer = new Destroyer(this);
        Scenes = new SceneLoader(this);
        Sequences = new SequenceRunner(this);
        Tweens = new TweenRunner();
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        Current = this;
    }

    /// <summary>The runtime made last: the default home of new scene objects and tweens.</summary>
    public static GameRuntime? Current { get; private set; }

    public ILoggerFactory LoggerFactory { get; }
    public ILogger Log { get; }
    public PlatformServices Platform { get; }
    public GameRandom Random { get; }
    public GameTime Time { get; }
    public PointerInput Input { get; }
    public ScreenInfo Screen { get; }
    public Scene Scene { get; }
    public ComponentRunner Components { get; }
    public Destroyer Destroyer { get; }
    public SceneLoader Scenes { get; }
    public SequenceRunner Sequences { get; }
    public TweenRunner Tweens { get; }
    public PhysicsWorld Physics { get; }
    public UiSystem Ui { get; }
    public Audio.AudioSystem Audio => Counterweight.Engine.Audio.AudioSystem.Of(this);

    /// <summary>
    /// Counts changes to what a search of the tree by name sees: objects coming, going, renamed,
    /// moved, reordered or switched, and the canvases' set and order.
    /// </summary>
    internal int hierarchyStamp;

    /// <summary>Particle arrays of destroyed effects, for the next effects of their sizes.</summary>
    internal readonly Rendering.ParticleStorage particleStorage = new();

    /// <summary>
    /// Copies of component and child lists taken before walking them while steps may change them (an
    /// object switched on or off, destroyed): each walk pushes its copy at the end and takes it off
    /// when done, so nested walks share one list and switching things allocates nothing.
    /// </summary>
    internal readonly List<Component> componentScratch = new();
    internal readonly List<Transform> childScratch = new();

    /// <summary>
    /// Runs <paramref name="step"/> on each item of <paramref name="items"/> as they are now, through a copy
    /// pushed at the end of <paramref name="scratch"/> (one of the lists above) and taken off when done.
    /// </summary>
    internal static void ForEachAsNow<T, TState>(List<T> scratch, IReadOnlyList<T> items, TState state, Action<T, TState> step)
    {
        int from = scratch.Count;
        for (int i = 0; i < items.Count; i++) scratch.Add(items[i]);
        int to = scratch.Count;
        try
        {
            for (int i = from; i < to; i++) step(scratch[i], state);
        }
        finally { scratch.RemoveRange(from, scratch.Count - from); }
    }

    /// <summary>The cameras switched on, in creation order (kept by the cameras themselves).</summary>
    internal readonly List<Rendering.Camera> liveCameras = new();

    /// <summary>Frames per second the host aims for.</summary>
    public int targetFrameRate { get; set; } = 60;

    public bool QuitRequested { get; private set; }

    /// <summary>True from the moment <see cref="Quitting"/> is raised: work handed over now is the last.</summary>
    public bool IsQuitting => _quitRaised;

    /// <summary>Raised once when the application is about to quit (window closed, run ended, signal).</summary>
    public event Action? Quitting;

    /// <summary>Raised with true when the application is paused (focus lost, minimised) and false on return.</summary>
    public event Action<bool>? Paused;

    bool _quitRaised;

    public void Quit() => QuitRequested = true;

    /// <summary>Raised when the game asks to release loaded resources that nothing refers to; hosts drop unused GPU data.</summary>
    public event Action? UnusedResourcesReleased;

    public void ReleaseUnusedResources() => UnusedResourcesReleased?.Invoke();

    /// <summary>Host side: the application is quitting; listeners save here.</summary>
    public void RaiseQuitting()
    {
        if (_quitRaised) return;
        _quitRaised = true;
        Quitting?.Invoke();
    }

    public void RaisePaused(bool paused) => Paused?.Invoke(paused);

    /// <summary>Runs one frame up to (not including) drawing.</summary>
    public void RunFrame(float realDeltaTime)
    {
        Current = this;
        Time.BeginFrame(realDeltaTime);
        Input.BeginFrame();
        Ui.ProcessPointer();
        Physics.Simulate(Time.deltaTime);
        Components.UpdateAll();
        Sequences.Resume();
        Tweens.Advance(Time.deltaTime, Time.unscaledDeltaTime);
        Ui.LateUpdate();
        Destroyer.ApplyDue();
        Scenes.ApplyPending();
        Components.Compact();
        Physics.EnsureStructure();
    }

    /// <summary>After drawing: resumes the sequences that wait for the end of the frame.</summary>
    public void EndFrame() => Sequences.ResumeEndOfFrame();

    /// <summary>One whole frame without drawing (tests and the headless host).</summary>
    public void Step(float realDeltaTime)
    {
        RunFrame(realDeltaTime);
        EndFrame();
    }

    public void Dispose()
    {
        Physics.Dispose();
        if (Current == this) Current = null;
    }
}
