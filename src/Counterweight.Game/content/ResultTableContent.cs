using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Game.Day;
using Counterweight.Game.Services;
using static Counterweight.Game.Content.SceneSolids;

namespace Counterweight.Game.Content;

/// <summary>
/// The result table in the dining room next door to the kitchen: a long laid table running away from
/// the viewer toward the room's back wall, where the day's finished plates line up one behind the
/// other with their prices beside them. The holder of the finished plates stands on its top, along its
/// middle. The dining room's back wall carries on from the kitchen's, past a doorpost, with a dresser,
/// windows and pictures along it and one floor all the way, so the camera's glide from the kitchen to
/// the table passes through a lived-in house and never past the edge of the world.
/// </summary>
/// <remarks>Objects: "Result Table Room" with "Result Table Top", "Dining Wall", "Table View".</remarks>
public static class ResultTableContent
{
    /// <summary>The table's length along its run; room for a long day's plates.</summary>
    public const float Length = 26f;
    /// <summary>Where the middle of the table top stands (world): nine steps into the dining room, its far end just short of the back wall.</summary>
    public static readonly Vector3 TableTop = new(KitchenContent.WallHalfWidth + 9f, 1f, KitchenContent.BackWallZ - 0.75f - Length * 0.5f);
    /// <summary>Where the dining room starts (world x): the doorpost at the kitchen wall's end.</summary>
    public const float DoorX = KitchenContent.WallHalfWidth;
    /// <summary>Where the dining room's wall and floor end (world x): past what the widest window's view of the table sees, and short of the bonus room.</summary>
    public const float FarEndX = 35f;
    /// <summary>How far toward the viewer the dining room's floor reaches (world z), as far as the kitchen's.</summary>
    public const float FloorNearZ = KitchenContent.FloorNearZ;
    public const float Width = 2.3f;
    /// <summary>The view's tilt: steep enough that the plates behind each other stay apart, low enough that fourteen fit.</summary>
    const float ViewPitch = 30f;
    const float ViewDistance = 18f;
    /// <summary>Turned a little off the run, so the table climbs the screen with its prices beside it and the nearest plate's food clear of the left edge.</summary>
    const float ViewYaw = -6f;
    /// <summary>The view is centred this far to the side of the plates, so their prices fit beside them.</summary>
    const float ViewSideShift = 1.05f;
    /// <summary>The view's orthographic size with up to four plates.</summary>
    public const float ViewSize = 4.4f;

    static readonly Color Cloth = Color.Hex("#FFFBF3");
    static readonly Color Runner = Color.Hex("#E8483B");
    static readonly Color Mat = Color.Hex("#FCE3B0");
    static readonly Color Floor = Color.Hex("#E9C79A");
    static readonly Color FloorB = Color.Hex("#DDB584");

    /// <summary>Builds the table and its view, and puts <paramref name="day"/>'s plate holder on its top.</summary>
    public static void Build(GameRuntime rt, DayManager day, CameraController camera)
    {
        var room = new SceneObject(rt, "Result Table Room");
        room.transform.position = new Vector3(TableTop.X, 0f, TableTop.Z);
        var t = room.transform;
        // One place mat and one chair per plate's place along the table.
        float step = day.plateLength + day.platesGap;

        // A floor of long boards from the kitchen's doorway to the room's far end and from the back wall
        // to well behind the viewer, so no view on the way sees past it; it lies a hair below the other
        // rooms' floors, so where it reaches under the kitchen or the bonus room it never shows through.
        float floorLength = KitchenContent.BackWallZ - FloorNearZ;
        float floorMidZ = (KitchenContent.BackWallZ + FloorNearZ) * 0.5f - TableTop.Z;
        // The boards lie on a darker underfloor that shows in the seams between them; the first board
        // starts under the kitchen's floor, so no crack opens at the doorway.
        float startX = DoorX - 0.4f;
        int boards = (int)MathF.Ceiling((FarEndX - startX) / 2.4f);
        for (int col = 0; col < boards; col++)
        {
            var colour = (col & 1) == 0 ? Floor : FloorB;
            Solid(rt, "Floor Board", t, new Vector3(startX + 1.2f + col * 2.4f - TableTop.X, -0.06f, floorMidZ), new Vector3(2.36f, 0.1f, floorLength), Meshes.Cube(), colour);
        }
        Solid(rt, "Underfloor", t, new Vector3((startX + FarEndX) * 0.5f - TableTop.X, -0.13f, floorMidZ), new Vector3(FarEndX - startX + 0.6f, 0.04f, floorLength), Meshes.Cube(), GamePalette.Wood);
        BuildWall(rt, t);

        float top = TableTop.Y;
        Solid(rt, "Result Table Top", t, new Vector3(0f, top - 0.08f, 0f), new Vector3(Width, 0.16f, Length), Meshes.RoundedBox(Vector3.One, 0.04f), GamePalette.Wood);
        Solid(rt, "Table Cloth", t, new Vector3(0f, top - 0.005f, 0f), new Vector3(Width - 0.2f, 0.02f, Length - 0.3f), Meshes.Cube(), Cloth);
        Solid(rt, "Table Runner", t, new Vector3(0f, top + 0.005f, 0f), new Vector3(0.5f, 0.02f, Length - 0.3f), Meshes.Cube(), Runner);
        for (int i = 0; i < 6; i++)
        {
            float z = Mathf.Lerp(-Length * 0.5f + 0.4f, Length * 0.5f - 0.4f, i / 5f);
            foreach (float x in new[] { -Width * 0.5f + 0.2f, Width * 0.5f - 0.2f })
                Solid(rt, "Table Leg", t, new Vector3(x, (top - 0.16f) * 0.5f, z), new Vector3(0.16f, top - 0.16f, 0.16f), Meshes.Cylinder(10), GamePalette.DarkWood);
        }

        // A place setting for every plate the table can hold: a mat, and a fork on the chairs' side.
        for (int i = -7; i <= 7; i++)
        {
            Solid(rt, "Place Mat", t, new Vector3(0f, top + 0.012f, i * step), new Vector3(1.75f, 0.02f, step - 0.12f), Meshes.RoundedBox(Vector3.One, 0.01f), Mat);
            Solid(rt, "Fork", t, new Vector3(-0.98f, top + 0.03f, i * step), new Vector3(0.07f, 0.025f, 0.8f), Meshes.RoundedBox(Vector3.One, 0.01f), GamePalette.Steel);
        }

        // Chairs along the far side from the prices, one per place setting.
        for (int i = -7; i <= 7; i++)
        {
            var chair = new SceneObject(rt, "Chair", t);
            chair.transform.localPosition = new Vector3(-Width * 0.5f - 0.55f, 0f, i * step);
            Solid(rt, "Seat", chair.transform, new Vector3(0f, 0.58f, 0f), new Vector3(0.8f, 0.1f, 0.8f), Meshes.RoundedBox(Vector3.One, 0.04f), GamePalette.LightWood);
            Solid(rt, "Back", chair.transform, new Vector3(-0.36f, 1.05f, 0f), new Vector3(0.1f, 0.9f, 0.8f), Meshes.RoundedBox(Vector3.One, 0.04f), GamePalette.DarkWood);
            Solid(rt, "Cushion", chair.transform, new Vector3(0.02f, 0.66f, 0f), new Vector3(0.6f, 0.06f, 0.6f), Meshes.Cylinder(14), GamePalette.Tomato);
        }

        day.completedPlateHolder.position = TableTop;
        day.completedPlateHolder.eulerAngles = Vector3.Zero;

        // Looking down the table a little from the prices' side, so its edge and legs show.
        var view = new SceneObject(rt, "Table View", t);
        view.transform.eulerAngles = new Vector3(ViewPitch, ViewYaw, 0f);
        // Beyond the middle toward the far end, so a long day's far plates clear the day box at the top of the screen.
        var target = TableTop + new Vector3(ViewSideShift, 0f, 1.7f);
        view.transform.position = target - view.transform.forward * ViewDistance;
        camera.cameraPositions.Add(new CameraPosition { positionType = CameraPositionType.Table, transform = view.transform, gameFieldOfView = ViewSize });
        // Out of sight until a completed day ends, so the kitchen's frames do not draw it.
        day.endOfDayRooms.Add(room);
        room.SetActive(false);
    }

    static readonly Color Paper = Color.Hex("#FDEBD0");
    static readonly Color PaperStripe = Color.Hex("#F6D9B4");
    static readonly Color Sky = Color.Hex("#BFE6F5");

    /// <summary>
    /// The dining room's back wall, in line with the kitchen's: striped paper over a wooden dado, a
    /// doorpost where the kitchen ends, and along it a dresser of plates, plants, two windows, a
    /// picture over the table's far end and a clock. <paramref name="room"/> stands at the table's middle.
    /// </summary>
    static void BuildWall(GameRuntime rt, Transform room)
    {
        var wall = new SceneObject(rt, "Dining Wall", room);
        wall.transform.position = new Vector3(DoorX, 0f, KitchenContent.BackWallZ);
        var w = wall.transform;
        float length = FarEndX - DoorX;
        Solid(rt, "Wallpaper", w, new Vector3(length * 0.5f, 5f, 0f), new Vector3(length, 11f, 0.2f), Meshes.Cube(), Paper);
        for (float x = 0.9f; x < length; x += 1.1f)
            Solid(rt, "Paper Stripe", w, new Vector3(x, 6.2f, -0.11f), new Vector3(0.32f, 8.6f, 0.02f), Meshes.Cube(), PaperStripe);
        Solid(rt, "Dado", w, new Vector3(length * 0.5f, 0.9f, -0.12f), new Vector3(length, 1.8f, 0.06f), Meshes.Cube(), GamePalette.LightWood);
        Solid(rt, "Dado Rail", w, new Vector3(length * 0.5f, 1.84f, -0.16f), new Vector3(length, 0.12f, 0.1f), Meshes.Cube(), GamePalette.Wood);
        Solid(rt, "Skirting", w, new Vector3(length * 0.5f, 0.12f, -0.16f), new Vector3(length, 0.24f, 0.08f), Meshes.Cube(), GamePalette.DarkWood);
        Solid(rt, "Doorpost", w, new Vector3(0f, 5f, -0.2f), new Vector3(0.4f, 11f, 0.4f), Meshes.RoundedBox(Vector3.One, 0.06f), GamePalette.DarkWood);

        Dresser(rt, w, 2.4f);
        Plant(rt, w, 4.4f, 1.1f);
        Window(rt, w, 5.9f);
        Picture(rt, w, 9f, GamePalette.Lettuce, GamePalette.Lemon);
        Window(rt, w, 12.4f);
        Clock(rt, w, 15.2f);
        Plant(rt, w, 17.6f, 1.3f);
        Picture(rt, w, 19.2f, GamePalette.Grape, GamePalette.Carrot);
    }

    /// <summary>A dresser: a cupboard with drawers and, above it, shelves of plates standing on edge.</summary>
    static void Dresser(GameRuntime rt, Transform wall, float x)
    {
        var d = new SceneObject(rt, "Dresser", wall);
        d.transform.localPosition = new Vector3(x, 0f, -0.5f);
        var t = d.transform;
        Solid(rt, "Cupboard", t, new Vector3(0f, 0.6f, 0f), new Vector3(2.2f, 1.2f, 0.8f), Meshes.RoundedBox(Vector3.One, 0.05f), GamePalette.Wood);
        Solid(rt, "Cupboard Top", t, new Vector3(0f, 1.24f, -0.02f), new Vector3(2.36f, 0.1f, 0.9f), Meshes.RoundedBox(Vector3.One, 0.03f), GamePalette.DarkWood);
        for (int i = -1; i <= 1; i += 2)
        {
            Solid(rt, "Drawer", t, new Vector3(i * 0.52f, 0.82f, -0.41f), new Vector3(0.92f, 0.42f, 0.04f), Meshes.RoundedBox(Vector3.One, 0.03f), Color.Hex("#F7CF9C"));
            Solid(rt, "Knob", t, new Vector3(i * 0.52f, 0.82f, -0.45f), new Vector3(0.09f), Meshes.Sphere(6, 8), GamePalette.DarkWood);
        }
        Solid(rt, "Hutch", t, new Vector3(0f, 2.5f, 0.25f), new Vector3(2.1f, 2.4f, 0.3f), Meshes.Cube(), GamePalette.LightWood);
        Solid(rt, "Crest", t, new Vector3(0f, 3.75f, 0.2f), new Vector3(2.3f, 0.16f, 0.42f), Meshes.RoundedBox(Vector3.One, 0.04f), GamePalette.DarkWood);
        var rims = new[] { GamePalette.Tomato, Color.Hex("#8FB8E8"), GamePalette.Lettuce };
        for (int shelf = 0; shelf < 2; shelf++)
        {
            float y = 1.75f + shelf * 1.0f;
            Solid(rt, "Shelf", t, new Vector3(0f, y - 0.32f, 0.05f), new Vector3(2.0f, 0.07f, 0.34f), Meshes.Cube(), GamePalette.Wood);
            for (int i = 0; i < 3; i++)
            {
                float px = (i - 1) * 0.62f;
                var rim = Solid(rt, "Shelf Plate", t, new Vector3(px, y, 0.04f), new Vector3(0.56f, 0.05f, 0.56f), Meshes.Cylinder(16), rims[(i + shelf) % rims.Length]);
                rim.transform.localEulerAngles = new Vector3(-80f, 0f, 0f);
                var face = Solid(rt, "Shelf Plate Face", t, new Vector3(px, y + 0.005f, 0.005f), new Vector3(0.42f, 0.05f, 0.42f), Meshes.Cylinder(16), Color.White);
                face.transform.localEulerAngles = new Vector3(-80f, 0f, 0f);
            }
        }
    }

    /// <summary>A round pot with a bushy plant, standing on the floor by the wall.</summary>
    static void Plant(GameRuntime rt, Transform wall, float x, float height)
    {
        var p = new SceneObject(rt, "Plant", wall);
        p.transform.localPosition = new Vector3(x, 0f, -0.6f);
        var t = p.transform;
        Solid(rt, "Pot", t, new Vector3(0f, 0.3f, 0f), new Vector3(0.6f, 0.6f, 0.6f), Meshes.Cylinder(14), GamePalette.Carrot);
        Solid(rt, "Pot Rim", t, new Vector3(0f, 0.62f, 0f), new Vector3(0.7f, 0.1f, 0.7f), Meshes.Cylinder(14), GamePalette.Edge(GamePalette.Carrot));
        Solid(rt, "Leaves", t, new Vector3(0f, 0.6f + height * 0.5f, 0f), new Vector3(0.9f, height, 0.8f), Meshes.Sphere(8, 12), GamePalette.Lettuce);
        Solid(rt, "Leaves", t, new Vector3(-0.3f, 0.6f + height * 0.35f, -0.15f), new Vector3(0.6f, height * 0.6f, 0.5f), Meshes.Sphere(8, 12), GamePalette.Edge(GamePalette.Lettuce));
    }

    /// <summary>A window on the garden, like the kitchen's, with a sill.</summary>
    static void Window(GameRuntime rt, Transform wall, float x)
    {
        var o = new SceneObject(rt, "Dining Window", wall);
        o.transform.localPosition = new Vector3(x, 3.7f, -0.12f);
        var t = o.transform;
        Solid(rt, "Frame", t, Vector3.Zero, new Vector3(1.8f, 2.0f, 0.1f), Meshes.RoundedBox(Vector3.One, 0.08f), Color.White);
        Solid(rt, "Sky", t, new Vector3(0f, 0f, -0.04f), new Vector3(1.5f, 1.7f, 0.06f), Meshes.Cube(), Sky);
        Solid(rt, "Hill", t, new Vector3(0f, -0.6f, -0.07f), new Vector3(1.5f, 0.5f, 0.04f), Meshes.Sphere(6, 12), GamePalette.Lettuce);
        Solid(rt, "Cloud", t, new Vector3(0.3f, 0.45f, -0.08f), new Vector3(0.5f, 0.2f, 0.04f), Meshes.Sphere(6, 10), Color.White);
        Solid(rt, "Bar", t, new Vector3(0f, 0f, -0.1f), new Vector3(0.07f, 1.7f, 0.04f), Meshes.Cube(), Color.White);
        Solid(rt, "Bar", t, new Vector3(0f, 0.1f, -0.1f), new Vector3(1.5f, 0.07f, 0.04f), Meshes.Cube(), Color.White);
        Solid(rt, "Sill", t, new Vector3(0f, -1.06f, -0.12f), new Vector3(2.0f, 0.12f, 0.3f), Meshes.Cube(), GamePalette.LightWood);
        Solid(rt, "Curtain", t, new Vector3(-1.05f, 0.1f, -0.14f), new Vector3(0.36f, 2.2f, 0.06f), Meshes.RoundedBox(Vector3.One, 0.05f), GamePalette.Tomato);
        Solid(rt, "Curtain", t, new Vector3(1.05f, 0.1f, -0.14f), new Vector3(0.36f, 2.2f, 0.06f), Meshes.RoundedBox(Vector3.One, 0.05f), GamePalette.Tomato);
    }

    /// <summary>A framed picture of a bowl of fruit, in two colours.</summary>
    static void Picture(GameRuntime rt, Transform wall, float x, Color fruit, Color bowl)
    {
        var o = new SceneObject(rt, "Picture", wall);
        o.transform.localPosition = new Vector3(x, 3.9f, -0.12f);
        var t = o.transform;
        Solid(rt, "Frame", t, Vector3.Zero, new Vector3(1.3f, 1.0f, 0.08f), Meshes.RoundedBox(Vector3.One, 0.05f), GamePalette.DarkWood);
        Solid(rt, "Canvas", t, new Vector3(0f, 0f, -0.03f), new Vector3(1.08f, 0.78f, 0.04f), Meshes.Cube(), Color.Hex("#FFF4E0"));
        Solid(rt, "Bowl", t, new Vector3(0f, -0.2f, -0.06f), new Vector3(0.6f, 0.22f, 0.03f), Meshes.Sphere(6, 12), bowl);
        Solid(rt, "Fruit", t, new Vector3(-0.12f, 0.0f, -0.07f), new Vector3(0.26f, 0.26f, 0.03f), Meshes.Sphere(6, 10), fruit);
        Solid(rt, "Fruit", t, new Vector3(0.14f, 0.02f, -0.07f), new Vector3(0.22f, 0.22f, 0.03f), Meshes.Sphere(6, 10), GamePalette.Tomato);
    }

    /// <summary>A round wall clock.</summary>
    static void Clock(GameRuntime rt, Transform wall, float x)
    {
        var o = new SceneObject(rt, "Clock", wall);
        o.transform.localPosition = new Vector3(x, 4.4f, -0.14f);
        var t = o.transform;
        Solid(rt, "Rim", t, Vector3.Zero, new Vector3(0.9f, 0.08f, 0.9f), Meshes.Cylinder(20), GamePalette.Steel).transform.localEulerAngles = new Vector3(-90f, 0f, 0f);
        Solid(rt, "Face", t, new Vector3(0f, 0f, -0.03f), new Vector3(0.76f, 0.08f, 0.76f), Meshes.Cylinder(20), Color.White).transform.localEulerAngles = new Vector3(-90f, 0f, 0f);
        Solid(rt, "Hand", t, new Vector3(0f, 0.13f, -0.08f), new Vector3(0.05f, 0.28f, 0.02f), Meshes.Cube(), GamePalette.Ink);
        Solid(rt, "Hand", t, new Vector3(0.09f, 0f, -0.08f), new Vector3(0.2f, 0.05f, 0.02f), Meshes.Cube(), GamePalette.Ink);
    }
}
