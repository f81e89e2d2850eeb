using System.Numerics;
using Counterweight.Desktop.Rendering;
using Counterweight.Engine.Rendering;

namespace Counterweight.Tests.Desktop;

/// <summary>
/// The renderer skips meshes that lie wholly outside the view; anything that could show even at
/// the very edge, or that surrounds the eye, must still be drawn.
/// </summary>
public class ViewCullingTests
{
    // A camera as the game's: at z = -10 looking along +z, x mirrored, 60° field of view, 9:16.
    static readonly Matrix4x4 View = Matrix4x4.CreateLookAt(new Vector3(0, 0, -10), Vector3.Zero, Vector3.UnitY) * Matrix4x4.CreateScale(-1f, 1f, 1f);
    static readonly Matrix4x4 Perspective = View * Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3f, 9f / 16f, 0.3f, 100f);
    static readonly Matrix4x4 Orthographic = View * Matrix4x4.CreateOrthographic(9f, 16f, 0.3f, 100f);

    [Theory]
    // x, y, z of a unit cube's centre, whether it is drawn
    [InlineData(0f, 0f, 0f, true)]        // straight ahead
    [InlineData(0f, 0f, -20f, false)]     // behind the eye
    [InlineData(0f, 0f, 200f, false)]     // beyond the far plane
    [InlineData(40f, 0f, 0f, false)]      // far to one side
    [InlineData(-40f, 0f, 0f, false)]     // and the other
    [InlineData(0f, 30f, 0f, false)]      // above
    [InlineData(0f, 0f, -10f, true)]      // the eye inside the box
    public void Perspective_view_draws_only_what_can_show(float x, float y, float z, bool drawn)
    {
        var mesh = Meshes.Cube();
        Assert.Equal(drawn, !MeshPass.OutsideView(mesh, Matrix4x4.CreateTranslation(x, y, z), Perspective));
    }

    [Fact]
    public void A_box_that_reaches_the_edge_by_a_sliver_is_drawn()
    {
        // The view's half width at the cube's far face (z = 0.5, 10.5 from the eye), where the view is widest.
        float halfWidth = 10.5f * MathF.Tan(MathF.PI / 6f) * 9f / 16f;
        var mesh = Meshes.Cube();
        Assert.False(MeshPass.OutsideView(mesh, Matrix4x4.CreateTranslation(halfWidth + 0.49f, 0f, 0f), Perspective));
        Assert.True(MeshPass.OutsideView(mesh, Matrix4x4.CreateTranslation(halfWidth + 0.51f, 0f, 0f), Perspective));
    }

    [Fact]
    public void The_box_follows_the_mesh_and_the_matrix()
    {
        // A long thin board whose middle is off screen but whose end reaches in, turned and scaled.
        var board = Meshes.RoundedBox(Vector3.One, 0.04f);
        var world = Matrix4x4.CreateScale(20f, 0.1f, 0.1f) * Matrix4x4.CreateRotationY(0.1f) * Matrix4x4.CreateTranslation(12f, 0f, 0f);
        Assert.False(MeshPass.OutsideView(board, world, Perspective));
        Assert.False(MeshPass.OutsideView(board, world, Orthographic));
        Assert.True(MeshPass.OutsideView(board, Matrix4x4.CreateTranslation(0f, -9f, 0f), Orthographic));
        Assert.True(MeshPass.OutsideView(new Mesh("Empty"), Matrix4x4.Identity, Perspective));
    }
}
