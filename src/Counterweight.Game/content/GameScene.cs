using Counterweight.Engine;
using Counterweight.Engine.UI;
using Counterweight.Game.Bonus;
using Counterweight.Game.Day;
using Counterweight.Game.Progression;
using Counterweight.Game.Screens;
using Counterweight.Game.Services;
using Counterweight.Game.State;
using Counterweight.Game.Weighing;

namespace Counterweight.Game.Content;

/// <summary>
/// The game scene, built the way an authored scene file would be: every manager as a component,
/// references wired, content values set. Objects are created in creation order: the persistence
/// manager first (its creation registers the one surviving instance that start-up reads), the
/// start-up component last, so every other component of the scene exists when the data are prepared.
/// </summary>
/// <remarks>
/// Widget names other parts of the game and the tests rely on:
/// "Permanent Part", "Coins Text", "Menu UI", "Bonus Menu", "Day Text", "Nick Text", "Nick Button",
/// "Rank" (the menu's rank row; its "Rank Text" and "Rank Arrow"), "Settings Button",
/// "Upgrades Holder" with one card per upgrade named "Upgrade {upgradeId} Button"
/// ("Upgrade earnings Button", "Upgrade menu Button"), "Tap To Start", "Play Button";
/// windows "Settings Window" ("Music On Button", "Music Off Button", "Settings Close Button"),
/// "Nickname Window" ("Nick Input Field", "Nick OK Button"), "Away Rank Window" ("Away Rank",
/// "Away Rank OK Button"); the hint overlay "Upgrade Tutor"; the roots "Game UI" and "Shop UI" (the
/// shop's names are listed in <see cref="ShopContent"/>).
/// The day: "Scales" (with "Left Side" and "Right Side"), "Cook", "Extruder", "Completed Plates",
/// "Game Kitchen", "Scale Read-outs" under "Game UI", and the in-day display's and the pack choice's
/// names listed in <see cref="InDayContent"/> and <see cref="PackChoiceContent"/>.
/// </remarks>
public static partial class GameScene
{
    public const string Name = "Game";
    public const string BalanceFileName = "gameBalance.json";

    public static void Build(GameRuntime rt)
    {
        var dataManager = BuildDataManager(rt);
        BuildAudio(rt, dataManager);

        var camera = KitchenBackdrop.BuildCamera(rt);
        // The weighing kitchen is the room the game is seen in, the menu included; of the menu's
        // backdrop only the decorations the menu upgrade brings in are built.
        var decorations = KitchenBackdrop.Build(rt);
        KitchenContent.Build(rt);
        var cameraController = KitchenContent.AddCameraViews(camera);

        var gameManager = Manager<GameManager>(rt);
        var dayManager = Manager<DayManager>(rt);
        var upgradesManager = Manager<UpgradesManager>(rt);
        var shopManager = Manager<ShopManager>(rt);
        var tutorManager = Manager<TutorManager>(rt);
        var bonusDayManager = Manager<BonusDayManager>(rt);
        var difficultySystem = Manager<DifficultySystem>(rt);
        var zonesManager = Manager<ZonesManager>(rt);
        var adsController = Manager<AdsController>(rt);
        var unitAdsController = Manager<UnitAdsController>(rt);
        var internetChecker = Manager<InternetChecker>(rt);
        var remoteDb = Manager<RemoteDbController>(rt);
        remoteDb.internetChecker = internetChecker;

        ProgressionContent.Apply(upgradesManager, shopManager, tutorManager, gameManager);
        // The packs have found their foods: their models are made on another core from here on.
        FoodTemplates.PrepareModels();
        GiveUpgradesTheirPictures(upgradesManager);
        upgradesManager.visualObjects = decorations;

        var gameCanvas = NewCanvas(rt, "Game Canvas", 0);
        var gameUi = gameCanvas.sceneObject.AddComponent<GameUIManager>();
        var gameUiRoot = UiKit.Stretch(gameCanvas.transform, "Game UI").sceneObject;
        gameUiRoot.SetActive(false);
        // The pans' weight read-outs sit under the in-day display, so the touch area above them takes every press.
        var readOuts = UiKit.Stretch(gameUiRoot.transform, "Scale Read-outs").transform;

        // The menu's canvas stands above the shop's, so the coin bar stays on top of the shop.
        var menuCanvas = NewCanvas(rt, "Menu Canvas", 2);
        var menu = menuCanvas.sceneObject.AddComponent<MenuUIManager>();
        var playBtn = MenuScreenBuilder.Build(menuCanvas, menu);
        menu.gameUIObj = gameUiRoot;
        menu.upgradesManager = upgradesManager;
        menu.tutorManager = tutorManager;
        ShopContent.BuildMenuButton(menu.menuUIObj.transform, shopManager, tutorManager);

        var shopCanvas = NewCanvas(rt, "Shop Canvas", 1);
        var shopUi = shopCanvas.sceneObject.AddComponent<ShopUIManager>();
        var shopRoot = UiKit.Stretch(shopCanvas.transform, "Shop UI").sceneObject;
        shopRoot.SetActive(false);
        ShopContent.Build(shopRoot.transform, shopUi, shopManager);

        var tutorCanvas = NewCanvas(rt, "Tutor Canvas", 10);
        TutorOverlayBuilder.Build(tutorCanvas.transform, tutorManager);

        // The menu's windows stand above a hint, so a report waiting at start-up is read before the lesson.
        var windowsCanvas = NewCanvas(rt, "Windows Canvas", 20);
        MenuWindowsBuilder.Build(windowsCanvas.transform, menu);
        BuildServices(rt, gameManager, internetChecker, windowsCanvas.transform);

        var scales = ScalesContent.Build(rt, dayManager, readOuts, KitchenContent.ScalesPosition, PlateTemplates.Default);
        var chef = CookContent.BuildMainCook(rt, null, KitchenContent.CookPosition, KitchenContent.CookScale);
        var extruder = ExtruderContent.Build(new SceneObject(rt, "Extruder"), dayManager);
        var input = extruder.inputGameManager;
        InDayContent.Build(gameUiRoot.transform, gameUi, input.PointerDown, input.PointerUp);
        HatModels.Apply(shopManager);
        PlateTemplates.Apply(shopManager);
        WireDay(rt, dayManager, gameManager, gameUi, cameraController, difficultySystem, zonesManager, shopManager, tutorManager, extruder, scales, chef);
        shopManager.scalesScript = scales;
        shopManager.chefScript = chef;
        ScalesLooks.Apply(shopManager, scales);
        BuildEndOfDay(rt, gameUiRoot.transform, dayManager, gameManager, gameUi, menu, shopManager, cameraController);
        BuildBadProducts(rt, gameUiRoot.transform, dayManager, gameUi);
        BuildBonusDay(rt, bonusDayManager, gameManager, gameUi, menu, shopManager, cameraController);
        BuildAds(rt, adsController, unitAdsController, gameManager, dayManager, gameUi, menu);

        gameManager.cameraController = cameraController;
        gameManager.menuUiManager = menu;
        gameManager.dayManager = dayManager;
        gameManager.gameUiManager = gameUi;
        gameManager.bonusDayManager = bonusDayManager;
        gameManager.difficultySystem = difficultySystem;
        gameManager.shopManager = shopManager;
        gameManager.playBtn = playBtn;

        upgradesManager.gameManager = gameManager;
        upgradesManager.menuUiManager = menu;
        upgradesManager.tutorManager = tutorManager;

        shopManager.shopUiManager = shopUi;
        shopUi.menuUiManager = menu;
        shopUi.shopManager = shopManager;
        shopUi.gameManager = gameManager;
        shopManager.bonusDayManager = bonusDayManager;
        shopManager.shopObj = shopRoot;
        shopManager.menuObj = menu.menuUIObj;

        tutorManager.gameManager = gameManager;

        var init = new SceneObject(rt, "Initializer").AddComponent<Initializer>();
        init.upgradesManager = upgradesManager;
        init.shopManager = shopManager;
        init.gameManager = gameManager;
        init.bonusDayManager = bonusDayManager;
        init.difficultySystem = difficultySystem;
        init.dayManager = dayManager;
        init.tutorManager = tutorManager;
        init.menuUiManager = menu;
        init.gameUiManager = gameUi;
        init.shopUiManager = shopUi;
        init.zonesManager = zonesManager;
        init.adsController = adsController;
    }

    /// <summary>
    /// The persistence manager and the central state on one object, so the state survives a reload
    /// with it. A reloaded scene's copy of both removes itself; the survivor keeps its records.
    /// </summary>
    static JsonDataManager BuildDataManager(GameRuntime rt)
    {
        var o = new SceneObject(rt, "Data Manager");
        var json = o.AddComponent<JsonDataManager>();
        var state = o.AddComponent<CoreValuesManager>();
        state.gameBalance = TuningLoader.Load<GameBalanceSO>(BalanceFileName);
        json.coreValuesManager = state;
        return json;
    }

    /// <summary>
    /// The audio manager with the theme on a player of its own and a shared player for one-off
    /// sounds. Its players are spatial, with a full-loudness distance wider than the whole world
    /// (the rooms lie up to 30 units apart), so the theme is as loud in every view.
    /// </summary>
    static void BuildAudio(GameRuntime rt, JsonDataManager dataManager)
    {
        var o = new SceneObject(rt, "Audio Manager");
        o.AddComponent<AudioPlayer>();
        var effects = o.AddComponent<Counterweight.Engine.Audio.AudioSource>();
        effects.playOnAwake = false;
        var audio = o.AddComponent<AudioManager>();
        audio.jsonDataManager = dataManager;
        audio.soundEffectsSource = effects;
        audio.fullVolumeDistance = 100f;
        audio.sounds =
        [
            new Sound { soundType = SoundType.GameTheme, clip = GameTheme.Clip, volume = 0.8f, pitch = 1f, loop = true, isSourced = true },
        ];
    }

    /// <summary>The day's references and content values: the day flow, the in-day display, the difficulty and the zones.</summary>
    static void WireDay(GameRuntime rt, DayManager day, GameManager gameManager, GameUIManager gameUi, CameraController cameraController,
        DifficultySystem difficulty, ZonesManager zones, ShopManager shop, TutorManager tutor, ExtruderScript extruder, ScalesScript scales, ChefScript chef)
    {
        day.gameUiManager = gameUi;
        day.gameManager = gameManager;
        day.cameraController = cameraController;
        day.difficultySystem = difficulty;
        day.zonesManager = zones;
        day.shopManager = shop;
        day.tutorManager = tutor;
        day.extruderScript = extruder;
        day.plateTemplate = PlateTemplates.Default;
        day.currScales = scales;
        day.chef = chef;
        // Finished plates wait beside the counter, out of the weighing view, for the result table.
        var holder = new SceneObject(rt, "Completed Plates");
        holder.transform.position = new System.Numerics.Vector3(9f, KitchenContent.CounterTop, 0.6f);
        day.completedPlateHolder = holder.transform;
        DayTuning.Load().ApplyTo(day);

        gameUi.dayManager = day;
        gameUi.zonesManager = zones;
        gameUi.menuChosen += day.ChooseMenuPack;

        DifficultyTuning.Load().ApplyTo(difficulty);
        difficulty.dayManager = day;
        ZonesTuning.Load().ApplyTo(zones);
        zones.difficultySystem = difficulty;
        zones.dayManager = day;
    }

    static T Manager<T>(GameRuntime rt) where T : Component, new() =>
        new SceneObject(rt, typeof(T).Name).AddComponent<T>();

    static Canvas NewCanvas(GameRuntime rt, string name, int order)
    {
        var canvas = new SceneObject(rt, name).AddComponent<Canvas>();
        canvas.sortingOrder = order;
        return canvas;
    }

    static void GiveUpgradesTheirPictures(UpgradesManager upgrades)
    {
        foreach (var so in upgrades.upgradeSos)
        {
            so.upgradeSprite = so.upgradeId == UpgradesManager.MenuId ? GameIcons.Menu : GameIcons.Earnings;
            so.availableUpgradeSprite = GameIcons.LevelUp;
        }
    }
}
