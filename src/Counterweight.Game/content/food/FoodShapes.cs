using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;

namespace Counterweight.Game.Content.Food;

/// <summary>
/// Small tools for modelling food out of primitives: placed, tinted copies of the engine's shapes,
/// coloured lathes and outlines, lobes pressed into a round body, and the final centring that lets a
/// product stand on its bounds.
/// </summary>
public static class FoodShapes
{
    /// <summary>Scale, then turn (Euler degrees), then move: the row-vector matrix a merge takes.</summary>
    public static Matrix4x4 At(Vector3 position, Vector3 scale, Vector3 eulerDegrees = default) =>
        Matrix4x4.CreateScale(scale)
        * Matrix4x4.CreateFromQuaternion(Euler.ToQuaternion(eulerDegrees))
        * Matrix4x4.CreateTranslation(position);

    public static Matrix4x4 At(Vector3 position, float scale) => At(position, new Vector3(scale));

    /// <summary>A surface of revolution around y in one colour (profile points are radius, height).</summary>
    public static MeshBuilder Lathe(Color color, int segments, params Vector2[] profile)
    {
        var b = new MeshBuilder { color = color };
        b.Lathe(profile, segments);
        return b;
    }

    /// <summary>An outline in the x–y plane pushed along z, in one colour.</summary>
    public static MeshBuilder Extrude(Color color, float depth, params Vector2[] outline)
    {
        var b = new MeshBuilder { color = color };
        b.Extrude(outline, depth);
        return b;
    }

    /// <summary>A flattened ball: leaves, seeds, spots, flat-shaded so it reads as a facet at phone size.</summary>
    public static MeshBuilder Blob(this MeshBuilder b, Color color, Vector3 position, Vector3 size, Vector3 eulerDegrees = default, int rings = 4, int slices = 6) =>
        b.Merge(Meshes.Sphere(rings, slices), At(position, size, eulerDegrees), color);

    public static MeshBuilder Ball(this MeshBuilder b, Color color, Vector3 position, float diameter, int rings = 6, int slices = 10) =>
        b.Merge(Meshes.Sphere(rings, slices), At(position, new Vector3(diameter)), color);

    /// <summary>A rod along y of the given size (a stem, a bone), turned by Euler degrees.</summary>
    public static MeshBuilder Rod(this MeshBuilder b, Color color, Vector3 position, Vector3 size, Vector3 eulerDegrees = default, int segments = 8) =>
        b.Merge(Meshes.Cylinder(segments), At(position, size, eulerDegrees), color);

    public static MeshBuilder Cone(this MeshBuilder b, Color color, Vector3 position, Vector3 size, Vector3 eulerDegrees = default, int segments = 8) =>
        b.Merge(Meshes.Cone(segments), At(position, size, eulerDegrees), color);

    /// <summary>A ring of <paramref name="count"/> leaves around the top of a fruit (a calyx, a crown).</summary>
    public static MeshBuilder LeafRing(this MeshBuilder b, Color color, float y, float reach, float leafLength, float tilt, int count)
    {
        for (int i = 0; i < count; i++)
        {
            float angle = 360f / count * i;
            // Tilt the leaf in the x–y plane, then spin it round y; its place follows the same turn.
            var turn = new Vector3(0f, angle, tilt);
            var pos = Vector3.Transform(new Vector3(reach, 0f, 0f), Euler.ToQuaternion(turn)) + new Vector3(0f, y, 0f);
            b.Blob(color, pos, new Vector3(leafLength, 0.03f, leafLength * 0.45f), turn);
        }
        return b;
    }

    /// <summary>Presses <paramref name="lobes"/> soft ridges into a body round the y axis (a bell pepper).</summary>
    public static MeshBuilder Lobed(MeshBuilder body, int lobes, float depth)
    {
        var mesh = body.ToMesh();
        var v = mesh.vertices;
        for (int i = 0; i < v.Length; i++)
        {
            float a = MathF.Atan2(v[i].Z, v[i].X);
            float k = 1f + depth * MathF.Cos(lobes * a);
            v[i] = new Vector3(v[i].X * k, v[i].Y, v[i].Z * k);
        }
        mesh.vertices = v;
        mesh.RecalculateNormals();
        return MeshBuilder.From(mesh);
    }

    /// <summary>Regular star outline in the x–y plane, first point straight up.</summary>
    public static Vector2[] Star(int points, float outer, float inner)
    {
        var list = new Vector2[points * 2];
        for (int i = 0; i < list.Length; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            float a = Mathf.Pi * 0.5f + Mathf.Pi * i / points;
            list[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return list;
    }

    /// <summary>A circular arc from <paramref name="fromDeg"/> to <paramref name="toDeg"/> (0 = +x, counter-clockwise).</summary>
    public static IEnumerable<Vector2> Arc(float radius, float fromDeg, float toDeg, int steps)
    {
        for (int i = 0; i <= steps; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / steps) * Mathf.Deg2Rad;
            yield return new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
        }
    }

    /// <summary>
    /// The finished mesh, moved so that its bounds are centred on the origin: a product stands on its
    /// bounds box, which is centred on the product.
    /// </summary>
    public static Mesh Finish(MeshBuilder b, string name, bool flat = false)
    {
        var raw = b.ToMesh(name);
        var centre = raw.boundsCenter;
        var moved = MeshBuilder.From(raw).Translate(-centre);
        return moved.ToMesh(name, flat);
    }
}
