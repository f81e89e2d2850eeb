using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Game.Progression;

namespace Counterweight.Game.Content;

/// <summary>
/// The hats of the shop, one model per hat id, each with its own silhouette so a rival's hat reads at
/// phone size. A hat's origin sits on the top of the cook's head; the front faces the figure's +z.
/// </summary>
public static class HatModels
{
    static readonly Color Straw = Color.Hex("#E9C46A");
    static readonly Color Leather = Color.Hex("#8B5A2B");
    static readonly Color Navy = Color.Hex("#2F4A8A");
    static readonly Color Gold = Color.Hex("#F5C542");

    /// <summary>Every hat id the models know, in the shop's order.</summary>
    public static readonly IReadOnlyList<string> Ids = new[]
    {
        "hat_default", "hat_2", "hat_3", "hat_4", "hat_5", "hat_6", "hat_7", "hat_8", "hat_9", "hat_10", "hat_11", "hat_12", "hat_13", "hat_14", "hat_15", "hat_16", "hat_17", "hat_18", "hat_19", "hat_20",
    };

    /// <summary>Gives every hat of the catalogue its model: worn as built, and shown in the shop and on prize cards up along z.</summary>
    public static void Apply(ShopManager shopManager)
    {
        foreach (var dep in shopManager.shopDeps)
        {
            if (dep.depType != ShopDepType.Hats) continue;
            foreach (var item in dep.shopItems)
            {
                var model = For(item.id);
                if (item is ShopHatSO hat) hat.hatModelTemplate = model;
                item.itemModel = ShopModels.UpAlongZ("Shop Hat " + item.id, model);
            }
        }
    }

    /// <summary>The model of a hat id; an unknown id gets the chef's toque.</summary>
    public static ModelTemplate For(string hatId) => ModelTemplate.From("Hat " + hatId, hatId switch
    {
        "hat_2" => PaperCap,
        "hat_3" => Bandana,
        "hat_4" => Beret,
        "hat_5" => BaseballCap,
        "hat_6" => StrawHat,
        "hat_7" => CowboyHat,
        "hat_8" => TopHat,
        "hat_9" => VikingHelmet,
        "hat_10" => GoldenCrown,
        "hat_11" => LaurelWreath,
        "hat_12" => WizardHat,
        "hat_13" => PirateHat,
        "hat_14" => root => BeretIn(root, GamePalette.Danger),
        "hat_15" => root => BaseballCapIn(root, Color.Hex("#3FA34D")),
        "hat_16" => PartyHat,
        "hat_17" => root => StrawHatIn(root, Color.Hex("#3D7DD8")),
        "hat_18" => root => BandanaIn(root, Color.Hex("#3D7DD8")),
        "hat_19" => root => BaseballCapIn(root, GamePalette.Grape),
        "hat_20" => root => BandanaIn(root, GamePalette.Lettuce),
        _ => Toque,
    });

    /// <summary>The tall white pleated toque: a band and a puffed crown.</summary>
    static void Toque(SceneObject root)
    {
        var t = root.transform;
        Part(t, "Band", new Vector3(0f, 0.12f, 0f), new Vector3(0.74f, 0.3f, 0.74f), Meshes.Cylinder(18), Color.White);
        Part(t, "Puff", new Vector3(0f, 0.52f, 0f), new Vector3(0.95f, 0.7f, 0.95f), Meshes.Sphere(10, 16), Color.White);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f + MathF.PI / 4f;
            Part(t, "Pleat", new Vector3(MathF.Cos(a) * 0.28f, 0.62f, MathF.Sin(a) * 0.28f), new Vector3(0.5f), Meshes.Sphere(8, 12), Color.Hex("#F4F4F4"));
        }
    }

    /// <summary>A folded paper cap: a flat triangle from the side, with a blue stripe.</summary>
    static void PaperCap(SceneObject root)
    {
        var t = root.transform;
        Part(t, "Fold", new Vector3(0f, 0.22f, 0f), new Vector3(0.9f, 0.5f, 0.42f), Meshes.Cone(4), Color.White).transform.localEulerAngles = new Vector3(0f, 45f, 0f);
        Part(t, "Stripe", new Vector3(0f, 0.06f, 0f), new Vector3(0.78f, 0.08f, 0.7f), Meshes.Cylinder(16), Color.Hex("#56CCF2"));
    }

    /// <summary>A red bandana tied at the back, white dots on it.</summary>
    static void Bandana(SceneObject root) => BandanaIn(root, GamePalette.Tomato);

    static void BandanaIn(SceneObject root, Color cloth)
    {
        var t = root.transform;
        Part(t, "Cloth", new Vector3(0f, 0.04f, 0f), new Vector3(0.82f, 0.42f, 0.8f), Meshes.Sphere(10, 16), cloth);
        Part(t, "Knot", new Vector3(0f, 0.02f, -0.4f), new Vector3(0.16f), Meshes.Sphere(6, 8), cloth);
        Part(t, "Tail", new Vector3(0.1f, -0.2f, -0.46f), new Vector3(0.1f, 0.18f, 0.05f), Meshes.Cube(), cloth).transform.localEulerAngles = new Vector3(0f, 0f, 25f);
        Part(t, "Tail", new Vector3(-0.1f, -0.2f, -0.46f), new Vector3(0.1f, 0.18f, 0.05f), Meshes.Cube(), cloth).transform.localEulerAngles = new Vector3(0f, 0f, -25f);
        Part(t, "Dot", new Vector3(0.18f, 0.1f, 0.3f), new Vector3(0.07f), Meshes.Sphere(6, 8), Color.White);
        Part(t, "Dot", new Vector3(-0.16f, 0.14f, 0.29f), new Vector3(0.07f), Meshes.Sphere(6, 8), Color.White);
        Part(t, "Dot", new Vector3(0f, 0.16f, 0.1f), new Vector3(0.07f), Meshes.Sphere(6, 8), Color.White);
    }

    /// <summary>A floppy navy beret tipped to one side, with its little stalk.</summary>
    static void Beret(SceneObject root) => BeretIn(root, Navy);

    static void BeretIn(SceneObject root, Color felt)
    {
        var t = root.transform;
        var cap = Part(t, "Cap", new Vector3(0.06f, 0.04f, 0f), new Vector3(0.98f, 0.24f, 0.9f), Meshes.Sphere(10, 16), felt);
        cap.transform.localEulerAngles = new Vector3(0f, 0f, -10f);
        Part(t, "Stalk", new Vector3(0.1f, 0.17f, 0f), new Vector3(0.05f, 0.1f, 0.05f), Meshes.Cylinder(8), felt);
    }

    /// <summary>A blue cap with a long brim to the front.</summary>
    static void BaseballCap(SceneObject root) => BaseballCapIn(root, Navy);

    static void BaseballCapIn(SceneObject root, Color cloth)
    {
        var t = root.transform;
        Part(t, "Crown", new Vector3(0f, 0.06f, 0f), new Vector3(0.8f, 0.5f, 0.8f), Meshes.Sphere(10, 16), cloth);
        Part(t, "Brim", new Vector3(0f, 0.02f, 0.42f), new Vector3(0.6f, 0.05f, 0.5f), Meshes.Cylinder(16), cloth);
        Part(t, "Button", new Vector3(0f, 0.31f, 0f), new Vector3(0.08f, 0.04f, 0.08f), Meshes.Sphere(6, 8), GamePalette.Tomato);
        Part(t, "Badge", new Vector3(0f, 0.15f, 0.36f), new Vector3(0.16f, 0.12f, 0.04f), Meshes.Sphere(6, 8), Color.White);
    }

    /// <summary>A wide straw hat with a red ribbon.</summary>
    static void StrawHat(SceneObject root) => StrawHatIn(root, GamePalette.Tomato);

    static void StrawHatIn(SceneObject root, Color ribbon)
    {
        var t = root.transform;
        Part(t, "Brim", new Vector3(0f, 0f, 0f), new Vector3(1.5f, 0.04f, 1.5f), Meshes.Cylinder(24), Straw);
        Part(t, "Crown", new Vector3(0f, 0.14f, 0f), new Vector3(0.72f, 0.28f, 0.72f), Meshes.Cylinder(18), Straw);
        Part(t, "Ribbon", new Vector3(0f, 0.06f, 0f), new Vector3(0.74f, 0.08f, 0.74f), Meshes.Cylinder(18), ribbon);
        Part(t, "Top", new Vector3(0f, 0.28f, 0f), new Vector3(0.72f, 0.1f, 0.72f), Meshes.Sphere(8, 16), Straw);
    }

    /// <summary>A brown cowboy hat: curled brim and a dented crown.</summary>
    static void CowboyHat(SceneObject root)
    {
        var t = root.transform;
        Part(t, "Brim", Vector3.Zero, new Vector3(1.35f, 0.04f, 1.1f), Meshes.Cylinder(24), Leather);
        Part(t, "Curl", new Vector3(0f, 0.04f, 0f), new Vector3(1.3f, 0.5f, 1.06f), Meshes.Torus(0.5f, 0.05f, 24, 6), Leather);
        Part(t, "Crown", new Vector3(0f, 0.22f, 0f), new Vector3(0.66f, 0.42f, 0.6f), Meshes.Sphere(10, 14), Leather);
        Part(t, "Dent", new Vector3(0f, 0.42f, 0f), new Vector3(0.12f, 0.06f, 0.4f), Meshes.Sphere(6, 10), Color.Hex("#6E4520"));
        Part(t, "Band", new Vector3(0f, 0.08f, 0f), new Vector3(0.67f, 0.07f, 0.61f), Meshes.Cylinder(18), GamePalette.Ink);
    }

    /// <summary>A tall black top hat with a red band.</summary>
    static void TopHat(SceneObject root)
    {
        var t = root.transform;
        Part(t, "Brim", Vector3.Zero, new Vector3(1.05f, 0.05f, 1.05f), Meshes.Cylinder(24), Color.Hex("#2A2A2E"));
        Part(t, "Tube", new Vector3(0f, 0.42f, 0f), new Vector3(0.66f, 0.84f, 0.66f), Meshes.Cylinder(20), Color.Hex("#2A2A2E"));
        Part(t, "Band", new Vector3(0f, 0.1f, 0f), new Vector3(0.68f, 0.12f, 0.68f), Meshes.Cylinder(20), GamePalette.Danger);
    }

    /// <summary>A steel helmet with two cream horns.</summary>
    static void VikingHelmet(SceneObject root)
    {
        var t = root.transform;
        Part(t, "Dome", new Vector3(0f, 0.1f, 0f), new Vector3(0.86f, 0.66f, 0.86f), Meshes.Sphere(10, 16), GamePalette.Steel);
        Part(t, "Rim", new Vector3(0f, 0.03f, 0f), new Vector3(0.88f, 0.4f, 0.88f), Meshes.Torus(0.5f, 0.06f, 20, 6), Color.Hex("#9AA1AB"));
        Part(t, "Horn", new Vector3(-0.5f, 0.3f, 0f), new Vector3(0.16f, 0.5f, 0.16f), Meshes.Cone(10), Color.Hex("#F3E6C8")).transform.localEulerAngles = new Vector3(0f, 0f, 40f);
        Part(t, "Horn", new Vector3(0.5f, 0.3f, 0f), new Vector3(0.16f, 0.5f, 0.16f), Meshes.Cone(10), Color.Hex("#F3E6C8")).transform.localEulerAngles = new Vector3(0f, 0f, -40f);
    }

    /// <summary>A golden crown: a ring with points and red gems.</summary>
    static void GoldenCrown(SceneObject root)
    {
        var t = root.transform;
        Part(t, "Ring", new Vector3(0f, 0.1f, 0f), new Vector3(0.7f, 0.22f, 0.7f), Meshes.Cylinder(20), Gold);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            var at = new Vector3(MathF.Sin(a) * 0.3f, 0.32f, MathF.Cos(a) * 0.3f);
            Part(t, "Point", at, new Vector3(0.14f, 0.24f, 0.14f), Meshes.Cone(8), Gold);
            Part(t, "Pearl", at + new Vector3(0f, 0.14f, 0f), new Vector3(0.07f), Meshes.Sphere(6, 8), Color.White);
        }
        Part(t, "Gem", new Vector3(0f, 0.1f, 0.35f), new Vector3(0.12f, 0.12f, 0.05f), Meshes.Sphere(6, 8), GamePalette.Danger);
    }

    /// <summary>
    /// A laurel wreath: a ring of leaves pointing alternately up and down, the same both ways up (the
    /// shop shows this hat turned over).
    /// </summary>
    static void LaurelWreath(SceneObject root)
    {
        var t = root.transform;
        var leaf = Color.Hex("#4FA84A");
        var lightLeaf = Color.Hex("#7CCB5B");
        Part(t, "Twig", new Vector3(0f, 0.08f, 0f), new Vector3(0.84f, 0.3f, 0.84f), Meshes.Torus(0.5f, 0.035f, 24, 6), Color.Hex("#8B5A2B"));
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.PI / 8f;
            float tilt = i % 2 == 0 ? 35f : -35f;
            var at = new Vector3(MathF.Sin(a) * 0.42f, 0.08f, MathF.Cos(a) * 0.42f);
            var l = Part(t, "Leaf", at, new Vector3(0.1f, 0.24f, 0.05f), Meshes.Sphere(6, 10), i % 4 < 2 ? leaf : lightLeaf);
            l.transform.localEulerAngles = new Vector3(0f, a * 180f / MathF.PI, tilt);
        }
        foreach (float a in (ReadOnlySpan<float>)[0f, MathF.PI])
            Part(t, "Berry", new Vector3(MathF.Sin(a) * 0.46f, 0.08f, MathF.Cos(a) * 0.46f), new Vector3(0.09f), Meshes.Sphere(6, 8), GamePalette.Danger);
    }

    /// <summary>A striped party cone with a pompom.</summary>
    static void PartyHat(SceneObject root)
    {
        var t = root.transform;
        Part(t, "Cone", new Vector3(0f, 0.36f, 0f), new Vector3(0.56f, 0.72f, 0.56f), Meshes.Cone(18), Color.Hex("#F25FA0"));
        // Bands just proud of the cone where they sit.
        Part(t, "Stripe", new Vector3(0f, 0.18f, 0f), new Vector3(0.43f, 0.06f, 0.43f), Meshes.Cylinder(18), GamePalette.Lemon);
        Part(t, "Stripe", new Vector3(0f, 0.42f, 0f), new Vector3(0.24f, 0.05f, 0.24f), Meshes.Cylinder(18), Color.Hex("#56CCF2"));
        Part(t, "Pompom", new Vector3(0f, 0.74f, 0f), new Vector3(0.18f), Meshes.Sphere(8, 10), Color.White);
    }

    /// <summary>A tall purple wizard's hat with a wide brim and gold stars.</summary>
    static void WizardHat(SceneObject root)
    {
        var t = root.transform;
        var purple = Color.Hex("#5B3FA8");
        Part(t, "Brim", Vector3.Zero, new Vector3(1.3f, 0.05f, 1.3f), Meshes.Cylinder(24), purple);
        Part(t, "Cone", new Vector3(0f, 0.5f, 0f), new Vector3(0.72f, 1f, 0.72f), Meshes.Cone(20), purple);
        Part(t, "Band", new Vector3(0f, 0.07f, 0f), new Vector3(0.7f, 0.1f, 0.7f), Meshes.Cylinder(20), Gold);
        Part(t, "Star", new Vector3(0.12f, 0.42f, 0.27f), new Vector3(0.1f), Meshes.Sphere(6, 8), Gold);
        Part(t, "Star", new Vector3(-0.14f, 0.62f, 0.18f), new Vector3(0.08f), Meshes.Sphere(6, 8), Gold);
        Part(t, "Star", new Vector3(0.02f, 0.85f, 0.1f), new Vector3(0.06f), Meshes.Sphere(6, 8), Gold);
    }

    /// <summary>A black pirate's tricorn with a gold trim and a white skull badge.</summary>
    static void PirateHat(SceneObject root)
    {
        var t = root.transform;
        var black = Color.Hex("#26262B");
        Part(t, "Crown", new Vector3(0f, 0.12f, 0f), new Vector3(0.76f, 0.42f, 0.76f), Meshes.Sphere(10, 16), black);
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.PI * 2f / 3f;
            var at = new Vector3(MathF.Sin(a) * 0.34f, 0.1f, MathF.Cos(a) * 0.34f);
            var flap = Part(t, "Flap", at, new Vector3(0.62f, 0.34f, 0.08f), Meshes.RoundedBox(Vector3.One, 0.04f), black);
            flap.transform.localEulerAngles = new Vector3(-20f, a * 180f / MathF.PI, 0f);
            Part(t, "Trim", at + new Vector3(0f, 0.17f, 0f), new Vector3(0.6f, 0.04f, 0.1f), Meshes.Cube(), Gold).transform.localEulerAngles = new Vector3(-20f, a * 180f / MathF.PI, 0f);
        }
        Part(t, "Skull", new Vector3(0f, 0.16f, 0.4f), new Vector3(0.16f, 0.15f, 0.06f), Meshes.Sphere(8, 10), Color.White);
    }

    static SceneObject Part(Transform parent, string name, Vector3 localPosition, Vector3 scale, Mesh mesh, Color color) =>
        CookContent.Part(parent, name, localPosition, scale, mesh, color);
}
