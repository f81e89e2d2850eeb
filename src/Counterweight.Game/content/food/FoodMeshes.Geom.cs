/*
 * Builds the plain solids and the two cheeses, mostly by merging engine primitives that At scales,
 * turns and places. The methods are independent and share no colours or other state; each one ends
 * in Finish, which centres the mesh. Surface details are set by hand against the body's size, so
 * resizing a body means moving its details as well.
 */
using System.Numerics;
using Counterweight.Engine.Rendering;
using static Counterweight.Game.Content.Food.FoodShapes;

namespace Counterweight.Game.Content.Food;

public static partial class FoodMeshes
{
    public static Mesh Cube() =>
        Finish(new MeshBuilder().Merge(Meshes.RoundedBox(new Vector3(0.8f), 0.1f, 2), Matrix4x4.Identity, Color.Hex("#4FA3E0")), "Cube");

    public static Mesh Ball()
    {
        var b = new MeshBuilder().Merge(Meshes.Sphere(10, 16), At(Vector3.Zero, new Vector3(0.9f)), Color.Hex("#FF7FA8"));
        b.Merge(Meshes.Torus(0.445f, 0.035f, 24, 6), Matrix4x4.Identity, Color.White);
        // The same ring turned a quarter round x, so the two cross at right angles. Their 0.445
        // radius is just under the ball's 0.45, which beds them in its surface.
        b.Merge(Meshes.Torus(0.445f, 0.035f, 24, 6), At(Vector3.Zero, Vector3.One, new(90f, 0f, 0f)), Color.White);
        return Finish(b, "Ball");
    }

    public static Mesh Capsule()
    {
        var b = new MeshBuilder().Merge(Meshes.Capsule(0.25f, 1.1f, 14), Matrix4x4.Identity, Color.Hex("#4FD1B5"));
        // The band is 0.515 across and the capsule 0.5, so it stands out by 0.0075 all round.
        b.Merge(Meshes.Cylinder(14), At(Vector3.Zero, new Vector3(0.515f, 0.06f, 0.515f)), Color.White);
        b.Rotate(new(0f, 0f, 90f));
        return Finish(b, "Capsule");
    }

    public static Mesh Star()
    {
        // The class name is needed: a bare Star would bind to this class's own Star method, which
        // hides the imported outline helper.
        var b = Extrude(Color.Hex("#FFC83D"), 0.3f, FoodShapes.Star(5, 0.55f, 0.24f));
        return Finish(b, "Star", flat: true);
    }

    public static Mesh Pyramid() =>
        Finish(new MeshBuilder().Merge(Meshes.Cone(4), At(Vector3.Zero, new Vector3(1.05f, 0.8f, 1.05f), new(0f, 45f, 0f)), Color.Hex("#8E5BD0")), "Pyramid", flat: true);

    public static Mesh CheeseWedge()
    {
        var cheese = Color.Hex("#F7C948");
        var b = Extrude(cheese, 0.55f, new Vector2[] { new(-0.5f, -0.25f), new(0.5f, -0.25f), new(0.5f, 0.2f) });
        var hole = Color.Hex("#D9A52C");
        // The side faces are at z 0.275 and -0.275, so thin spots centred at 0.28 straddle them.
        // The last spot is thin along x instead, for the tall back face at x 0.5.
        b.Blob(hole, new(0.22f, -0.08f, 0.28f), new(0.12f, 0.12f, 0.02f));
        b.Blob(hole, new(0.38f, 0.06f, -0.28f), new(0.1f, 0.1f, 0.02f));
        b.Blob(hole, new(-0.1f, -0.15f, -0.28f), new(0.09f, 0.09f, 0.02f));
        b.Blob(hole, new(0.5f, -0.05f, 0.05f), new(0.02f, 0.12f, 0.12f));
        return Finish(b, "CheeseWedge", flat: true);
    }

    public static Mesh CheeseWheel()
    {
        var b = new MeshBuilder().Merge(Meshes.Cylinder(18), At(Vector3.Zero, new Vector3(0.95f, 0.42f, 0.95f)), Color.Hex("#E8A63A"));
        // Narrower but 0.02 taller than the rind, so it shows 0.01 above and below and leaves a
        // rim 0.045 wide.
        b.Merge(Meshes.Cylinder(18), At(Vector3.Zero, new Vector3(0.86f, 0.44f, 0.86f)), Color.Hex("#FBD66A"));
        var hole = Color.Hex("#DDA83A");
        b.Blob(hole, new(0.15f, 0.22f, 0.1f), new(0.12f, 0.02f, 0.12f));
        b.Blob(hole, new(-0.18f, 0.22f, -0.05f), new(0.09f, 0.02f, 0.09f));
        b.Blob(hole, new(0.02f, 0.22f, -0.22f), new(0.07f, 0.02f, 0.07f));
        return Finish(b, "CheeseWheel");
    }
}
