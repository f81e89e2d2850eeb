using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using static Counterweight.Game.Content.SceneSolids;

namespace Counterweight.Game.Content;

/// <summary>
/// The menu's camera and the decorations that the menu upgrade brings into the kitchen: a plant on
/// its wall shelf, a hanging pan, a loaf and a cake, built hidden and handed back.
/// </summary>
public static class KitchenBackdrop
{
    public static Camera BuildCamera(GameRuntime rt)
    {
        var cam = new SceneObject(rt, "Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0f, 3.7f, -7.6f);
        cam.transform.localEulerAngles = new Vector3(19f, 0f, 0f);
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 52f;
        camera.backgroundColor = GamePalette.Cream;
        return camera;
    }

    /// <summary>
    /// Builds, under a root named "Kitchen", the decorations the menu upgrade brings into the kitchen
    /// the game is seen in, hidden, one per menu level in order, and returns them. The weighing
    /// kitchen (<see cref="KitchenContent"/>) is the room itself; these are all that is shown of the
    /// menu's own backdrop.
    /// </summary>
    public static List<SceneObject> Build(GameRuntime rt)
    {
        var root = new SceneObject(rt, "Kitchen");
        return BuildDecorations(rt, root.transform);
    }

    /// <summary>Things that come into the kitchen as the menu grows; hidden until their level.</summary>
    static List<SceneObject> BuildDecorations(GameRuntime rt, Transform root)
    {
        var list = new List<SceneObject>();

        var plant = Group(rt, "Plant Decoration", root, new Vector3(-1.0f, 3.76f, 2.9f), list);
        Solid(rt, "Pot", plant, new Vector3(0f, 0.17f, 0f), new Vector3(0.36f, 0.34f, 0.36f), Meshes.Cylinder(12), GamePalette.Carrot);
        Solid(rt, "Leaves", plant, new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 0.42f, 0.5f), Meshes.Sphere(6, 10), GamePalette.Lettuce);
        // It stands on a little wall shelf of its own, not in the air.
        Solid(rt, "Shelf", plant, new Vector3(0f, -0.04f, 0.08f), new Vector3(0.8f, 0.08f, 0.45f), Meshes.Cube(), GamePalette.Wood);
        foreach (float x in (ReadOnlySpan<float>)[-0.28f, 0.28f])
            Solid(rt, "Bracket", plant, new Vector3(x, -0.2f, 0.24f), new Vector3(0.06f, 0.26f, 0.12f), Meshes.Cube(), GamePalette.DarkWood);

        var pan = Group(rt, "Hanging Pan Decoration", root, new Vector3(3.6f, 3.2f, 2.95f), list);
        pan.localEulerAngles = new Vector3(-90f, 0f, 0f);
        Solid(rt, "Pan", pan, Vector3.Zero, new Vector3(0.9f, 0.08f, 0.9f), Meshes.Cylinder(16), Color.Hex("#4A4F57"));
        Solid(rt, "Handle", pan, new Vector3(0f, 0f, 0.75f), new Vector3(0.12f, 0.06f, 0.7f), Meshes.Cube(), GamePalette.DarkWood);

        var bread = Group(rt, "Bread Decoration", root, new Vector3(3.3f, 1.24f, 0.7f), list);
        Solid(rt, "Loaf", bread, new Vector3(0f, 0.18f, 0f), new Vector3(0.9f, 0.36f, 0.45f), Meshes.Capsule(0.5f, 2f, 10), Color.Hex("#D9964E"));

        var cake = Group(rt, "Cake Decoration", root, new Vector3(2.4f, 4.16f, 2.9f), list);
        Solid(rt, "Cake", cake, new Vector3(0f, 0.2f, 0f), new Vector3(0.55f, 0.36f, 0.55f), Meshes.Cylinder(14), Color.Hex("#FFD1DC"));
        Solid(rt, "Cherry", cake, new Vector3(0f, 0.45f, 0f), new Vector3(0.14f), Meshes.Sphere(6, 8), GamePalette.Tomato);

        foreach (var o in list) o.SetActive(false);
        return list;
    }

    static Transform Group(GameRuntime rt, string name, Transform root, Vector3 position, List<SceneObject> list)
    {
        var o = new SceneObject(rt, name, root);
        o.transform.localPosition = position;
        list.Add(o);
        return o.transform;
    }
}
