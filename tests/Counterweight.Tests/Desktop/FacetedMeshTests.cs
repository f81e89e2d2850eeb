using System.Numerics;
using Counterweight.Desktop.Rendering;
using Counterweight.Engine.Rendering;

namespace Counterweight.Tests.Desktop;

/// <summary>
/// Meshes made of flat triangles are lit once a corner; any triangle whose corners disagree about
/// the normal must keep the light worked out a pixel, or a rounded surface would show facets.
/// </summary>
public class FacetedMeshTests
{
    public static TheoryData<string, bool> Shapes => new()
    {
        { "cube", true },
        { "plane", true },
        { "sphere", false },
        { "rounded box", false },
        { "cylinder", false },
    };

    static Mesh Make(string shape) => shape switch
    {
        "cube" => Meshes.Cube(),
        "plane" => Meshes.Plane(),
        "sphere" => Meshes.Sphere(),
        "rounded box" => Meshes.RoundedBox(Vector3.One, 0.2f),
        "cylinder" => Meshes.Cylinder(),
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Only_meshes_of_flat_triangles_count_as_faceted(string shape, bool faceted) =>
        Assert.Equal(faceted, GpuMeshCache.IsFaceted(Make(shape)));

    [Fact]
    public void One_bent_corner_or_missing_normals_decide_it()
    {
        var mesh = MeshBuilder.From(Meshes.Cube()).ToMesh("bent");
        Assert.True(GpuMeshCache.IsFaceted(mesh));
        var normals = (Vector3[])mesh.normals.Clone();
        normals[mesh.triangles[^1]] = Vector3.Normalize(normals[mesh.triangles[^1]] + new Vector3(0.01f, 0f, 0f));
        mesh.normals = normals;
        Assert.False(GpuMeshCache.IsFaceted(mesh));

        // Without normals every corner is shaded with one default normal: flat.
        mesh.normals = Array.Empty<Vector3>();
        Assert.True(GpuMeshCache.IsFaceted(mesh));
        // Normals for only some corners: the rest take the default, so corners may disagree.
        mesh.normals = normals[..(normals.Length / 2)];
        Assert.False(GpuMeshCache.IsFaceted(mesh));
    }
}
