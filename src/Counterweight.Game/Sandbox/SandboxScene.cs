/*
 * Assembles the sandbox in code by creating scene objects and attaching components to them. The
 * pan step comes before the interface step because it returns the landing counter, whose label is
 * created and assigned only with the interface. Once built, the components drive themselves: the
 * spawner drops shapes carrying the shape tag, the counter on the pan's trigger accepts that tag
 * alone, and the pause button changes the runtime's time scale.
 */
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Physics;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.UI;
using Counterweight.Game.Content;

namespace Counterweight.Game.Sandbox;

/// <summary>
/// A small scene that exercises the engine until the kitchen exists: shapes drop onto a pan that a
/// tween moves, a trigger on the pan counts landings, a button freezes time, a field takes a name,
/// and every landing bursts a few sparks.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";
    /// <summary>
    /// The shape template sets this tag on its root and the landing counter compares against it, so
    /// both must keep using this constant or no landing counts.
    /// </summary>
    public const string ShapeTag = "SandboxShape";

    static readonly Color Cream = Color.Hex("#FFF4E0");
    static readonly Color Wood = Color.Hex("#C98A4B");
    static readonly Color LightWood = Color.Hex("#F2C38B");
    static readonly Color Steel = Color.Hex("#D9DDE3");
    static readonly Color Ink = Color.Hex("#3A2A1E");

    public static void Build(GameRuntime rt)
    {
        BuildCamera(rt);
        BuildKitchen(rt);
        var counter = BuildPan(rt);
        BuildSpawner(rt);
        BuildInterface(rt, counter);
    }

    static void BuildCamera(GameRuntime rt)
    {
        var cam = new SceneObject(rt, "Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0f, 5.2f, -9f);
        // Over the 9 units to the pan the view's centre drops 9 × tan 22°, about 3.6, so it
        // crosses z = 0 near y = 1.6, within the pan's travel of 0.9 to 1.8.
        cam.transform.localEulerAngles = new Vector3(22f, 0f, 0f);
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.backgroundColor = Cream;
    }

    static void BuildKitchen(GameRuntime rt)
    {
        // Centred at y = -0.25 and 0.5 high, the table has its top at y = 0.
        var table = Solid(rt, "Table", null, new Vector3(0f, -0.25f, -2.5f), new Vector3(10f, 0.5f, 13f), Meshes.Cube(), LightWood);
        table.AddComponent(new BoxCollider { size = Vector3.One });
        var back = Solid(rt, "Back Wall", null, new Vector3(0f, 3f, 4f), new Vector3(14f, 8f, 0.3f), Meshes.Cube(), Color.Hex("#FBE3C0"));
        back.AddComponent(new BoxCollider { size = Vector3.One });
        // The stand gets no collider, so it is only drawn and shapes pass through it.
        Solid(rt, "Stand", null, new Vector3(0f, 0.5f, 0f), new Vector3(0.35f, 1f, 0.35f), Meshes.Cylinder(), Wood);
    }

    static SandboxLandingCounter BuildPan(GameRuntime rt)
    {
        var pan = new SceneObject(rt, "Pan");
        pan.transform.position = new Vector3(0f, 1.2f, 0f);
        // Kinematic, so the mover's tween alone sets the height and landing shapes cannot push the
        // pan down.
        pan.AddComponent(new Rigidbody { isKinematic = true });
        pan.AddComponent(new BoxCollider { size = new Vector3(3.2f, 0.2f, 3.2f) });
        pan.AddComponent<SandboxPanMover>();
        Solid(rt, "Pan Dish", pan.transform, Vector3.Zero, new Vector3(3.4f, 0.2f, 3.4f), Meshes.Cylinder(24), Steel);
        Solid(rt, "Pan Rim", pan.transform, new Vector3(0f, 0.12f, 0f), new Vector3(3.4f, 0.1f, 3.4f), Meshes.Torus(0.5f, 0.03f, 32, 6), Color.Hex("#B8BEC7"));

        // As a child of the pan the trigger rides with it. It spans 0.35 ± 0.25, that is 0.1 to
        // 0.6 above the pan's centre, and so begins exactly at the top of the pan's 0.2 high
        // collider.
        var trigger = new SceneObject(rt, "Pan Trigger", pan.transform) { tag = "SandboxPanTrigger" };
        trigger.transform.localPosition = new Vector3(0f, 0.35f, 0f);
        trigger.AddComponent(new BoxCollider { size = new Vector3(3.1f, 0.5f, 3.1f), isTrigger = true });
        // With no looping, no play on awake and a zero emission rate, sparks come only from the
        // counter's Emit call at a landing.
        var sparks = trigger.AddComponent(new ParticleEffect
        {
            loop = false,
            playOnAwake = false,
            emissionRate = 0f,
            startLifetime = 0.6f,
            startSpeed = 3f,
            startSize = 0.12f,
            startColor = Color.Hex("#FFC83D"),
            colorOverLifetime = Color.Hex("#FFC83D").WithAlpha(0f),
            gravityModifier = 0.6f,
            shape = ParticleShape.Hemisphere,
            shapeRadius = 0.3f,
        });
        return trigger.AddComponent(new SandboxLandingCounter { sparks = sparks });
    }

    static void BuildSpawner(GameRuntime rt)
    {
        var spawner = new SceneObject(rt, "Spawner");
        spawner.transform.position = new Vector3(0f, 6f, 0f);
        // The inner braces add to the list the spawner already owns; its templates field is
        // readonly and cannot be assigned here.
        spawner.AddComponent(new SandboxSpawner
        {
            templates =
            {
                new SandboxShapeTemplate(SandboxShapeKind.Box, Color.Hex("#E8483B")),
                new SandboxShapeTemplate(SandboxShapeKind.Sphere, Color.Hex("#F9D648")),
                new SandboxShapeTemplate(SandboxShapeKind.Capsule, Color.Hex("#6CC04A")),
                new SandboxShapeTemplate(SandboxShapeKind.Sphere, Color.Hex("#8E5BD0")),
                new SandboxShapeTemplate(SandboxShapeKind.Box, Color.Hex("#F28C28")),
            },
        });
    }

    static void BuildInterface(GameRuntime rt, SandboxLandingCounter counter)
    {
        var canvas = new SceneObject(rt, "Canvas").AddComponent<Canvas>();

        var title = UiKit.Label(canvas.transform, "Title", "Counterweight Kitchen", 96f, new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(1000f, 140f));
        title.color = Color.White;
        title.outlineColor = Ink;
        title.outlineWidth = 6f;

        var panel = UiKit.Panel(canvas.transform, "Counter Panel", new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(560f, 130f), Color.White);
        // The counter writes its label only at a landing, so the starting text has to match its
        // format for a count of zero.
        counter.label = UiKit.Label(panel.transform, "Landed Text", "Landed: 0", 64f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(540f, 120f));

        var nameField = UiKit.Field(canvas.transform, "Name Field", "Type a name", new Vector2(0.5f, 0f), new Vector2(0f, 440f), new Vector2(720f, 130f));
        nameField.characterLimit = 16;

        var (button, label) = UiKit.Button(canvas.transform, "Pause Button", "Freeze time", new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(560f, 150f), Color.Hex("#3FBF6A"));
        // The caption is handed over so that Toggle can rewrite it; "Freeze time" is right at
        // first only while time is running.
        var pause = button.sceneObject.AddComponent(new SandboxPauseButton { label = label });
        button.onClick.AddListener(pause.Toggle);
    }

    /// <summary>
    /// Makes a drawn object without physics; callers that need collisions add a collider to the
    /// returned object. With a null parent the local position is the world position.
    /// </summary>
    static SceneObject Solid(GameRuntime rt, string name, Transform? parent, Vector3 localPosition, Vector3 scale, Mesh mesh, Color color)
    {
        var o = new SceneObject(rt, name, parent);
        o.transform.localPosition = localPosition;
        o.transform.localScale = scale;
        o.AddComponent(new MeshFilter { sharedMesh = mesh });
        o.AddComponent(new MeshRenderer { sharedMaterial = new Material(color, name) });
        return o;
    }
}
