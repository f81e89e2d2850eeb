using Counterweight.Engine;
using Counterweight.Engine.Platform;
using Counterweight.Game.Bonus;
using Counterweight.Game.Day;
using Counterweight.Game.Progression;
using Counterweight.Game.Screens;
using Counterweight.Game.Services;
using Counterweight.Game.State;
using Counterweight.Game.Weighing;
using Microsoft.Extensions.Configuration;

namespace Counterweight.Tests.Game.State;

/// <summary>
/// A small stand-in for the game scene: the persistence manager with the central state, the
/// start-up component, and the managers it wires (kept on an inactive object, so only their data
/// and operations take part) with a small catalogue: two upgrades, two shop departments, one hint.
/// </summary>
sealed class StateScene : IDisposable
{
    public const string SceneName = "State";

    public StateScene(IFileSystem? files = null, IPreferences? prefs = null, bool prefsFolderUsable = true)
    {
        Logs = new CapturingLoggerProvider();
        Files = files ?? new InMemoryFileSystem();
        Prefs = prefs ?? new FilePreferences(new InMemoryFileSystem());
        Clock = new SettableClock();
        Device = new SettableDeviceInfo { deviceUniqueIdentifier = "device-42", applicationVersion = "1.2.3" };
        var platform = new PlatformServices(Files, Prefs, Device, new SettableNetworkReachability(), Clock, new ConfigurationBuilder().Build())
        {
            PreferencesFolderUsable = prefsFolderUsable,
        };
        var factory = GameLogging.CreateFactory(new LogSinkOptions { StandardError = false, Capture = Logs });
        Runtime = new GameRuntime(7, platform, factory);
        Runtime.Scenes.Register(SceneName, Build);
    }

    public GameRuntime Runtime { get; }
    public IFileSystem Files { get; }
    public IPreferences Prefs { get; }
    public SettableClock Clock { get; }
    public SettableDeviceInfo Device { get; }
    public CapturingLoggerProvider Logs { get; }

    public JsonDataManager Data => JsonDataManager.instance!;
    public CoreValuesManager State => Data.coreValuesManager;
    public ShopManager Shop => Runtime.Scene.FindFirst<ShopManager>(includeInactive: true)!;
    public TutorManager Tutors => Runtime.Scene.FindFirst<TutorManager>(includeInactive: true)!;

    /// <summary>A later launch: the first-run marker is already in the preferences.</summary>
    public StateScene NotFirstRun()
    {
        Prefs.SetInt("firstRun", 1);
        return this;
    }

    public StateScene WithFile(string name, string text)
    {
        Files.WriteAllText(name, text);
        return this;
    }

    /// <summary>Loads the scene as the game's start does: creation steps run, so the data are prepared.</summary>
    public StateScene Start()
    {
        Runtime.Scenes.LoadNow(0);
        return this;
    }

    /// <summary>The end of a day: a full save, then the scene is loaded anew at the end of the frame.</summary>
    public void Reload()
    {
        Data.SaveAllData();
        Runtime.Scenes.LoadScene(0);
        Runtime.Step(1f / 60f);
    }

    public string Read(string name) => Files.ReadAllText(name);

    public bool Warned(string text) => Logs.Contains(Microsoft.Extensions.Logging.LogLevel.Warning, text);

    static void Build(GameRuntime rt)
    {
        var dataObject = new SceneObject(rt, "Data");
        var data = dataObject.AddComponent<JsonDataManager>();
        data.coreValuesManager = dataObject.AddComponent<CoreValuesManager>();

        // The managers' own steps are not part of these tests; their object stays inactive.
        var managers = new SceneObject(rt, "Managers");
        managers.SetActive(false);
        var init = new SceneObject(rt, "Start-up").AddComponent<Initializer>();
        init.upgradesManager = managers.AddComponent<UpgradesManager>();
        init.shopManager = managers.AddComponent<ShopManager>();
        init.gameManager = managers.AddComponent<GameManager>();
        init.bonusDayManager = managers.AddComponent<BonusDayManager>();
        init.difficultySystem = managers.AddComponent<DifficultySystem>();
        init.dayManager = managers.AddComponent<DayManager>();
        init.tutorManager = managers.AddComponent<TutorManager>();
        init.menuUiManager = managers.AddComponent<MenuUIManager>();
        init.gameUiManager = managers.AddComponent<GameUIManager>();
        init.shopUiManager = managers.AddComponent<ShopUIManager>();
        init.zonesManager = managers.AddComponent<ZonesManager>();
        init.adsController = managers.AddComponent<AdsController>();

        init.upgradesManager.gameManager = init.gameManager;
        init.upgradesManager.tutorManager = init.tutorManager;
        init.upgradesManager.upgradeSos =
        [
            new UpgradeSO { upgradeId = "earnings", maxLevel = 10 },
            new UpgradeSO { upgradeId = "menu", maxLevel = 10 },
        ];
        init.upgradesManager.upgrades = [new UpgradeEntity { upgradeId = "earnings" }, new UpgradeEntity { upgradeId = "menu" }];
        init.shopManager.shopDeps =
        [
            Dep("hats", ShopDepType.Hats, "hat_default", "hat_2", "hat_3", "hat_gold"),
            Dep("plates", ShopDepType.Plates, "plate_default", "plate_2"),
        ];
        init.tutorManager.tutors = [new TutorItem { type = TutorsType.menuUpgrade }];
    }

    static ShopDepSO Dep(string id, ShopDepType type, params string[] items)
    {
        var dep = new ShopDepSO { depId = id, depType = type };
        foreach (var item in items)
        {
            dep.shopItems.Add(new ShopItemSO { id = item, shopDepType = type, cost = 100, isPremium = item.EndsWith("_gold", StringComparison.Ordinal) });
        }
        return dep;
    }

    public void Dispose()
    {
        Runtime.RaiseQuitting();
        Runtime.Dispose();
    }
}
