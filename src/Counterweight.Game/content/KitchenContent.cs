using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Game.Services;

namespace Counterweight.Game.Content;

/// <summary>
/// The kitchen the weighing view looks into, framed for a phone held upright: a wooden counter with
/// the scales on it at the centre, the cook behind it, and behind the cook a cream wall with a band
/// of tiles, a window on the left and a shelf of jars on the right. The camera looks at it from a
/// little above, orthographic, so the pans read at the same size wherever they stand.
/// </summary>
public static class KitchenContent
{
    /// <summary>World height of the counter's top, where the scales stand.</summary>
    public const float CounterTop = 1.2f;
    /// <summary>Where the scales' base stands (world).</summary>
    public static readonly Vector3 ScalesPosition = new(0f, CounterTop, 0.6f);
    /// <summary>The player's cook: behind the counter, on a step so head and hat clear the scales' dial.</summary>
    public static readonly Vector3 CookPosition = new(0f, 0.9f, 2.3f);
    public const float CookScale = 1.5f;
    /// <summary>The screen shape (width over height) the camera's views are authored for.</summary>
    public const float AuthoredAspect = 9f / 16f;
    /// <summary>World z of the back wall's middle; the dining room's wall carries on in line with it.</summary>
    public const float BackWallZ = 3.3f;
    /// <summary>The kitchen's wall and floor reach this far either side of the scales (world x): wide enough for the weighing view of the widest window the game fills.</summary>
    public const float WallHalfWidth = 8f;
    /// <summary>How far toward the viewer the floor reaches (world z).</summary>
    public const float FloorNearZ = -34f;

    static readonly Color Plaster = Color.Hex("#FBE3C0");
    static readonly Color TileA = Color.Hex("#FFF8EC");
    static readonly Color TileB = Color.Hex("#F4DDBB");
    static readonly Color Sky = Color.Hex("#BFE6F5");

    /// <summary>Builds the room, its counter and its shelves under one root named "Game Kitchen".</summary>
    public static SceneObject Build(GameRuntime rt)
    {
        var root = new SceneObject(rt, "Game Kitchen");
        var t = root.transform;
        BuildWall(rt, t);
        BuildWindow(rt, t);
        BuildShelf(rt, t);
        BuildCounter(rt, t);
        return root;
    }

    /// <summary>
    /// Gives the camera its views and the framing ranges, and a controller that frames the weighing
    /// view for the screen's shape when it is created. Every view is authored for a phone held upright
    /// (9:16): a narrower screen widens the lens so the whole width stays (the camera's own rule), a
    /// wider one up to a tablet's 3:4 comes a little closer, since the interface there keeps its height.
    /// </summary>
    public static CameraController AddCameraViews(Camera camera, Transform? parent = null)
    {
        var rt = camera.runtime;
        var game = new SceneObject(rt, "Game View", parent);
        game.transform.position = new Vector3(0f, 6.5f, -10f);
        game.transform.eulerAngles = new Vector3(15f, 0f, 0f);
        var menu = new SceneObject(rt, "Menu View", parent);
        menu.transform.position = new Vector3(0f, 6.5f, -10f);
        menu.transform.eulerAngles = new Vector3(15f, 0f, 0f);

        var controller = camera.sceneObject.AddComponent<CameraController>();
        controller.cameraPositions = new List<CameraPosition>
        {
            new() { positionType = CameraPositionType.Game, transform = game.transform, gameFieldOfView = 4.75f },
            new() { positionType = CameraPositionType.Menu, transform = menu.transform, gameFieldOfView = 4.75f },
        };
        camera.referenceAspect = AuthoredAspect;
        controller.aspectRationRange = new Vector2(AuthoredAspect, 0.75f);
        controller.aspectRatioFovRange = new Vector2(4.775f, 4.1f);
        controller.aspectRatioYMovementRange = new Vector2(6.475f, 6.1f);
        camera.backgroundColor = Plaster;
        camera.farClipPlane = 60f;
        return controller;
    }

    static void BuildWall(GameRuntime rt, Transform root)
    {
        // The floor runs from the wall to far behind the viewer, so the camera leaving for the dining
        // room next door looks down on floorboards all the way.
        Solid(rt, "Floor", root, new Vector3(0f, -0.05f, (BackWallZ + FloorNearZ) * 0.5f), new Vector3(WallHalfWidth * 2f, 0.1f, BackWallZ - FloorNearZ), Meshes.Cube(), GamePalette.Wood);
        Solid(rt, "Back Wall", root, new Vector3(0f, 5f, BackWallZ), new Vector3(WallHalfWidth * 2f, 11f, 0.2f), Meshes.Cube(), Plaster);
        // Checked tiles behind the counter, where the food stands out against them best. Their
        // rounded edges are a few pixels wide: two rounding steps look the same as three at half the triangles.
        for (int row = 0; row < 5; row++)
        {
            for (int col = -5; col <= 5; col++)
            {
                var colour = ((row + col) & 1) == 0 ? TileA : TileB;
                Solid(rt, "Tile", root, new Vector3(col * 0.66f, CounterTop + 0.4f + row * 0.66f, 3.18f), new Vector3(0.62f, 0.62f, 0.04f), Meshes.RoundedBox(Vector3.One, 0.04f, 2), colour);
            }
        }
        Solid(rt, "Tile Trim", root, new Vector3(0f, CounterTop + 0.4f + 5f * 0.66f - 0.25f, 3.15f), new Vector3(7.6f, 0.12f, 0.08f), Meshes.Cube(), GamePalette.LightWood);
        Solid(rt, "Skirting", root, new Vector3(0f, 0.12f, 3.18f), new Vector3(16f, 0.24f, 0.08f), Meshes.Cube(), GamePalette.DarkWood);
    }

    static void BuildWindow(GameRuntime rt, Transform root)
    {
        var window = new SceneObject(rt, "Window", root);
        window.transform.localPosition = new Vector3(-1.95f, 5.55f, 3.1f);
        window.transform.localScale = new Vector3(0.8f);
        var t = window.transform;
        Solid(rt, "Frame", t, Vector3.Zero, new Vector3(1.9f, 1.6f, 0.1f), Meshes.RoundedBox(Vector3.One, 0.08f), Color.White);
        Solid(rt, "Sky", t, new Vector3(0f, 0f, -0.04f), new Vector3(1.6f, 1.3f, 0.06f), Meshes.Cube(), Sky);
        Solid(rt, "Cloud", t, new Vector3(-0.3f, 0.25f, -0.08f), new Vector3(0.5f, 0.22f, 0.04f), Meshes.Sphere(6, 10), Color.White);
        Solid(rt, "Sun", t, new Vector3(0.45f, 0.35f, -0.08f), new Vector3(0.3f, 0.3f, 0.04f), Meshes.Sphere(6, 10), GamePalette.Lemon);
        Solid(rt, "Bar", t, new Vector3(0f, 0f, -0.1f), new Vector3(0.07f, 1.3f, 0.04f), Meshes.Cube(), Color.White);
        Solid(rt, "Bar", t, new Vector3(0f, 0f, -0.1f), new Vector3(1.6f, 0.07f, 0.04f), Meshes.Cube(), Color.White);
        Solid(rt, "Sill", t, new Vector3(0f, -0.86f, -0.12f), new Vector3(2.1f, 0.12f, 0.3f), Meshes.Cube(), GamePalette.LightWood);
        Solid(rt, "Pot", t, new Vector3(0.6f, -0.66f, -0.14f), new Vector3(0.26f, 0.26f, 0.26f), Meshes.Cylinder(12), GamePalette.Carrot);
        Solid(rt, "Herbs", t, new Vector3(0.6f, -0.42f, -0.14f), new Vector3(0.36f, 0.3f, 0.3f), Meshes.Sphere(6, 10), GamePalette.Lettuce);
    }

    static void BuildShelf(GameRuntime rt, Transform root)
    {
        var shelf = new SceneObject(rt, "Shelf", root);
        shelf.transform.localPosition = new Vector3(1.95f, 5.2f, 3.0f);
        shelf.transform.localScale = new Vector3(0.75f);
        var t = shelf.transform;
        Solid(rt, "Board", t, Vector3.Zero, new Vector3(2.2f, 0.12f, 0.45f), Meshes.Cube(), GamePalette.Wood);
        Solid(rt, "Bracket", t, new Vector3(-0.8f, -0.2f, 0.1f), new Vector3(0.08f, 0.3f, 0.3f), Meshes.Cube(), GamePalette.DarkWood);
        Solid(rt, "Bracket", t, new Vector3(0.8f, -0.2f, 0.1f), new Vector3(0.08f, 0.3f, 0.3f), Meshes.Cube(), GamePalette.DarkWood);
        Jar(rt, t, -0.7f, 0.5f, Color.Hex("#F7D9A8"), GamePalette.Tomato);
        Jar(rt, t, -0.2f, 0.38f, Color.Hex("#DDEBC8"), GamePalette.Lettuce);
        Jar(rt, t, 0.3f, 0.44f, Color.Hex("#E6D4F2"), GamePalette.Grape);
        Solid(rt, "Bowl", t, new Vector3(0.78f, 0.14f, 0f), new Vector3(0.42f, 0.18f, 0.42f), Meshes.Sphere(8, 12), GamePalette.Danger);
        Solid(rt, "Lemon", t, new Vector3(0.78f, 0.26f, 0f), new Vector3(0.2f, 0.16f, 0.16f), Meshes.Sphere(6, 10), GamePalette.Lemon);
    }

    static void Jar(GameRuntime rt, Transform shelf, float x, float height, Color glass, Color lid)
    {
        Solid(rt, "Jar", shelf, new Vector3(x, 0.06f + height / 2f, 0f), new Vector3(0.34f, height, 0.34f), Meshes.Cylinder(14), glass);
        Solid(rt, "Lid", shelf, new Vector3(x, 0.1f + height, 0f), new Vector3(0.36f, 0.08f, 0.36f), Meshes.Cylinder(14), lid);
    }

    static void BuildCounter(GameRuntime rt, Transform root)
    {
        var counter = new SceneObject(rt, "Counter", root);
        counter.transform.localPosition = new Vector3(0f, 0f, 0.6f);
        var t = counter.transform;
        // The counter runs across the whole room, so a wide window never sees it end.
        Solid(rt, "Cabinet", t, new Vector3(0f, CounterTop / 2f - 0.05f, 0f), new Vector3(15.6f, CounterTop - 0.1f, 1.8f), Meshes.Cube(), GamePalette.LightWood);
        Solid(rt, "Top", t, new Vector3(0f, CounterTop - 0.06f, -0.02f), new Vector3(15.8f, 0.12f, 1.95f), Meshes.RoundedBox(Vector3.One, 0.04f), GamePalette.Wood);
        for (int i = -5; i <= 5; i++)
        {
            Solid(rt, "Door", t, new Vector3(i * 1.55f, 0.55f, -0.91f), new Vector3(1.4f, 0.8f, 0.04f), Meshes.RoundedBox(Vector3.One, 0.03f), Color.Hex("#F7CF9C"));
            Solid(rt, "Knob", t, new Vector3(i * 1.55f, 0.8f, -0.95f), new Vector3(0.1f), Meshes.Sphere(6, 8), GamePalette.DarkWood);
        }
        // A few things at the counter's ends, clear of the pans.
        Solid(rt, "Board", t, new Vector3(-3.1f, CounterTop + 0.04f, 0f), new Vector3(1.1f, 0.08f, 0.8f), Meshes.RoundedBox(Vector3.One, 0.04f), Color.Hex("#E9B47A"));
        Solid(rt, "Tomato", t, new Vector3(-3.2f, CounterTop + 0.26f, 0f), new Vector3(0.36f), Meshes.Sphere(8, 12), GamePalette.Tomato);
        Solid(rt, "Carrot", t, new Vector3(-2.85f, CounterTop + 0.16f, -0.1f), new Vector3(0.12f, 0.5f, 0.12f), Meshes.Cone(10), GamePalette.Carrot).transform.localEulerAngles = new Vector3(0f, 0f, 80f);
        Solid(rt, "Crock", t, new Vector3(3.1f, CounterTop + 0.3f, 0.1f), new Vector3(0.5f, 0.6f, 0.5f), Meshes.Cylinder(14), GamePalette.Steel);
        Solid(rt, "Whisk", t, new Vector3(3.02f, CounterTop + 0.8f, 0.1f), new Vector3(0.05f, 0.6f, 0.05f), Meshes.Cube(), GamePalette.DarkWood);
        Solid(rt, "Spatula", t, new Vector3(3.2f, CounterTop + 0.78f, 0.1f), new Vector3(0.14f, 0.55f, 0.03f), Meshes.RoundedBox(Vector3.One, 0.02f), GamePalette.Danger);

        // The step the cook stands on, hidden behind the counter.
        Solid(rt, "Cook Step", root, new Vector3(CookPosition.X, CookPosition.Y / 2f, CookPosition.Z), new Vector3(1.6f, CookPosition.Y, 1f), Meshes.Cube(), GamePalette.DarkWood);
    }

    static SceneObject Solid(GameRuntime rt, string name, Transform parent, Vector3 localPosition, Vector3 scale, Mesh mesh, Color color) =>
        CookContent.Part(parent, name, localPosition, scale, mesh, color);
}
