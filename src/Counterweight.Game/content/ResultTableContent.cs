using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Game.Day;
using Counterweight.Game.Services;
using static Counterweight.Game.Content.SceneSolids;

namespace Counterweight.Game.Content;

/// <summary>
/// The result table beside the kitchen: a long laid table running away from the viewer, where the
/// day's finished plates line up one behind the other with their prices beside them. The holder of
/// the finished plates stands on its top, along its middle.
/// </summary>
/// <remarks>Objects: "Result Table Room" with "Result Table Top", "Table View".</remarks>
public static class ResultTableContent
{
    /// <summary>Where the middle of the table top stands (world): far enough from the kitchen and the bonus room that the widest window's view of the table sees neither.</summary>
    public static readonly Vector3 TableTop = new(20f, 1f, 0f);
    /// <summary>The table's length along its run; room for a long day's plates.</summary>
    public const float Length = 26f;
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

        // A floor of long boards, wide enough to fill the widest view of the table; it lies a hair below
        // the other rooms' floors, so where it reaches under the bonus room it never shows through.
        for (int col = -3; col <= 3; col++)
        {
            var colour = (col & 1) == 0 ? Floor : FloorB;
            Solid(rt, "Floor Board", t, new Vector3(col * 2.4f + 1f, -0.06f, 0f), new Vector3(2.36f, 0.1f, 40f), Meshes.Cube(), colour);
        }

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
}
