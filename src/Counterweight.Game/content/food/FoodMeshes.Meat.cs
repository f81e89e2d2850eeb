/*
 * Builds the meat and fish meshes by merging tinted parts into one body. Parts are placed while
 * the body is still in its modelling pose, usually upright along y or facing z; any Bend and
 * Rotate follow, so the details travel with it, and Finish then centres the whole. Overlaps
 * between parts are deliberate in the numbers: ends are sunk into their neighbour so that no gap
 * opens at a joint.
 */
using System.Numerics;
using Counterweight.Engine.Rendering;
using static Counterweight.Game.Content.Food.FoodShapes;

namespace Counterweight.Game.Content.Food;

public static partial class FoodMeshes
{
    /// <summary>
    /// Shared by the drumstick and the ham.
    /// </summary>
    static readonly Color Bone = Color.Hex("#F6EEDC");

    public static Mesh Steak()
    {
        Vector2[] outline =
        {
            new(-0.5f, 0.05f), new(-0.42f, 0.25f), new(-0.2f, 0.34f), new(0.05f, 0.3f), new(0.25f, 0.34f),
            new(0.46f, 0.22f), new(0.52f, 0f), new(0.4f, -0.2f), new(0.15f, -0.3f), new(-0.15f, -0.28f), new(-0.4f, -0.18f),
        };
        var fat = Extrude(Color.Hex("#F3DCC4"), 0.2f, outline);
        var inner = new Vector2[outline.Length];
        // Shrinks the outline towards the origin and shifts it slightly, so the rim of fat is
        // uneven: (0.52, 0) becomes about (0.427, -0.01). The meat is also 0.04 deeper than the
        // fat, so it stands 0.02 proud on both faces.
        for (int i = 0; i < outline.Length; i++) inner[i] = outline[i] * 0.86f + new Vector2(-0.02f, -0.01f);
        var meat = Extrude(Color.Hex("#B5523B"), 0.24f, inner);
        fat.Merge(meat, Matrix4x4.Identity);
        var grill = Color.Hex("#7A3020");
        for (int i = 0; i < 3; i++)
        {
            // The marks are centred on the meat's faces at z 0.12 and -0.12, half sunk. They
            // follow the meat's depth of 0.24, so change the two together.
            fat.Blob(grill, new(-0.22f + i * 0.2f, 0.02f, 0.12f), new(0.05f, 0.44f, 0.012f), new(0f, 0f, 40f), 3, 4);
            fat.Blob(grill, new(-0.22f + i * 0.2f, 0.02f, -0.12f), new(0.05f, 0.44f, 0.012f), new(0f, 0f, 40f), 3, 4);
        }
        // Lying flat, as it rests on a plate.
        fat.Rotate(new(90f, 0f, 0f));
        return Finish(fat, "Steak");
    }

    public static Mesh Drumstick()
    {
        var b = Lathe(Color.Hex("#C8702E"), 12,
            new(0f, -0.52f), new(0.22f, -0.47f), new(0.31f, -0.28f), new(0.29f, -0.04f),
            new(0.2f, 0.14f), new(0.1f, 0.26f), new(0.07f, 0.3f));
        b.Blob(Color.Hex("#A9561F"), new(0.1f, -0.2f, 0.18f), new(0.16f, 0.22f, 0.1f));
        // Runs from y 0.27 to 0.49: its foot starts inside the meat, which ends at 0.3, and its
        // top reaches into the two knuckle balls.
        b.Rod(Bone, new(0f, 0.38f, 0f), new(0.09f, 0.22f, 0.09f), default, 8);
        b.Ball(Bone, new(-0.045f, 0.5f, 0f), 0.12f);
        b.Ball(Bone, new(0.045f, 0.5f, 0f), 0.12f);
        b.Rotate(new(0f, 0f, 70f));
        return Finish(b, "Drumstick");
    }

    public static Mesh Sausage()
    {
        var b = new MeshBuilder().Merge(Meshes.Capsule(0.15f, 1.05f, 10), Matrix4x4.Identity, Color.Hex("#C0583A"));
        var tie = Color.Hex("#E9B9A0");
        // The casing is 1.05 long, so its tips are at 0.525 and -0.525. The ties start at 0.51,
        // just inside, and must be merged before Bend to stay on the curved ends.
        b.Blob(tie, new(0f, 0.55f, 0f), new(0.06f, 0.08f, 0.06f), default, 3, 5);
        b.Blob(tie, new(0f, -0.55f, 0f), new(0.06f, 0.08f, 0.06f), default, 3, 5);
        b.Blob(Color.Hex("#D9805E"), new(0.09f, 0.05f, 0.09f), new(0.08f, 0.5f, 0.08f));
        b.Bend(38f);
        b.Rotate(new(0f, 0f, 90f));
        return Finish(b, "Sausage");
    }

    public static Mesh Ham()
    {
        var b = Lathe(Color.Hex("#E88A8A"), 14,
            new(0f, -0.42f), new(0.3f, -0.4f), new(0.44f, -0.22f), new(0.43f, 0.04f),
            new(0.32f, 0.22f), new(0.16f, 0.32f), new(0f, 0.34f));
        // A wide, thin disc over the narrow end of the profile, giving the ham a pale, flat cut
        // face.
        b.Rod(Color.Hex("#F6C9B8"), new(0f, -0.42f, 0f), new(0.62f, 0.03f, 0.62f), default, 14);
        b.Rod(Bone, new(0f, 0.42f, 0f), new(0.11f, 0.22f, 0.11f), default, 8);
        b.Ball(Bone, new(0f, 0.55f, 0f), 0.16f);
        b.Blob(Color.Hex("#D26E6E"), new(0.2f, 0f, 0.3f), new(0.24f, 0.3f, 0.1f));
        b.Rotate(new(0f, 0f, -60f));
        return Finish(b, "Ham");
    }

    public static Mesh Fish()
    {
        var body = Color.Hex("#6E9CC8");
        var b = new MeshBuilder().Merge(Meshes.Sphere(8, 14), At(new(-0.06f, 0f, 0f), new Vector3(0.82f, 0.38f, 0.22f)), body);
        // Sits lower and a little thinner than the body, so it only breaks through below the
        // middle. At y -0.1 it is about 0.098 deep against the body's 0.094; at y 0 it is hidden.
        b.Merge(Meshes.Sphere(6, 12), At(new(-0.06f, -0.06f, 0f), new Vector3(0.62f, 0.22f, 0.21f)), Color.Hex("#DCE8F2"));
        // The tail's point at x 0.3 is sunk into the body, which ends at 0.35. The third point
        // notches the back edge, so this outline is concave.
        var tail = Extrude(Color.Hex("#4F7DAE"), 0.06f, new Vector2[] { new(0.3f, 0f), new(0.52f, 0.2f), new(0.48f, 0f), new(0.52f, -0.2f) });
        b.Merge(tail, Matrix4x4.Identity);
        var fin = Extrude(Color.Hex("#4F7DAE"), 0.04f, new Vector2[] { new(-0.12f, 0.16f), new(0.1f, 0.16f), new(0.02f, 0.27f) });
        b.Merge(fin, Matrix4x4.Identity);
        foreach (float z in new[] { 0.1f, -0.1f })
        {
            b.Ball(Color.White, new(-0.32f, 0.04f, z), 0.08f, 4, 6);
            // Scaling z keeps the pupil on its own side and pushes it out to 0.145, past the
            // eyeball's 0.14.
            b.Ball(Color.Hex("#1E1E28"), new(-0.34f, 0.045f, z * 1.25f), 0.04f, 3, 5);
        }
        return Finish(b, "Fish");
    }

    public static Mesh Meatball()
    {
        var b = new MeshBuilder().Merge(Meshes.Sphere(5, 8), At(Vector3.Zero, new Vector3(0.62f)), Color.Hex("#8E4A2E"));
        var crumb = Color.Hex("#A8613D");
        // These lumps reach about 0.38 and 0.34 from the centre, past the ball's 0.31, which
        // breaks up its round outline.
        b.Blob(crumb, new(0.18f, 0.16f, 0.12f), new(0.22f), default, 3, 5);
        b.Blob(crumb, new(-0.16f, 0.12f, -0.14f), new(0.2f), default, 3, 5);
        var herb = Color.Hex("#5FAE3C");
        b.Blob(herb, new(0f, 0.305f, 0.04f), new(0.07f, 0.02f, 0.04f));
        b.Blob(herb, new(0.13f, 0.26f, -0.1f), new(0.06f, 0.02f, 0.04f), new(0f, 40f, 30f));
        b.Blob(herb, new(-0.14f, 0.25f, 0.1f), new(0.06f, 0.02f, 0.04f), new(0f, -30f, -30f));
        return Finish(b, "Meatball", flat: true);
    }
}
