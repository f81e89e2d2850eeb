/*
 * Checks generated meshes by their geometry rather than by their vertex lists. Meshes supplies
 * ready primitives and MeshBuilder makes shapes by lathing, extruding, merging and bending; most
 * results then go through MeshChecks for closedness, signed volume and outward normals. The volume
 * is a sum over triangles that means something only for a closed mesh, so closedness is asserted
 * first. Other tests pin the sharing of primitives: equal parameters must give the same Mesh
 * instance, also when many threads ask at once.
 */
using System.Numerics;
using Counterweight.Engine.Rendering;

namespace Counterweight.Tests.Engine.Rendering;

public class MeshTests
{
    /// <summary>
    /// The volumes are those of the smooth shapes: a sphere of radius 0.5 has π/6, and the capsule
    /// is a cylinder 0.8 long plus one whole ball of radius 0.3. Flat facets cut inside a curved
    /// surface, so the low-poly volume may fall short but hardly exceed it. The parameters behind
    /// these numbers must agree with those in Make.
    /// </summary>
    public static TheoryData<string, double, double> Primitives => new()
    {
        // name, analytic volume, allowed relative shortfall of the low-poly shape
        { "cube", 1.0, 1e-6 },
        { "sphere", Math.PI / 6.0, 0.12 },
        { "cylinder", Math.PI * 0.25, 0.03 },
        { "cone", Math.PI * 0.25 / 3.0, 0.03 },
        { "capsule", Math.PI * 0.09 * 0.8 + 4.0 / 3.0 * Math.PI * 0.027, 0.08 },
        { "torus", 2.0 * Math.PI * Math.PI * 0.4 * 0.01, 0.15 },
        { "roundedBox", RoundedBoxVolume(new Vector3(1f, 0.6f, 0.8f), 0.15f), 0.02 },
    };

    /// <summary>
    /// The capsule's 1.4 is its full height with both caps, which leaves 1.4 − 2 × 0.3 = 0.8 for
    /// the straight part used in the volume table.
    /// </summary>
    static Mesh Make(string name) => name switch
    {
        "cube" => Meshes.Cube(),
        "sphere" => Meshes.Sphere(),
        "cylinder" => Meshes.Cylinder(),
        "cone" => Meshes.Cone(),
        "capsule" => Meshes.Capsule(0.3f, 1.4f),
        "torus" => Meshes.Torus(0.4f, 0.1f),
        "roundedBox" => Meshes.RoundedBox(new Vector3(1f, 0.6f, 0.8f), 0.15f),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitives_are_closed_face_out_and_hold_their_volume(string name, double volume, double shortfall)
    {
        var mesh = Make(name);

        Assert.True(MeshChecks.IsClosedAndConsistent(mesh), $"{name} has holes or flipped triangles");
        double v = MeshChecks.SignedVolume(mesh);
        // For the sphere the range is about 0.461 to 0.524. The upper bound leaves room for
        // rounding alone, so a shape that bulges past the smooth one fails.
        Assert.InRange(v, volume * (1 - shortfall) - 1e-6, volume * 1.0001 + 1e-6);
        MeshChecks.AssertNormalsPointOut(mesh);
        // Centred on the origin.
        Assert.True(Vector3.Distance(mesh.boundsCenter, Vector3.Zero) < 1e-4f, $"{name} is not centred: {mesh.boundsCenter}");
    }

    [Theory]
    [InlineData("cube", 1f, 1f, 1f)]
    [InlineData("sphere", 1f, 1f, 1f)]
    [InlineData("cylinder", 1f, 1f, 1f)]
    [InlineData("cone", 1f, 1f, 1f)]
    [InlineData("capsule", 0.6f, 1.4f, 0.6f)]
    public void Bounds_match_the_documented_sizes(string name, float x, float y, float z)
    {
        var size = Make(name).boundsSize;
        Assert.Equal(x, size.X, 3);
        Assert.Equal(y, size.Y, 3);
        Assert.Equal(z, size.Z, 3);
    }

    [Fact]
    public void A_capsule_shorter_than_its_diameter_is_a_closed_ball()
    {
        // A height of 0.4 is less than the diameter of 1, so there is no straight part left. The
        // height gives way and the result is a ball 1 high, not a squashed or self-crossing shape.
        var mesh = Meshes.Capsule(0.5f, 0.4f, 12);
        Assert.True(MeshChecks.IsClosedAndConsistent(mesh));
        Assert.InRange(MeshChecks.SignedVolume(mesh), Math.PI / 6 * 0.85, Math.PI / 6);
        Assert.Equal(1f, mesh.boundsSize.Y, 3);
    }

    [Fact]
    public void Plane_and_quad_face_up_and_towards_the_camera()
    {
        Assert.All(Meshes.Plane().normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.All(Meshes.Quad().normals, n => Assert.Equal(-Vector3.UnitZ, n));
        var p = Meshes.Plane();
        // The stored normals could be right while the winding is wrong, so the first triangle's
        // own cross product is checked as well.
        var face = Vector3.Cross(p.vertices[p.triangles[1]] - p.vertices[p.triangles[0]], p.vertices[p.triangles[2]] - p.vertices[p.triangles[0]]);
        Assert.True(face.Y > 0f);
    }

    [Fact]
    public void Repeated_parameters_share_one_mesh()
    {
        // The defaults are 8 and 12, and spelling them out must find the same mesh as leaving them
        // off. Since callers share the instance, changing one caller's primitive would change it
        // for the others.
        Assert.Same(Meshes.Sphere(), Meshes.Sphere(8, 12));
        Assert.Same(Meshes.Capsule(0.3f, 1.4f), Meshes.Capsule(0.3f, 1.4f));
        Assert.NotSame(Meshes.Sphere(), Meshes.Sphere(6, 10));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_lathed_cylinder_profile_matches_the_cylinder(bool reversed)
    {
        // Points are (radius, height), running from the bottom of the axis out, up and back to the
        // axis. Starting and ending at radius 0 closes the caps. Reversed, the same outline runs
        // downwards and must still face out.
        Vector2[] profile = [new(0f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(0f, 0.5f)];
        if (reversed) Array.Reverse(profile);
        var lathed = new MeshBuilder().Lathe(profile, 16).ToMesh();

        Assert.True(MeshChecks.IsClosedAndConsistent(lathed));
        // Both have 16 sides, so the facets lose the same volume and the two can be compared
        // closely.
        Assert.Equal(MeshChecks.SignedVolume(Meshes.Cylinder(16)), MeshChecks.SignedVolume(lathed), 5);
        MeshChecks.AssertNormalsPointOut(lathed);
        // The rims stay sharp: cap normals point straight along the axis.
        Assert.Contains(lathed.normals, n => n == Vector3.UnitY);
        Assert.Contains(lathed.normals, n => n == -Vector3.UnitY);
    }

    [Fact]
    public void Merging_scales_mirrors_and_colours_copies()
    {
        var b = new MeshBuilder();
        // System.Numerics applies the left matrix first: the cube is stretched to x from −1 to 1,
        // then moved to 2 to 4. The other order would double the offset as well.
        b.Merge(Meshes.Cube(), Matrix4x4.CreateScale(2f, 1f, 1f) * Matrix4x4.CreateTranslation(3f, 0f, 0f));
        // The colour applies to what is merged from here on. The cube merged before it comes out
        // white.
        b.color = Color.Hex("#E8483B");
        // A mirror turns the winding of the triangles round, so Merge has to turn it back.
        // Otherwise the sphere's volume would be subtracted from the cube's 2 instead of added.
        b.Merge(Meshes.Sphere(), Matrix4x4.CreateScale(-1f, 1f, 1f));
        var mesh = b.ToMesh("mixed");

        Assert.True(MeshChecks.IsClosedAndConsistent(mesh));
        Assert.Equal(2.0 + MeshChecks.SignedVolume(Meshes.Sphere()), MeshChecks.SignedVolume(mesh), 4);
        MeshChecks.AssertNormalsPointOut(mesh);
        Assert.Equal(mesh.vertexCount, mesh.colors.Length);
        // The first and last vertices stand for the two copies, which relies on Merge appending in
        // call order.
        Assert.Equal(Color.White, mesh.colors[0]);
        Assert.Equal(Color.Hex("#E8483B"), mesh.colors[^1]);
        Assert.Equal(new Vector3(4f, 0.5f, 0.5f), mesh.boundsMax);
    }

    [Fact]
    public void A_mesh_without_vertex_colours_has_none()
    {
        Assert.Empty(Meshes.Cube().colors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Extruding_a_concave_outline_gives_area_times_depth(bool clockwise)
    {
        // An L of area 3 (three unit squares).
        Vector2[] outline = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];
        // The outline as written runs counter-clockwise. Either direction must give faces that
        // point out, hence the same positive volume.
        if (clockwise) Array.Reverse(outline);
        var mesh = new MeshBuilder().Extrude(outline, 0.5f).ToMesh();

        Assert.True(MeshChecks.IsClosedAndConsistent(mesh));
        // Area 3 × depth 0.5. A cap that filled the notch at (1, 1) would have area 3.5 and give
        // 1.75.
        Assert.Equal(1.5, MeshChecks.SignedVolume(mesh), 5);
        MeshChecks.AssertNormalsPointOut(mesh);
    }

    [Fact]
    public void A_bent_lathe_stays_closed_and_curves_its_ends_towards_plus_x()
    {
        // A banana: a tapered lathe, bent.
        Vector2[] profile = [new(0f, -1f), new(0.08f, -0.9f), new(0.15f, -0.5f), new(0.17f, 0f), new(0.15f, 0.5f), new(0.08f, 0.9f), new(0f, 1f)];
        var straight = new MeshBuilder().Lathe(profile, 10).ToMesh();
        var bent = new MeshBuilder().Lathe(profile, 10).Bend(70f).ToMesh();

        Assert.True(MeshChecks.IsClosedAndConsistent(bent));
        // Bending squeezes the inner side and stretches the outer one, which nearly cancel, so a
        // 5% margin is enough.
        Assert.InRange(MeshChecks.SignedVolume(bent), MeshChecks.SignedVolume(straight) * 0.95, MeshChecks.SignedVolume(straight) * 1.05);
        MeshChecks.AssertNormalsPointOut(bent);
        // The ends are looked up in the straight mesh and the same indices used in the bent one,
        // so Bend must keep the vertices' number and order.
        int tip = Array.FindIndex(straight.vertices, v => v.Y == 1f);
        int bottom = Array.FindIndex(straight.vertices, v => v.Y == -1f);
        Assert.True(bent.vertices[tip].X > 0.25f && bent.vertices[bottom].X > 0.25f, "both ends should move towards +x");
        // The profile is symmetric about y = 0, so both ends must move equally far.
        Assert.Equal(bent.vertices[tip].X, bent.vertices[bottom].X, 4);
    }

    [Fact]
    public void Flat_shading_gives_each_triangle_its_face_normal()
    {
        var mesh = MeshBuilder.From(Meshes.Sphere(4, 6)).ToMesh("faceted", flatShading: true);

        // Corners are not shared between triangles, since one vertex can hold just one normal.
        Assert.Equal(mesh.triangleCount * 3, mesh.vertexCount);
        var t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // A triangle without area would normalise to NaN and fail the comparison, so the mesh
            // must have none.
            var face = Vector3.Normalize(Vector3.Cross(mesh.vertices[t[i + 1]] - mesh.vertices[t[i]], mesh.vertices[t[i + 2]] - mesh.vertices[t[i]]));
            Assert.True(Vector3.Distance(face, mesh.normals[t[i]]) < 1e-4f);
        }
    }

    /// <summary>
    /// Splits the box into an inner block, a slab of thickness r on each of its six sides, quarter
    /// cylinders along the edges (four make one whole cylinder per axis) and eight corners that
    /// make one ball. For 1 × 0.6 × 0.8 with r = 0.15 that is 0.105 + 0.213 + 0.106 + 0.014 ≈
    /// 0.438. It holds while 2r is no larger than the shortest side.
    /// </summary>
    static double RoundedBoxVolume(Vector3 size, float r)
    {
        double a = size.X - 2 * r, b = size.Y - 2 * r, c = size.Z - 2 * r;
        return a * b * c + 2 * r * (a * b + b * c + c * a) + Math.PI * r * r * (a + b + c) + 4.0 / 3.0 * Math.PI * r * r * r;
    }

    [Fact]
    public void A_primitive_asked_for_on_many_threads_at_once_is_made_once_and_shared()
    {
        // Sizes no other test or content asks for, so every one is made here, under contention.
        const int kinds = 47, threads = 8;
        // Each thread writes its own row, so the array needs no lock.
        var got = new Mesh[threads, kinds];
        var faults = new System.Collections.Concurrent.ConcurrentQueue<Exception>();
        using var start = new Barrier(threads);
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            // Holds the threads until all eight have arrived, so that their first requests collide
            // as much as possible.
            start.SignalAndWait();
            try
            {
                for (int n = 0; n < kinds; n++)
                {
                    // Each thread walks the shapes in its own order (the step is prime to their count).
                    int k = (n * (2 * t + 1)) % kinds;
                    // Even numbers are spheres and odd ones tori: k = 2 asks for Sphere(5, 43), k
                    // = 3 for a torus of radius 0.303. The term that grows with k keeps all 47
                    // parameter sets distinct.
                    got[t, k] = (k % 2) == 0 ? Meshes.Sphere(3 + k % 5, 41 + k) : Meshes.Torus(0.3f + k * 1e-3f, 0.07f, 9 + k % 4, 5);
                }
            }
            catch (Exception e)
            {
                // An exception that escapes a plain thread ends the whole process, so it is
                // carried over to the test's thread instead.
                faults.Enqueue(e);
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());

        // Comes before the comparison because a thread that failed leaves nulls in its row, which
        // would hide the real cause.
        Assert.Empty(faults);

        for (int k = 0; k < kinds; k++)
        {
            // Must stay the same expression as in the workers, float arithmetic included, or it
            // would ask for another mesh.
            var mesh = (k % 2) == 0 ? Meshes.Sphere(3 + k % 5, 41 + k) : Meshes.Torus(0.3f + k * 1e-3f, 0.07f, 9 + k % 4, 5);
            Assert.True(mesh.triangleCount > 0);
            for (int t = 0; t < threads; t++) Assert.Same(mesh, got[t, k]);
        }
    }
}
