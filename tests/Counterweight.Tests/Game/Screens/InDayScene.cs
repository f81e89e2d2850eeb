using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.UI;
using Counterweight.Game.Content;
using Counterweight.Game.Day;
using Counterweight.Game.Screens;
using Counterweight.Game.State;
using Counterweight.Game.Weighing;
using Counterweight.Tests.Support;

namespace Counterweight.Tests.Game.Screens;

/// <summary>
/// The in-day display alone: a canvas with the game interface built by the content, its manager wired
/// to a central state, a day manager and a zones manager whose zones a test sets by hand.
/// </summary>
sealed class InDayScene : IDisposable
{
    public const float Frame = RuntimeStepping.Frame;

    public InDayScene()
    {
        Runtime = new GameRuntime(3);
        Runtime.Components.BeginBuild();
        var managers = new SceneObject(Runtime, "Managers");
        Core = managers.AddComponent<CoreValuesManager>();
        Day = managers.AddComponent<DayManager>();
        Zones = managers.AddComponent<ZonesManager>();
        var canvas = new SceneObject(Runtime, "Game Canvas").AddComponent<Canvas>();
        Ui = canvas.sceneObject.AddComponent<GameUIManager>();
        Ui.coreValuesManager = Core;
        Ui.dayManager = Day;
        Ui.zonesManager = Zones;
        var root = UiKit.Stretch(canvas.transform, "Game UI");
        Touch = InDayContent.Build(root.transform, Ui, () => Downs++, () => Ups++);
        Runtime.Components.EndBuild();
        Step();
    }

    public GameRuntime Runtime { get; }
    public CoreValuesManager Core { get; }
    public DayManager Day { get; }
    public ZonesManager Zones { get; }
    public GameUIManager Ui { get; }
    public PointerArea Touch { get; }
    public int Downs { get; private set; }
    public int Ups { get; private set; }

    public void Step(int frames = 1) => Runtime.StepFrames(frames);

    public void StepSeconds(float seconds) => Runtime.StepSeconds(seconds);

    /// <summary>Presses and releases the pointer over a widget through the real input path.</summary>
    public void Tap(RectTransform widget) => Runtime.Tap(widget);

    public static BalanceZone Zone(BalanceZoneType type, float from, float to) =>
        new() { zoneType = type, zoneValueRange = new Vector2(from, to) };

    public void Dispose() => Runtime.Dispose();
}
