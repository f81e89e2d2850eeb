using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Game.Day;
using Counterweight.Game.Services;

namespace Counterweight.Game.Content;

/// <summary>
/// The result table beside the kitchen: a long laid table running away from the viewer, where the
/// day's finished plates line up one behind the other with their prices beside them. The holder of
/// the finished plates stands on its top, along its middle.
/// </summary>
/// <remarks>Objects: "Result Table Room" with "Result Table Top", "Table View".</remarks>
public static class ResultTableContent
{
    /// <summary>Where the middle of the table top stands (world).</summary>
    public static readonly Vector3 TableTop = new(16f, 1f, 0f);
    /// <summary>The table's length along its run; room for a long day's plates.</summary>
    public const float Length = 26f;
    public const float Width = 2.3f;
    /// <summary>The view's tilt: steep enough that the plates behind each other stay apart.</summary>
    const float ViewPitch = 40f;
    const float ViewDistance = 18f;
    /// <summary>The view is centred this far to the side of the plates, so their prices fit beside them.</summary>
    const float ViewSideShift = 1.35f;
    /// <summary>The view's orthographic size with up to four plates.</summary>
    public const float ViewSize = 4.4f;

    static readonly Color Cloth = Color.Hex("#FFFBF3");
    static readonly Color Runner = Color.Hex("#E8483B");
    static readonly Color Floor = Color.Hex("#E9C79A");
    static readonly Color FloorB = Color.Hex("#DDB584");

    /// <summary>Builds the table and its view, and puts <paramref name="day"/>'s plate holder on its top.</summary>
    public static void Build(GameRuntime rt, DayManager day, CameraController camera)
    {
        var room = new SceneObject(rt, "Result Table Room");
        room.transform.position = new Vector3(TableTop.X, 0f, TableTop.Z);
        var t = room.transform;

        // A checked floor, large enough to fill the widest view of the table.
        for (int row = -8; row < 8; row++)
        {
            for (int col = -3; col <= 3; col++)
            {
                var colour = ((row + col) & 1) == 0 ? Floor : FloorB;
                Solid(rt, "Floor Tile", t, new Vector3(col * 2.4f + 1f, -0.05f, row * 2.4f + 1.2f), new Vector3(2.4f, 0.1f, 2.4f), Meshes.Cube(), colour);
            }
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

        day.completedPlateHolder.position = TableTop;
        day.completedPlateHolder.eulerAngles = Vector3.Zero;

        float r = ViewPitch * MathF.PI / 180f;
        var view = new SceneObject(rt, "Table View", t);
        view.transform.position = TableTop + new Vector3(ViewSideShift, ViewDistance * MathF.Sin(r), -ViewDistance * MathF.Cos(r));
        view.transform.eulerAngles = new Vector3(ViewPitch, 0f, 0f);
        camera.cameraPositions.Add(new CameraPosition { positionType = CameraPositionType.Table, transform = view.transform, gameFieldOfView = ViewSize });
    }

    static SceneObject Solid(GameRuntime rt, string name, Transform parent, Vector3 localPosition, Vector3 scale, Mesh mesh, Color color)
    {
        var o = new SceneObject(rt, name, parent);
        o.transform.localPosition = localPosition;
        o.transform.localScale = scale;
        o.AddComponent(new MeshFilter { sharedMesh = mesh });
        o.AddComponent(new MeshRenderer { sharedMaterial = new Material(color, name) });
        return o;
    }
}
