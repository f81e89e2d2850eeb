using System.Globalization;
using Counterweight.Engine;
using Counterweight.Engine.Platform;
using Counterweight.Game.Day;
using Counterweight.Game.Progression;
using Counterweight.Game.State;

namespace Counterweight.Tests.Game.Progression;

/// <summary>
/// A tiny game scene with just the managers of the economy: the central state, the data manager
/// (saving into memory), the game manager, upgrades, shop and hints, wired as the game scene wires
/// them and loaded from the real tuning files. The clock's culture is fixed.
/// </summary>
sealed class ProgressionScene : IDisposable
{
    public static readonly CultureInfo Culture = CultureInfo.GetCultureInfo("de-DE");

    public ProgressionScene(int seed = 7, Action<ProgressionScene>? beforePrepare = null)
    {
        Logs = new CapturingLoggerProvider();
        var factory = GameLogging.CreateFactory(new LogSinkOptions { StandardError = false, Capture = Logs });
        Platform = PlatformServices.CreateForTests();
        Clock.Culture = Culture;
        Runtime = new GameRuntime(seed, Platform, factory);

        Runtime.Components.BeginBuild();
        var root = new SceneObject(Runtime, "Managers");
        Core = root.AddComponent<CoreValuesManager>();
        Data = new SceneObject(Runtime, "JsonDataManager").AddComponent<JsonDataManager>();
        Game = root.AddComponent<GameManager>();
        Upgrades = root.AddComponent<UpgradesManager>();
        Shop = root.AddComponent<ShopManager>();
        Tutors = root.AddComponent<TutorManager>();
        ProgressionContent.Apply(Upgrades, Shop, Tutors, Game);

        Data.coreValuesManager = Core;
        Data.gameManager = Game;
        Data.upgradesManager = Upgrades;
        Data.shopManager = Shop;
        Data.tutorManager = Tutors;
        Game.coreValuesManager = Core;
        Upgrades.coreValuesManager = Core;
        Upgrades.gameManager = Game;
        Upgrades.tutorManager = Tutors;
        Shop.coreValuesManager = Core;
        Tutors.coreValuesManager = Core;
        Tutors.gameManager = Game;
        Runtime.Components.EndBuild();

        beforePrepare?.Invoke(this);
        Data.PrepareData();
    }

    public GameRuntime Runtime { get; }
    public PlatformServices Platform { get; }
    public CapturingLoggerProvider Logs { get; }
    public CoreValuesManager Core { get; }
    public JsonDataManager Data { get; }
    public GameManager Game { get; }
    public UpgradesManager Upgrades { get; }
    public ShopManager Shop { get; }
    public TutorManager Tutors { get; }

    public SettableClock Clock => (SettableClock)Platform.Clock;
    public InMemoryFileSystem Files => (InMemoryFileSystem)Platform.Files;
    public DataValuesEntity Values => Core.dataValuesEntity;

    /// <summary>The progress record as it stands on disk.</summary>
    public DataValuesEntity SavedValues() => SaveJson.Read<DataValuesEntity>(Files.ReadAllText("dataValues.json"));

    public UpgradeEntity Upgrade(string id) => Core.upgradeEntitiesHolder.upgradeEntities.Find(u => u.upgradeId == id)!;

    public void Dispose() => Runtime.Dispose();
}
