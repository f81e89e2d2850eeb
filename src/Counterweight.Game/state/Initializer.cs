using Counterweight.Engine;
using Counterweight.Game.Bonus;
using Counterweight.Game.Day;
using Counterweight.Game.Progression;
using Counterweight.Game.Screens;
using Counterweight.Game.Services;
using Counterweight.Game.Weighing;

namespace Counterweight.Game.State;

/// <summary>
/// The start-up of the game scene: hands the one central state to every manager and has the saved
/// data prepared. It runs at every load of the scene, after the persistence manager was created.
/// </summary>
public class Initializer : Component
{
    public UpgradesManager upgradesManager = null!;
    public ShopManager shopManager = null!;
    public GameManager gameManager = null!;
    public BonusDayManager bonusDayManager = null!;
    public DifficultySystem difficultySystem = null!;
    public DayManager dayManager = null!;
    public TutorManager tutorManager = null!;
    public MenuUIManager menuUiManager = null!;
    public GameUIManager gameUiManager = null!;
    public ShopUIManager shopUiManager = null!;
    public ZonesManager zonesManager = null!;
    public AdsController adsController = null!;

    protected override void OnCreate()
    {
        // A reload leaves the previous day's meshes and textures behind; let the host drop them.
        runtime.ReleaseUnusedResources();
        InitializeAll();
        DataManager().PrepareData();
    }

    /// <summary>Points the persistence manager at this scene's managers and gives every manager the one central state.</summary>
    public void InitializeAll()
    {
        var data = DataManager();
        data.upgradesManager = upgradesManager;
        data.shopManager = shopManager;
        data.gameManager = gameManager;
        data.tutorManager = tutorManager;

        var state = data.coreValuesManager
            ?? throw new InvalidOperationException("The JsonDataManager has no CoreValuesManager; the game scene must set it.");
        gameManager.coreValuesManager = state;
        adsController.coreValuesManager = state;
        bonusDayManager.coreValuesManager = state;
        shopManager.coreValuesManager = state;
        difficultySystem.coreValuesManager = state;
        menuUiManager.coreValuesManager = state;
        gameUiManager.coreValuesManager = state;
        shopUiManager.coreValuesManager = state;
        upgradesManager.coreValuesManager = state;
        dayManager.coreValuesManager = state;
        zonesManager.coreValuesManager = state;
        tutorManager.coreValuesManager = state;
    }

    JsonDataManager DataManager()
    {
        var data = JsonDataManager.instance;
        if (data.Exists() && data!.runtime == runtime) return data;
        throw new InvalidOperationException(
            "No JsonDataManager exists when the Initializer starts: the game scene must create the JsonDataManager object before the Initializer.");
    }
}
