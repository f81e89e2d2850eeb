using System.Numerics;

namespace Counterweight.Engine.Rendering;

/// <summary>
/// The primitive shapes, all centred on the origin and low-poly (triangle count is what the host pays
/// for). Each call with the same parameters returns the same shared mesh: do not edit it, copy it with
/// <see cref="MeshBuilder.From"/>.
/// </summary>
public static class Meshes
{
    static readonly Dictionary<Key, Mesh> _cache = new();

    /// <summary>A unit cube, flat faces.</summary>
    public static Mesh Cube() => Cached(new Key("Cube"), static _ => Box(Vector3.One).ToMesh("Cube"));

    /// <summary>A sphere of diameter 1: <paramref name="rings"/> bands from pole to pole, <paramref name="slices"/> around.</summary>
    public static Mesh Sphere(int rings = 8, int slices = 12)
    {
        if (rings < 2) throw new ArgumentOutOfRangeException(nameof(rings), "A sphere needs at least 2 rings.");
        return Cached(new Key("Sphere", i: rings, j: slices), static k =>
        {
            var profile = new Vector2[k.i + 1];
            for (int r = 0; r <= k.i; r++)
            {
                float phi = Mathf.Pi * r / k.i;
                profile[r] = new Vector2(0.5f * MathF.Sin(phi), -0.5f * MathF.Cos(phi));
            }
            profile[0].X = profile[k.i].X = 0f;
            return new MeshBuilder().Lathe(profile, k.j).ToMesh("Sphere");
        });
    }

    /// <summary>A cylinder of diameter 1 and height 1 along y, centred on its middle, sharp rims.</summary>
    public static Mesh Cylinder(int segments = 16) =>
        Cached(new Key("Cylinder", i: segments), static k => new MeshBuilder()
            .Lathe([new(0f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(0f, 0.5f)], k.i).ToMesh("Cylinder"));

    /// <summary>A cone with a base of diameter 1 at y = −0.5 and its tip at y = 0.5.</summary>
    public static Mesh Cone(int segments = 16) =>
        Cached(new Key("Cone", i: segments), static k => new MeshBuilder()
            .Lathe([new(0f, -0.5f), new(0.5f, -0.5f), new(0f, 0.5f)], k.i).ToMesh("Cone"));

    /// <summary>A capsule along y: <paramref name="height"/> is the whole height, caps included (at least 2 × radius).</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 12)
    {
        if (!(radius > 0f) || !float.IsFinite(radius)) throw new ArgumentOutOfRangeException(nameof(radius), "A capsule needs a positive radius.");
        if (!float.IsFinite(height)) throw new ArgumentOutOfRangeException(nameof(height));
        return Cached(new Key("Capsule", radius, height, i: segments), static k => new MeshBuilder()
            .Lathe(CapsuleProfile(k.a, k.b, Math.Max(2, k.i / 4)), k.i).ToMesh("Capsule"));
    }

    /// <summary>A ring in the x–z plane: <paramref name="major"/> is the ring's radius, <paramref name="minor"/> the tube's.</summary>
    public static Mesh Torus(float major = 0.4f, float minor = 0.1f, int majorSegments = 16, int minorSegments = 8)
    {
        if (!(minor > 0f) || !(major > minor)) throw new ArgumentOutOfRangeException(nameof(minor), "A torus needs 0 < minor < major.");
        if (minorSegments < 3) throw new ArgumentOutOfRangeException(nameof(minorSegments));
        return Cached(new Key("Torus", major, minor, i: majorSegments, j: minorSegments), static k =>
        {
            var profile = new Vector2[k.j];
            for (int s = 0; s < k.j; s++)
            {
                float phi = 2f * Mathf.Pi * s / k.j;
                profile[s] = new Vector2(k.a + k.b * MathF.Cos(phi), k.b * MathF.Sin(phi));
            }
            return new MeshBuilder().Lathe(profile, k.i, creaseAngle: 180f, closed: true).ToMesh("Torus");
        });
    }

    /// <summary>A 1 × 1 square in the x–z plane facing +y (a floor, a table top).</summary>
    public static Mesh Plane() =>
        Cached(new Key("Plane"), static _ => new MeshBuilder().AddFace(Vector3.Zero, new Vector3(0.5f, 0, 0), new Vector3(0, 0, -0.5f)).ToMesh("Plane"));

    /// <summary>A 1 × 1 square in the x–y plane facing −z, towards a camera looking along +z; a picture shows upright.</summary>
    public static Mesh Quad() =>
        Cached(new Key("Quad"), static _ => new MeshBuilder().AddFace(Vector3.Zero, new Vector3(0.5f, 0, 0), new Vector3(0, -0.5f, 0)).ToMesh("Quad"));

    /// <summary>A box of <paramref name="size"/> with edges and corners rounded by <paramref name="radius"/> (smooth shading).</summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 3)
    {
        if (!(size.X > 0f && size.Y > 0f && size.Z > 0f)) throw new ArgumentOutOfRangeException(nameof(size), "A box needs a positive size.");
        if (segments < 1) throw new ArgumentOutOfRangeException(nameof(segments));
        radius = Mathf.Clamp(radius, 0f, 0.5f * MathF.Min(size.X, MathF.Min(size.Y, size.Z)));
        return Cached(new Key("RoundedBox", size.X, size.Y, size.Z, radius, segments), static k =>
            RoundedBoxBuilder.Build(new Vector3(k.a, k.b, k.c), k.d, k.i).ToMesh("RoundedBox"));
    }

    /// <summary>A builder holding a box of <paramref name="size"/> centred on the origin, flat faces.</summary>
    public static MeshBuilder Box(Vector3 size)
    {
        var h = size * 0.5f;
        var b = new MeshBuilder();
        b.AddFace(new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z), new Vector3(0, -h.Y, 0));
        b.AddFace(new Vector3(-h.X, 0, 0), new Vector3(0, 0, -h.Z), new Vector3(0, -h.Y, 0));
        b.AddFace(new Vector3(0, h.Y, 0), new Vector3(h.X, 0, 0), new Vector3(0, 0, -h.Z));
        b.AddFace(new Vector3(0, -h.Y, 0), new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z));
        b.AddFace(new Vector3(0, 0, h.Z), new Vector3(-h.X, 0, 0), new Vector3(0, -h.Y, 0));
        b.AddFace(new Vector3(0, 0, -h.Z), new Vector3(h.X, 0, 0), new Vector3(0, -h.Y, 0));
        return b;
    }

    /// <summary>Bottom pole to top pole: a quarter circle, the straight side (if any), a quarter circle.</summary>
    static Vector2[] CapsuleProfile(float radius, float height, int steps)
    {
        float straight = MathF.Max(0f, height * 0.5f - radius);
        var list = new List<Vector2>(2 * steps + 2);
        for (int s = 0; s <= steps; s++)
        {
            float phi = 0.5f * Mathf.Pi * s / steps;
            list.Add(new Vector2(s == 0 ? 0f : radius * MathF.Sin(phi), -straight - radius * MathF.Cos(phi)));
        }
        for (int s = straight > 0f ? 0 : 1; s <= steps; s++)
        {
            float phi = 0.5f * Mathf.Pi * s / steps;
            list.Add(new Vector2(s == steps ? 0f : radius * MathF.Cos(phi), straight + radius * MathF.Sin(phi)));
        }
        return list.ToArray();
    }

    /// <summary>
    /// The shared mesh of <paramref name="key"/>, made on first use. Models are also made on other
    /// cores ahead of their first use, so the table is locked: whichever thread asks first makes the
    /// mesh (a shape made of other shapes asks for them under the same lock), and every later ask on
    /// any thread gets that one.
    /// </summary>
    static Mesh Cached(Key key, Func<Key, Mesh> make)
    {
        lock (_cache)
        {
            if (_cache.TryGetValue(key, out var mesh)) return mesh;
            mesh = make(key);
            _cache[key] = mesh;
            return mesh;
        }
    }

    readonly record struct Key(string kind, float a = 0f, float b = 0f, float c = 0f, float d = 0f, int i = 0, int j = 0);
}
