using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.UI;
using Counterweight.Game.Bonus;
using Counterweight.Game.Content;
using Counterweight.Game.Content.Bonus;
using Counterweight.Game.Day;
using Counterweight.Game.Screens;
using Counterweight.Game.Services;
using Counterweight.Game.State;
using Counterweight.Tests.Support;

namespace Counterweight.Tests.Game.Bonus;

/// <summary>
/// The bonus room with its real content and flow, and just enough of the rest of the game around
/// it: the central state, a game manager for the coins, and the two screen roots it switches.
/// </summary>
sealed class BonusTestScene : IDisposable
{
    public GameRuntime rt { get; }
    public BonusDayManager manager { get; }
    public GameManager gameManager { get; }
    public CoreValuesManager core { get; }
    public BonusContent.Built built { get; }
    public GameUIManager gameUi { get; }
    public MenuUIManager menuUi { get; }

    public BonusTestScene(int seed = 1, Action<BonusTuning>? tune = null, bool prepare = true)
    {
        rt = new GameRuntime(seed);
        var tuning = BonusTuning.Load();
        tune?.Invoke(tuning);
        rt.Components.BeginBuild();
        var canvas = new SceneObject(rt, "Canvas").AddComponent<Canvas>();
        var cam = new SceneObject(rt, "Main Camera") { tag = "MainCamera" };
        var camera = KitchenContent.AddCameraViews(cam.AddComponent<Camera>());

        core = new SceneObject(rt, "Core").AddComponent<CoreValuesManager>();
        var managers = new SceneObject(rt, "Managers");
        gameManager = managers.AddComponent<GameManager>();
        gameManager.coreValuesManager = core;
        // Only its coin and reward operations are used here, not its day preparation.
        gameManager.enabled = false;
        gameUi = managers.AddComponent<GameUIManager>();
        gameUi.simpleDayObj = UiKit.Stretch(canvas.transform, "Simple Day").sceneObject;
        gameUi.bonusDayObj = UiKit.Stretch(canvas.transform, "Bonus Day").sceneObject;
        gameUi.bonusDayObj.SetActive(false);
        menuUi = managers.AddComponent<MenuUIManager>();
        menuUi.enabled = false;
        menuUi.menuUIObj = UiKit.Stretch(canvas.transform, "Menu UI").sceneObject;
        menuUi.bonusMenuObj = UiKit.Stretch(canvas.transform, "Bonus Menu").sceneObject;
        menuUi.bonusMenuObj.SetActive(false);

        manager = managers.AddComponent<BonusDayManager>();
        manager.coreValuesManager = core;
        built = BonusContent.Build(rt, manager, gameManager, gameUi, menuUi, camera, tuning);
        BonusContent.PlaceKnife(manager, KnifeModels.ById("knife_default", tuning.sliceAngleRange));
        rt.Components.EndBuild();
        if (prepare) manager.PrepareBonusDay();
    }

    public void Step(int frames = 1) => rt.StepFrames(frames);

    public void StepSeconds(float seconds) => rt.StepSeconds(seconds);

    /// <summary>Steps until the condition holds; fails after the limit.</summary>
    public void StepUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)(maxSeconds * 60f);
        for (int i = 0; i < frames && !condition(); i++) Step();
        Assert.True(condition(), $"not reached within {maxSeconds} s");
    }

    /// <summary>Presses (or releases) the pointer in the middle of the screen through the real input path.</summary>
    public void Pointer(bool held)
    {
        rt.Input.Feed(new Vector2(rt.Screen.width * 0.5f, rt.Screen.height * 0.5f), held);
        Step();
    }

    public float KnifeX => manager.knife.transform.position.X;

    public void Dispose() => rt.Dispose();
}
