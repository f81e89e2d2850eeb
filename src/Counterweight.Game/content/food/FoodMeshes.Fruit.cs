/*
 * Builds the fruit meshes from merged, coloured parts. A public method starts a MeshBuilder from a
 * lathe, sphere or extrusion, adds stems, leaves or seeds in that shape's own coordinates, and
 * hands it to Finish, which centres and names the result. Merge, Bend and Rotate alter the builder
 * in place, so parts added before a Bend or Rotate move with the body, and parts added later would
 * not. Nothing is cached here: each call builds a new mesh.
 */
using System.Numerics;
using Counterweight.Engine.Rendering;
using static Counterweight.Game.Content.Food.FoodShapes;

namespace Counterweight.Game.Content.Food;

/// <summary>
/// The food models, made once per template from lathes, outlines and primitives, each about one
/// scene unit across at scale 1, standing with local y up and centred on its bounds.
/// </summary>
public static partial class FoodMeshes
{
    static readonly Color Stem = Color.Hex("#7A4A24");
    /// <summary>
    /// Leaf and DarkLeaf also tint the carrot's top, so changing either recolours a vegetable too.
    /// </summary>
    static readonly Color Leaf = Color.Hex("#4FA83A");
    static readonly Color DarkLeaf = Color.Hex("#2F7A2A");

    public static Mesh Apple()
    {
        // The profile starts and ends at radius 0, which closes the skin on the axis. Both ends
        // are dented: the base centre is at -0.36 above a rim at -0.45, and the top centre at 0.30
        // lies below the shoulder at 0.38, leaving a hollow for the stem.
        var b = Lathe(Color.Hex("#DC3B30"), 16,
            new(0f, -0.36f), new(0.22f, -0.45f), new(0.40f, -0.34f), new(0.50f, -0.08f),
            new(0.48f, 0.18f), new(0.36f, 0.38f), new(0.14f, 0.38f), new(0f, 0.30f));
        b.Rod(Stem, new(0.02f, 0.42f, 0f), new(0.05f, 0.22f, 0.05f), new(0f, 0f, -12f));
        b.Blob(Leaf, new(0.14f, 0.45f, 0f), new(0.22f, 0.03f, 0.11f), new(0f, 20f, 18f));
        return Finish(b, "Apple");
    }

    public static Mesh Orange()
    {
        var b = new MeshBuilder().Merge(Meshes.Sphere(10, 16), At(Vector3.Zero, new Vector3(0.92f)), Color.Hex("#F5921E"));
        b.Blob(Color.Hex("#5E9A2E"), new(0f, 0.455f, 0f), new(0.12f, 0.03f, 0.12f));
        b.Blob(Leaf, new(0.1f, 0.47f, 0f), new(0.2f, 0.03f, 0.09f), new(0f, -30f, 12f));
        return Finish(b, "Orange");
    }

    public static Mesh Lemon()
    {
        var b = Lathe(Color.Hex("#F9D648"), 14,
            new(0f, -0.5f), new(0.07f, -0.45f), new(0.22f, -0.34f), new(0.31f, -0.12f),
            new(0.31f, 0.12f), new(0.22f, 0.34f), new(0.07f, 0.45f), new(0f, 0.5f));
        b.Rotate(new(0f, 0f, 90f));
        return Finish(b, "Lemon");
    }

    public static Mesh Banana()
    {
        var b = Lathe(Color.Hex("#F7D23E"), 7,
            new(0f, -0.62f), new(0.07f, -0.55f), new(0.13f, -0.35f), new(0.15f, 0f),
            new(0.13f, 0.35f), new(0.08f, 0.55f), new(0.045f, 0.62f));
        // The lathe stops at radius 0.045 instead of 0, so its top is open at y 0.62. This rod
        // spans 0.61 to 0.73 and covers the opening.
        b.Rod(Stem, new(0f, 0.67f, 0f), new(0.07f, 0.12f, 0.07f), default, 6);
        b.Ball(Color.Hex("#5A3A1C"), new(0f, -0.62f, 0f), 0.06f, 3, 5);
        b.Bend(75f);
        b.Rotate(new(0f, 0f, 90f));
        return Finish(b, "Banana", flat: true);
    }

    public static Mesh Pear()
    {
        var b = Lathe(Color.Hex("#B9D24C"), 16,
            new(0f, -0.5f), new(0.28f, -0.47f), new(0.41f, -0.3f), new(0.40f, -0.08f),
            new(0.29f, 0.08f), new(0.2f, 0.24f), new(0.15f, 0.38f), new(0.06f, 0.45f), new(0f, 0.45f));
        b.Rod(Stem, new(0.02f, 0.52f, 0f), new(0.045f, 0.18f, 0.045f), new(0f, 0f, -15f));
        b.Blob(Leaf, new(0.12f, 0.52f, 0f), new(0.2f, 0.03f, 0.09f), new(0f, 40f, 25f));
        return Finish(b, "Pear");
    }

    public static Mesh Grapes()
    {
        var grape = Color.Hex("#8E5BD0");
        var b = new MeshBuilder();
        // A bunch: rows that narrow toward the bottom tip.
        int[] perRow = { 5, 4, 4, 3, 2, 1 };
        float y = 0.32f;
        for (int row = 0; row < perRow.Length; row++)
        {
            int n = perRow[row];
            // The ring widens with its count, from 0.14 for two grapes to 0.35 for five. A lone
            // grape gets 0 so that the tip hangs on the axis; the formula would push it 0.07
            // aside.
            float reach = n == 1 ? 0f : 0.07f * n;
            for (int i = 0; i < n; i++)
            {
                // The 27 degree turn per row keeps grapes from stacking in straight columns.
                float a = (360f / n * i + row * 27f) * Counterweight.Engine.Mathf.Deg2Rad;
                var shade = i % 2 == 0 ? grape : Color.Hex("#7A49BC");
                b.Ball(shade, new(MathF.Cos(a) * reach, y, MathF.Sin(a) * reach * 0.8f), 0.24f);
            }
            y -= 0.14f;
        }
        b.Rod(Stem, new(0f, 0.5f, 0f), new(0.05f, 0.2f, 0.05f), new(0f, 0f, 10f));
        b.Blob(Leaf, new(0.14f, 0.48f, 0f), new(0.3f, 0.03f, 0.2f), new(0f, 10f, 10f));
        return Finish(b, "Grapes");
    }

    public static Mesh WatermelonSlice()
    {
        const float depth = 0.26f;
        var rind = new List<Vector2> { new(0f, 0.08f) };
        rind.AddRange(Arc(0.62f, 205f, 335f, 10));
        var flesh = new List<Vector2> { new(0f, 0.02f) };
        flesh.AddRange(Arc(0.52f, 208f, 332f, 10));
        var b = Extrude(Color.Hex("#3E9A3A"), depth, rind.ToArray());
        // The layers shrink in radius (0.62, 0.55, 0.52) but grow in depth (0.26, 0.28, 0.30).
        // Each inner one therefore stands 0.01 proud on both faces and hides the middle of the one
        // before; equal depths would leave coplanar faces fighting.
        var white = Extrude(Color.Hex("#E9F3C8"), depth + 0.02f, ArcBand(0.55f, 207f, 333f));
        b.Merge(white, System.Numerics.Matrix4x4.Identity);
        var red = Extrude(Color.Hex("#F0464E"), depth + 0.04f, flesh.ToArray());
        b.Merge(red, System.Numerics.Matrix4x4.Identity);
        var seed = Color.Hex("#2B1D14");
        Vector2[] seeds = { new(-0.18f, -0.22f), new(0.02f, -0.3f), new(0.2f, -0.24f), new(-0.06f, -0.13f), new(0.12f, -0.12f) };
        foreach (var s in seeds)
        {
            b.Blob(seed, new(s.X, s.Y, -(depth + 0.04f) * 0.5f), new(0.04f, 0.07f, 0.02f));
            b.Blob(seed, new(s.X, s.Y, (depth + 0.04f) * 0.5f), new(0.04f, 0.07f, 0.02f));
        }
        // The arc runs below the point: rind down, point up, as the slice stands on a plate.
        return Finish(b, "WatermelonSlice");
    }

    /// <summary>
    /// Returns a whole wedge, not a band: the tip at y 0.05, then 11 arc points, since 10 steps
    /// include both ends. It reads as a band because the deeper red wedge covers its middle.
    /// </summary>
    static Vector2[] ArcBand(float radius, float fromDeg, float toDeg)
    {
        var list = new List<Vector2> { new(0f, 0.05f) };
        list.AddRange(Arc(radius, fromDeg, toDeg, 10));
        return list.ToArray();
    }

    public static Mesh Strawberry()
    {
        var b = Lathe(Color.Hex("#E8383B"), 12,
            new(0f, -0.5f), new(0.1f, -0.44f), new(0.24f, -0.24f), new(0.34f, 0.02f),
            new(0.36f, 0.2f), new(0.28f, 0.32f), new(0f, 0.34f));
        var seed = Color.Hex("#FBE38A");
        for (int ring = 0; ring < 3; ring++)
        {
            float y = -0.28f + ring * 0.19f;
            // Radius rises with height, from 0.2 at y -0.28 to 0.34 at y 0.10, following the body
            // as it widens. The 30 degree turn per ring staggers neighbours, so rings 0 and 2 line
            // up again.
            float r = 0.2f + ring * 0.07f;
            for (int i = 0; i < 6; i++)
            {
                float a = (60f * i + ring * 30f) * Counterweight.Engine.Mathf.Deg2Rad;
                b.Blob(seed, new(MathF.Cos(a) * r, y, MathF.Sin(a) * r), new(0.035f, 0.05f, 0.035f), default, 2, 4);
            }
        }
        b.LeafRing(DarkLeaf, 0.34f, 0.13f, 0.22f, 12f, 6);
        b.Rod(DarkLeaf, new(0f, 0.42f, 0f), new(0.04f, 0.12f, 0.04f), default, 6);
        return Finish(b, "Strawberry");
    }
}
