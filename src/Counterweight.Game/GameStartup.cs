using Counterweight.Engine;
using Counterweight.Game.Content;
using Counterweight.Game.Content.Bonus;
using Counterweight.Game.Content.Food;
using Counterweight.Game.Day;
using Counterweight.Game.Progression;
using Counterweight.Game.State;
using Counterweight.Game.Weighing;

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

    static int _warming;
    static int _warmingData;

    /// <summary>
    /// Starts, on other cores, the slow pure work the game scene's first build would otherwise do
    /// alone while the player waits for the window: <see cref="WarmUpData"/>, painting the interface's
    /// and the shop's pictures where <paramref name="draws"/> says the run shows them and, when
    /// <paramref name="playsSound"/> says the run will be heard, rendering the theme's samples (the
    /// scene takes the theme at once either way; a run without sound never renders it). Each result is the one the build takes (shared, painted once
    /// a process), or thrown away; a fault here is left for the build itself to meet and report.
    /// Safe to call more than once: only the first call starts it.
    /// </summary>
    public static void WarmUp(Func<bool>? playsSound = null, bool draws = true)
    {
        WarmUpData();
        if (Interlocked.Exchange(ref _warming, 1) == 1) return;
        if (playsSound != null)
        {
            WarmUpWork.Start(() =>
            {
                if (playsSound()) _ = GameTheme.Clip.samples;
            });
        }
        // The pictures painted in code, each on a core of its own, for a run that draws them: a picture
        // is painted when its pixels are first read, so a run that draws nothing never paints one.
        if (!draws) return;
        WarmUpWork.Start(() =>
        {
            foreach (var painting in GameIcons.Paintings().Concat(InDayIcons.Paintings()).Concat(ResultContent.Paintings())
                .Concat(PrizeContent.Paintings()).Concat(BonusContent.Paintings()).Concat(PodiumContent.Paintings())
                .Concat(BadProductContent.Paintings()))
                WarmUpWork.Start(painting);
            foreach (var painting in ShopIcons.Paintings(ShopCatalogue.Load())) WarmUpWork.Start(painting);
        });
    }

    /// <summary>
    /// The part of <see cref="WarmUp"/> every run of the game needs, whatever it shows or plays, begun as
    /// early as the host likes (before its options are read): making the theme, reading the tuning
    /// files once (so their readers exist), making the save records' readers and writers, and loading
    /// the HTTP and hashing libraries. Safe to call more than once: only the first call starts it.
    /// </summary>
    public static void WarmUpData()
    {
        if (Interlocked.Exchange(ref _warmingData, 1) == 1) return;
        WarmUpWork.Start(() => _ = GameTheme.Clip);
        // Each file on a core of its own, in the order the scene's build asks for them.
        WarmUpWork.Start(() => _ = TuningLoader.Load<GameBalanceSO>(GameScene.BalanceFileName));
        WarmUpWork.Start(() => _ = TuningLoader.LoadList<MenuPackSO>(MenuPackSO.FileName));
        WarmUpWork.Start(() => _ = ProgressionContent.LoadUpgradeSos());
        WarmUpWork.Start(() => _ = ProgressionContent.LoadTutors());
        WarmUpWork.Start(() => _ = ShopCatalogue.Load());
        WarmUpWork.Start(() => _ = DayTuning.Load());
        WarmUpWork.Start(() => _ = DifficultyTuning.Load());
        WarmUpWork.Start(() => _ = ZonesTuning.Load());
        WarmUpWork.Start(() => _ = BonusTuning.Load());
        WarmUpWork.Start(() => _ = ProductTuning.LoadAll());
        WarmUpWork.Start(() => _ = TuningLoader.Load<ExtruderTuning>(ExtruderTuning.FileName));
        // The statistics' uploader brings the HTTP library in when the scene makes it, and the device's
        // identifier is a hash: both libraries are loaded here first.
        WarmUpWork.Start(() =>
        {
            System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(Services.StatsUploader).TypeHandle);
            _ = System.Security.Cryptography.SHA256.HashData(ReadOnlySpan<byte>.Empty);
        });
        WarmUpWork.Start(() => SaveJson.Prepare<DataValuesEntity>());
        WarmUpWork.Start(() => SaveJson.Prepare<ShopItemsHolderEntity>());
        WarmUpWork.Start(() => SaveJson.Prepare<UpgradesHolderEntity>());
        WarmUpWork.Start(() => SaveJson.Prepare<PlayerSkillData>());
        WarmUpWork.Start(() => SaveJson.Prepare<TutorsHolder>());
    }
}
