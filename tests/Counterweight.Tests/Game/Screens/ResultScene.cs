using Counterweight.Engine;
using Counterweight.Engine.UI;
using Counterweight.Game.Content;
using Counterweight.Game.Day;
using Counterweight.Game.Progression;
using Counterweight.Game.Screens;
using Counterweight.Game.State;
using Counterweight.Game.Weighing;
using Counterweight.Tests.Support;

namespace Counterweight.Tests.Game.Screens;

/// <summary>
/// The end-of-day screens alone: the game interface with the result screen, the result table and the
/// prize cards built by the content, wired to a central state and to managers that only lend their
/// data and operations (they sit on an inactive object, so none of their own steps run). A reload of
/// the game scene is counted instead of building anything.
/// </summary>
sealed class ResultScene : IDisposable
{
    public const float Frame = RuntimeStepping.Frame;

    public ResultScene(int seed = 3)
    {
        Runtime = new GameRuntime(seed);
        Runtime.Scenes.Register("Game", _ => { });
        Runtime.Scenes.SceneLoaded += _ => Reloads++;
        Runtime.Components.BeginBuild();
        Core = new SceneObject(Runtime, "Data").AddComponent<CoreValuesManager>();
        Core.gameBalance.bonusDayWaiting = 5;
        Core.gameBalance.premiumCrownBonus = 0.5f;
        Core.gameBalance.perfectScaleReward = 100;
        Core.gameBalance.goodScaleReward = 40;
        Core.gameBalance.prizeCollectionItemsRange = new System.Numerics.Vector2(1f, 2f);
        Core.dataValuesEntity.dayScalingEntities = new List<DayEntity>();

        var idle = new SceneObject(Runtime, "Idle Managers");
        idle.SetActive(false);
        Day = idle.AddComponent<DayManager>();
        Game = idle.AddComponent<GameManager>();
        Shop = idle.AddComponent<ShopManager>();
        Menu = idle.AddComponent<MenuUIManager>();
        Game.coreValuesManager = Day.coreValuesManager = Shop.coreValuesManager = Menu.coreValuesManager = Core;
        Game.menuUiManager = Menu;
        Menu.topArrowColor = GamePalette.Good;
        Menu.bottomArrowColor = GamePalette.Danger;
        Menu.dayText = UiKit.Label(idle.transform, "Menu Day", "1", 40f, UiKit.Centre, default, new(100f, 50f));
        Menu.coinsText = UiKit.Label(idle.transform, "Menu Coins", "0$", 40f, UiKit.Centre, default, new(100f, 50f));

        var canvas = new SceneObject(Runtime, "Game Canvas").AddComponent<Canvas>();
        Ui = canvas.sceneObject.AddComponent<GameUIManager>();
        Ui.coreValuesManager = Core;
        Ui.dayManager = Day;
        Ui.gameManager = Game;
        Ui.menuUiManager = Menu;
        Ui.shopManager = Shop;
        Game.gameUiManager = Ui;
        Game.dayManager = Day;
        Game.shopManager = Shop;
        var root = UiKit.Stretch(canvas.transform, "Game UI");
        InDayContent.Build(root.transform, Ui, () => { }, () => { });
        ResultContent.BuildTable(root.transform, Ui);
        ResultContent.Build(Ui);
        PrizeContent.Build(root.transform, Ui);
        Runtime.Components.EndBuild();
        Ui.dayProgressObject.SetActive(true);
        Step();
    }

    public GameRuntime Runtime { get; }
    public CoreValuesManager Core { get; }
    public DayManager Day { get; }
    public GameManager Game { get; }
    public ShopManager Shop { get; }
    public MenuUIManager Menu { get; }
    public GameUIManager Ui { get; }
    public int Reloads { get; private set; }

    public DataValuesEntity Values => Core.dataValuesEntity;

    public void Step(int frames = 1) => Runtime.StepFrames(frames);

    public void StepSeconds(float seconds) => Runtime.StepSeconds(seconds);

    /// <summary>Presses and releases the pointer over a widget through the real input path.</summary>
    public void Tap(RectTransform widget) => Runtime.Tap(widget);

    /// <summary>A finished plate of the day, as the day flow leaves it.</summary>
    public PlateScript AddPlate(BalanceZoneType zone, float crowns)
    {
        var plate = new SceneObject(Runtime, "Plate").AddComponent<PlateScript>();
        plate.zoneType = zone;
        plate.rankChange = crowns;
        Day.completedPlates.Add(plate);
        return plate;
    }

    /// <summary>A hat department whose items the player does not own (the first is the owned default).</summary>
    public void AddHats(int count)
    {
        var dep = new ShopDepSO { depType = ShopDepType.Hats };
        dep.shopItems.Add(new ShopItemSO { id = "hat_default", isAvailable = true, isUsing = true });
        for (int i = 2; i < count + 2; i++) dep.shopItems.Add(new ShopItemSO { id = "hat_" + i, shopDepType = ShopDepType.Hats });
        Shop.shopDeps.Add(dep);
    }

    /// <summary>Plates to win, with the game's models, shown on a card as the content tilts them.</summary>
    public void AddPlates(params string[] ids)
    {
        var dep = new ShopDepSO { depType = ShopDepType.Plates, prizeRotation = new System.Numerics.Vector3(-130f, 0f, 0f) };
        foreach (var id in ids) dep.shopItems.Add(new ShopPlateSO { id = id, shopDepType = ShopDepType.Plates });
        Shop.shopDeps.Add(dep);
        PlateTemplates.Apply(Shop);
    }

    public void Dispose() => Runtime.Dispose();
}
