using Counterweight.Engine;

namespace Counterweight.Game;

/// <summary>The one start-up of the game, shared by the window, the headless runner and the tests.</summary>
public static class GameStartup
{
    /// <summary>Makes the runtime and registers the game's scenes; call <see cref="Start"/> to load the first.</summary>
    public static GameRuntime CreateRuntime(GameStartupOptions options)
    {
        var runtime = new GameRuntime(options.Seed, options.Platform, options.LoggerFactory);
        runtime.Scenes.Register(Content.GameScene.Name, Content.GameScene.Build);
        runtime.Scenes.Register(Sandbox.SandboxScene.Name, Sandbox.SandboxScene.Build);
        runtime.Scenes.Register(Content.LoadingScene.Name, Content.LoadingScene.Build);
        if (options.Ads != null) Services.Ads.AdServices.Use(runtime, options.Ads(runtime));
        return runtime;
    }

    /// <summary>Loads the first scene at once, so the first frame already shows it.</summary>
    public static void Start(GameRuntime runtime) => runtime.Scenes.LoadNow(0);
}
