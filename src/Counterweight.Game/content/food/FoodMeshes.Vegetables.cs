/*
 * Builds the vegetable meshes from a lathed, spherical or capsule body with tinted parts merged on
 * to it. Long vegetables are modelled upright along y, where profiles and ring heights are easy to
 * place, then bent if needed and turned on their side once the parts are on. Finish comes last and
 * recentres the mesh, so a leaf or stalk added at one end also shifts the body. Leaf and DarkLeaf
 * are shared with the fruit.
 */
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using static Counterweight.Game.Content.Food.FoodShapes;

namespace Counterweight.Game.Content.Food;

public static partial class FoodMeshes
{
    public static Mesh Carrot()
    {
        var b = Lathe(Color.Hex("#F28C28"), 10,
            new(0f, -0.62f), new(0.04f, -0.55f), new(0.1f, -0.3f), new(0.16f, 0.05f),
            new(0.19f, 0.32f), new(0.17f, 0.4f), new(0f, 0.42f));
        for (int i = 0; i < 5; i++)
        {
            float y = -0.4f + i * 0.16f;
            b.Rod(Color.Hex("#D9701A"), new(0f, y, 0f), new(0.06f + 0.06f * i, 0.012f, 0.06f + 0.06f * i), default, 8);
        }
        // The leaves start at about y 0.4, just inside the root's top at 0.42, and their opposite
        // tilts fan them apart.
        b.Blob(Leaf, new(-0.06f, 0.56f, 0f), new(0.06f, 0.32f, 0.06f), new(0f, 0f, 18f));
        b.Blob(Leaf, new(0.06f, 0.56f, 0.02f), new(0.06f, 0.32f, 0.06f), new(0f, 0f, -18f));
        b.Blob(DarkLeaf, new(0f, 0.6f, -0.04f), new(0.06f, 0.36f, 0.06f), new(-10f, 0f, 0f));
        b.Rotate(new(0f, 0f, 90f));
        return Finish(b, "Carrot");
    }

    public static Mesh Tomato()
    {
        // Flattened to 0.72 tall, so its top is at 0.36. The leaf ring's height and the foot of
        // the stalk both use that value and must move with it.
        var b = new MeshBuilder().Merge(Meshes.Sphere(10, 16), At(Vector3.Zero, new Vector3(0.9f, 0.72f, 0.9f)), Color.Hex("#E8483B"));
        b.LeafRing(Color.Hex("#3E8E2A"), 0.36f, 0.1f, 0.2f, 8f, 5);
        b.Rod(Color.Hex("#3E8E2A"), new(0f, 0.42f, 0f), new(0.05f, 0.12f, 0.05f), default, 6);
        return Finish(b, "Tomato");
    }

    public static Mesh Aubergine()
    {
        var b = Lathe(Color.Hex("#5B2A6E"), 12,
            new(0f, -0.58f), new(0.18f, -0.54f), new(0.29f, -0.36f), new(0.3f, -0.1f),
            new(0.22f, 0.15f), new(0.15f, 0.34f), new(0f, 0.4f));
        // Half a turn round x puts the wide end up, so the cap's point is buried in the body.
        b.Cone(Color.Hex("#4C8A2E"), new(0f, 0.38f, 0f), new(0.36f, 0.14f, 0.36f), new(180f, 0f, 0f), 6);
        b.Rod(Color.Hex("#4C8A2E"), new(0f, 0.5f, 0f), new(0.07f, 0.18f, 0.07f), default, 6);
        // The cap and stalk are already merged, so they follow the bend; the negative angle curves
        // it the opposite way to the banana.
        b.Bend(-22f);
        b.Rotate(new(0f, 0f, 90f));
        return Finish(b, "Aubergine");
    }

    public static Mesh Cucumber()
    {
        var b = new MeshBuilder().Merge(Meshes.Capsule(0.16f, 1.2f, 10), Matrix4x4.Identity, Color.Hex("#3E8E3A"));
        var bump = Color.Hex("#7CC05A");
        for (int i = 0; i < 8; i++)
        {
            // A step of 137 degrees scatters the bumps round the skin with no visible columns: the
            // first four fall at 0, 137, 274 and 51 degrees. Their 0.155 reach is just under the
            // 0.16 radius, so each is about half sunk.
            float a = i * 137f * Mathf.Deg2Rad;
            float y = -0.4f + i * 0.11f;
            b.Blob(bump, new(MathF.Cos(a) * 0.155f, y, MathF.Sin(a) * 0.155f), new(0.05f), default, 2, 4);
        }
        b.Blob(Color.Hex("#A9D97A"), new(0f, 0.6f, 0f), new(0.14f, 0.04f, 0.14f));
        b.Bend(14f);
        b.Rotate(new(0f, 0f, 90f));
        return Finish(b, "Cucumber");
    }

    public static Mesh Broccoli()
    {
        var stalk = Color.Hex("#8CCB5E");
        var b = Lathe(stalk, 10,
            new(0f, -0.5f), new(0.13f, -0.5f), new(0.11f, -0.2f), new(0.2f, 0.02f), new(0f, 0.05f));
        var floret = Color.Hex("#3D8F34");
        var dark = Color.Hex("#2E7429");
        b.Ball(floret, new(0f, 0.16f, 0f), 0.42f);
        for (int i = 0; i < 6; i++)
        {
            float a = 60f * i * Mathf.Deg2Rad;
            // Six is even, so the two shades alternate all the way round. Neighbours sit 0.24
            // apart and are 0.3 wide, so they overlap into one crown.
            b.Ball(i % 2 == 0 ? dark : floret, new(MathF.Cos(a) * 0.24f, 0.06f, MathF.Sin(a) * 0.24f), 0.3f);
        }
        b.Ball(dark, new(0.08f, 0.3f, 0.05f), 0.26f);
        return Finish(b, "Broccoli", flat: true);
    }

    public static Mesh Pepper()
    {
        var body = Lathe(Color.Hex("#E53A2E"), 20,
            new(0f, -0.36f), new(0.2f, -0.45f), new(0.36f, -0.36f), new(0.42f, -0.05f),
            new(0.4f, 0.22f), new(0.3f, 0.34f), new(0.08f, 0.32f), new(0f, 0.3f));
        // Lobed returns a new builder made from the reshaped mesh, so work goes on in b, not body.
        // It scales the radius by 1.12 on a ridge and 0.88 in a groove: 0.42 becomes about 0.47 or
        // 0.37. The cap and stem come afterwards to keep their own shape.
        var b = Lobed(body, 4, 0.12f);
        b.Blob(Color.Hex("#3E8E2A"), new(0f, 0.33f, 0f), new(0.2f, 0.05f, 0.2f));
        b.Rod(Color.Hex("#3E8E2A"), new(0.03f, 0.43f, 0f), new(0.06f, 0.2f, 0.06f), new(0f, 0f, -20f), 6);
        return Finish(b, "Pepper");
    }

    public static Mesh Potato()
    {
        var b = new MeshBuilder().Merge(Meshes.Sphere(6, 9), At(Vector3.Zero, new Vector3(1.0f, 0.6f, 0.66f), new(8f, 0f, 6f)), Color.Hex("#C9985A"));
        // A large patch that pokes out slightly on one side, so the potato is not an even
        // ellipsoid.
        b.Blob(Color.Hex("#C08A4C"), new(0.28f, 0.06f, 0.04f), new(0.4f, 0.42f, 0.5f));
        var eye = Color.Hex("#8A6034");
        b.Blob(eye, new(-0.2f, 0.23f, 0.1f), new(0.06f, 0.03f, 0.05f));
        b.Blob(eye, new(0.12f, 0.22f, -0.12f), new(0.05f, 0.03f, 0.05f));
        b.Blob(eye, new(0.02f, 0.06f, 0.32f), new(0.05f, 0.05f, 0.03f));
        return Finish(b, "Potato", flat: true);
    }

    public static Mesh Onion()
    {
        var b = Lathe(Color.Hex("#D9A05B"), 14,
            new(0f, -0.4f), new(0.22f, -0.37f), new(0.42f, -0.16f), new(0.44f, 0.08f),
            new(0.3f, 0.3f), new(0.1f, 0.46f), new(0.04f, 0.56f), new(0f, 0.58f));
        var line = Color.Hex("#B9793A");
        // Each blob is a thin upright disc through the centre that shows on both sides, so six
        // discs 30 degrees apart draw twelve lines; a seventh would repeat the first. At
        // mid-height they reach 0.45, just past the skin at about 0.433.
        for (int i = 0; i < 6; i++)
            b.Blob(line, Vector3.Zero, new(0.02f, 0.86f, 0.9f), new(0f, 30f * i, 0f), 6, 4);
        b.Rod(Color.Hex("#E9D9B0"), new(0f, -0.41f, 0f), new(0.12f, 0.03f, 0.12f), default, 6);
        return Finish(b, "Onion");
    }
}
