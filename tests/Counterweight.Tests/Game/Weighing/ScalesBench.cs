using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Physics;
using Counterweight.Engine.UI;
using Counterweight.Game.Content;
using Counterweight.Game.Day;
using Counterweight.Game.Progression;
using Counterweight.Game.State;
using Counterweight.Game.Weighing;
using Counterweight.Tests.Support;

namespace Counterweight.Tests.Game.Weighing;

/// <summary>
/// The real scales on a bare bench: the day manager with the central state, the scales built by the
/// content, the read-outs on a canvas, and boxes to weigh. The enemy pan is the left one unless told.
/// </summary>
sealed class ScalesBench : IDisposable
{
    public static readonly Vector2 MovingTimeRange = new(0.6f, 1.6f);

    public ScalesBench(bool tutorialDay = false)
    {
        Runtime = new GameRuntime(3);
        Runtime.Components.BeginBuild();
        var managers = new SceneObject(Runtime, "Managers");
        Core = managers.AddComponent<CoreValuesManager>();
        Core.gameBalance.weightShowCoef = 2f;
        Core.gameBalance.scalesMovingTimeRange = MovingTimeRange;
        Day = managers.AddComponent(new DayManager { coreValuesManager = Core });
        if (tutorialDay)
        {
            // A hint that was never viewed makes the day a tutorial day.
            Core.tutorsHolder.tutorEntities.Add(new TutorEntity { type = TutorsType.menuUpgrade, isViewed = false });
            Day.tutorManager = managers.AddComponent(new TutorManager { coreValuesManager = Core });
        }
        // Only its released flag matters here; it grows nothing on the bench.
        Day.extruderScript = managers.AddComponent(new ExtruderScript { dayManager = Day, enabled = false });
        var canvas = new SceneObject(Runtime, "Canvas").AddComponent<Canvas>();
        Scales = ScalesContent.Build(Runtime, Day, canvas.transform, Vector3.Zero);
        Runtime.Components.EndBuild();
        Runtime.Step(1f / 60f);
    }

    public GameRuntime Runtime { get; }
    public CoreValuesManager Core { get; }
    public DayManager Day { get; }
    public ScalesScript Scales { get; }
    public ScaleSideScript Left => Scales.leftSide;
    public ScaleSideScript Right => Scales.rightSide;

    public void Step(int frames = 1) => Runtime.StepFrames(frames);

    public void StepSeconds(float seconds) => Runtime.StepSeconds(seconds);

    /// <summary>Makes the left pan the enemy's (the default) or the right one.</summary>
    public void EnemyOn(ScalesSide side)
    {
        Scales.enemySide = side == ScalesSide.Left ? Left : Right;
        Scales.allySide = side == ScalesSide.Left ? Right : Left;
    }

    /// <summary>A box product of the given volume (a unit cube scaled), dynamic unless told, at a world point.</summary>
    public BoxProduct Box(Vector3 position, float volume = 0.125f, bool kinematic = false, string name = "Box")
    {
        Runtime.Components.BeginBuild();
        var root = new SceneObject(Runtime, name);
        var mesh = new SceneObject(Runtime, "Mesh", root.transform);
        var body = root.AddComponent(new Rigidbody { isKinematic = kinematic });
        var solid = root.AddComponent(new BoxCollider { size = Vector3.One });
        var bounds = root.AddComponent(new BoxCollider { size = Vector3.One, isTrigger = true });
        var trigger = new SceneObject(Runtime, "Trigger", root.transform) { tag = ProductScript.ScaleObjectTriggerTag };
        trigger.AddComponent(new BoxCollider { size = new Vector3(1.15f), isTrigger = true });
        var product = root.AddComponent(new BoxProduct { mesh = mesh, boundsCollider = bounds, volumeCollider = solid });
        Runtime.Components.EndBuild();
        root.transform.localScale = new Vector3(MathF.Cbrt(volume));
        root.transform.position = position;
        product.CalculateMyVolume();
        _ = body;
        return product;
    }

    /// <summary>A still product of exactly this volume hanging over a pan, for the pan to take by hand.</summary>
    public BoxProduct Weight(ScaleSideScript side, float volume)
    {
        var p = Box(Above(side, 0.6f), 0.1f, kinematic: true, name: "Weight");
        p.volume = volume;
        return p;
    }

    /// <summary>Whether the player's product of this scaling has been released by the extruder.</summary>
    public bool Released
    {
        get => Day.extruderScript.isExtruded;
        set => Day.extruderScript.isExtruded = value;
    }

    /// <summary>Where a product dropped onto a pan starts: a little above its plate.</summary>
    public Vector3 Above(ScaleSideScript side, float height = 1.2f) => side.plateScript.transform.position + new Vector3(0f, height, 0f);

    public void Dispose() => Runtime.Dispose();
}
