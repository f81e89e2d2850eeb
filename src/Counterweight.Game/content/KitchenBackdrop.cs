using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using static Counterweight.Game.Content.SceneSolids;

namespace Counterweight.Game.Content;

/// <summary>
/// The warm kitchen behind the menu: a tiled wall with a window and a shelf, a wooden floor and the
/// cook's counter with a few things on it, seen from slightly above. The decorations that the menu
/// upgrade brings in are built hidden and handed back.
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

    /// <summary>Builds the room and its counter; returns the decorations shown one per menu level.</summary>
    public static List<SceneObject> Build(GameRuntime rt)
    {
        var root = new SceneObject(rt, "Kitchen");
        BuildRoom(rt, root.transform);
        BuildCounter(rt, root.transform);
        return BuildDecorations(rt, root.transform);
    }

    static void BuildRoom(GameRuntime rt, Transform root)
    {
        Solid(rt, "Floor", root, new Vector3(0f, -0.05f, 0f), new Vector3(16f, 0.1f, 14f), Meshes.Cube(), GamePalette.Wood);
        Solid(rt, "Wall", root, new Vector3(0f, 4f, 3.2f), new Vector3(16f, 9f, 0.2f), Meshes.Cube(), GamePalette.Wall);
        // A band of cream tiles behind the counter, checked in two tones.
        for (int row = 0; row < 3; row++)
        {
            for (int col = -6; col <= 6; col++)
            {
                var colour = (row + col) % 2 == 0 ? GamePalette.Tile : Color.Hex("#F6E7CF");
                Solid(rt, "Tile", root, new Vector3(col * 0.62f, 1.55f + row * 0.62f, 3.08f), new Vector3(0.58f, 0.58f, 0.04f), Meshes.Cube(), colour);
            }
        }
        Solid(rt, "Skirting", root, new Vector3(0f, 0.12f, 3.06f), new Vector3(16f, 0.24f, 0.08f), Meshes.Cube(), GamePalette.DarkWood);

        var window = new SceneObject(rt, "Window", root);
        window.transform.localPosition = new Vector3(-1.7f, 4.6f, 3.05f);
        Solid(rt, "Frame", window.transform, Vector3.Zero, new Vector3(2.1f, 1.7f, 0.1f), Meshes.RoundedBox(new Vector3(1f), 0.08f), Color.White);
        Solid(rt, "Sky", window.transform, new Vector3(0f, 0f, -0.04f), new Vector3(1.8f, 1.4f, 0.06f), Meshes.Cube(), Color.Hex("#BFE6F5"));
        Solid(rt, "Bar", window.transform, new Vector3(0f, 0f, -0.08f), new Vector3(0.08f, 1.4f, 0.04f), Meshes.Cube(), Color.White);
        Solid(rt, "Bar", window.transform, new Vector3(0f, 0f, -0.08f), new Vector3(1.8f, 0.08f, 0.04f), Meshes.Cube(), Color.White);
        Solid(rt, "Sill", window.transform, new Vector3(0f, -0.9f, -0.1f), new Vector3(2.3f, 0.12f, 0.3f), Meshes.Cube(), GamePalette.LightWood);

        var shelf = new SceneObject(rt, "Shelf", root);
        shelf.transform.localPosition = new Vector3(1.6f, 4.1f, 2.9f);
        Solid(rt, "Board", shelf.transform, Vector3.Zero, new Vector3(2.4f, 0.12f, 0.45f), Meshes.Cube(), GamePalette.Wood);
        Solid(rt, "Jar", shelf.transform, new Vector3(-0.8f, 0.3f, 0f), new Vector3(0.34f, 0.48f, 0.34f), Meshes.Cylinder(14), Color.Hex("#F7D9A8"));
        Solid(rt, "Lid", shelf.transform, new Vector3(-0.8f, 0.58f, 0f), new Vector3(0.36f, 0.08f, 0.36f), Meshes.Cylinder(14), GamePalette.Tomato);
        Solid(rt, "Jar", shelf.transform, new Vector3(-0.35f, 0.24f, 0f), new Vector3(0.28f, 0.36f, 0.28f), Meshes.Cylinder(14), Color.Hex("#DDEBC8"));
        Solid(rt, "Lid", shelf.transform, new Vector3(-0.35f, 0.45f, 0f), new Vector3(0.3f, 0.07f, 0.3f), Meshes.Cylinder(14), GamePalette.Lettuce);
    }

    static void BuildCounter(GameRuntime rt, Transform root)
    {
        var counter = new SceneObject(rt, "Counter", root);
        counter.transform.localPosition = new Vector3(0f, 0f, 0.6f);
        Solid(rt, "Cabinet", counter.transform, new Vector3(0f, 0.5f, 0f), new Vector3(9f, 1f, 1.8f), Meshes.Cube(), GamePalette.LightWood);
        Solid(rt, "Top", counter.transform, new Vector3(0f, 1.06f, -0.02f), new Vector3(9.2f, 0.14f, 1.95f), Meshes.RoundedBox(new Vector3(1f), 0.04f), GamePalette.Wood);
        for (int i = -2; i <= 2; i++)
        {
            Solid(rt, "Door", counter.transform, new Vector3(i * 1.75f, 0.5f, -0.91f), new Vector3(1.55f, 0.76f, 0.04f), Meshes.RoundedBox(new Vector3(1f), 0.03f), Color.Hex("#F7CF9C"));
            Solid(rt, "Knob", counter.transform, new Vector3(i * 1.75f, 0.72f, -0.95f), new Vector3(0.1f), Meshes.Sphere(6, 8), GamePalette.DarkWood);
        }

        Solid(rt, "Cutting Board", counter.transform, new Vector3(-1.3f, 1.18f, -0.1f), new Vector3(1.5f, 0.08f, 0.9f), Meshes.RoundedBox(new Vector3(1f), 0.04f), Color.Hex("#E9B47A"));
        Solid(rt, "Tomato", counter.transform, new Vector3(-1.55f, 1.4f, -0.15f), new Vector3(0.38f), Meshes.Sphere(8, 12), GamePalette.Tomato);
        Solid(rt, "Leaf", counter.transform, new Vector3(-1.55f, 1.6f, -0.15f), new Vector3(0.14f, 0.05f, 0.14f), Meshes.Cylinder(6), GamePalette.Lettuce);
        Solid(rt, "Lemon", counter.transform, new Vector3(-0.95f, 1.36f, -0.2f), new Vector3(0.36f, 0.28f, 0.28f), Meshes.Sphere(8, 12), GamePalette.Lemon);

        var pot = new SceneObject(rt, "Pot", counter.transform);
        pot.transform.localPosition = new Vector3(1.5f, 1.13f, 0.1f);
        Solid(rt, "Body", pot.transform, new Vector3(0f, 0.35f, 0f), new Vector3(1f, 0.7f, 1f), Meshes.Cylinder(18), GamePalette.Danger);
        Solid(rt, "Rim", pot.transform, new Vector3(0f, 0.7f, 0f), new Vector3(1.04f, 0.1f, 1.04f), Meshes.Torus(0.48f, 0.05f, 18, 6), Color.Hex("#C93A4D"));
        Solid(rt, "Lid", pot.transform, new Vector3(0f, 0.76f, 0f), new Vector3(0.96f, 0.08f, 0.96f), Meshes.Cylinder(18), GamePalette.Steel);
        Solid(rt, "Handle", pot.transform, new Vector3(0f, 0.86f, 0f), new Vector3(0.18f, 0.12f, 0.18f), Meshes.Sphere(6, 8), GamePalette.Ink);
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
