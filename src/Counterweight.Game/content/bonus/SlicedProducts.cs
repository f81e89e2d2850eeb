using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;

namespace Counterweight.Game.Content.Bonus;

/// <summary>
/// The foods of the bonus conveyor, each built from slices with its own cross-section so they read
/// apart at phone size: a loaf, a sausage, a cucumber, a baguette, a cake roll, a salami and a
/// carrot. End slices get the crust, skin or tip that closes the food.
/// </summary>
public static class SlicedProducts
{
    static readonly Color Crust = Color.Hex("#C98A4B");
    static readonly Color Crumb = Color.Hex("#FBE7C2");
    static readonly Color Sausage = Color.Hex("#D9705A");
    static readonly Color SausageInside = Color.Hex("#F2A993");
    static readonly Color CucumberSkin = Color.Hex("#3E8E3A");
    static readonly Color CucumberFlesh = Color.Hex("#CDEB9A");
    static readonly Color CucumberSeeds = Color.Hex("#F3F8D0");
    static readonly Color BaguetteCrust = Color.Hex("#D99A4E");
    static readonly Color BaguetteScore = Color.Hex("#F2D29B");
    static readonly Color Sponge = Color.Hex("#F2B8C6");
    static readonly Color Cream = Color.Hex("#FFF8EC");
    static readonly Color Salami = Color.Hex("#A8323A");
    static readonly Color Fat = Color.Hex("#F7E3E0");
    static readonly Color CarrotInside = Color.Hex("#F7A650");

    public static List<ModelTemplate> All() => new()
    {
        Loaf(), SausageRing(), Cucumber(), Baguette(), CakeRoll(), SalamiStick(), Carrot(),
    };

    public static SlicedProductTemplate Loaf() => new("Sliced Loaf", 7, 0.15f, 0.5f, 0.42f, Crumb, static (s, i, n, p) =>
    {
        float h = p.height * 0.7f;
        var colour = i == 0 || i == n - 1 ? Crust : Crumb;
        SlicedProductTemplate.Part(s, "Body", Meshes.RoundedBox(Vector3.One, 0.08f), new Vector3(0f, 0f, -p.height * 0.5f + h * 0.5f),
            new Vector3(p.sliceWidth * 0.94f, p.depth, h), colour);
        // The domed top and the crust band around each slice.
        SlicedProductTemplate.Disc(s, "Dome", p.sliceWidth * 0.95f, p.depth, Crust, p.height * 0.5f - p.depth * 0.5f + 0.02f);
        SlicedProductTemplate.Part(s, "Crust Band", Meshes.Cube(), new Vector3(0f, 0f, -p.height * 0.5f + 0.02f),
            new Vector3(p.sliceWidth * 0.96f, p.depth * 1.02f, 0.04f), Crust);
    });

    public static SlicedProductTemplate SausageRing() => new("Sliced Sausage", 6, 0.14f, 0.3f, 0.3f, Sausage, static (s, i, n, p) =>
    {
        SlicedProductTemplate.Disc(s, "Skin", p.sliceWidth * 0.96f, p.height, Sausage);
        SlicedProductTemplate.Disc(s, "Inside", p.sliceWidth, p.height * 0.8f, SausageInside);
        if (i == 0 || i == n - 1)
        {
            float side = i == 0 ? 1f : -1f;
            SlicedProductTemplate.Part(s, "Tip", Meshes.Sphere(), new Vector3(side * p.sliceWidth * 0.45f, 0f, 0f),
                new Vector3(p.sliceWidth * 0.9f, p.height * 0.98f, p.height * 0.98f), Sausage);
        }
    });

    public static SlicedProductTemplate Cucumber() => new("Sliced Cucumber", 8, 0.13f, 0.3f, 0.3f, CucumberFlesh, static (s, i, n, p) =>
    {
        SlicedProductTemplate.Disc(s, "Skin", p.sliceWidth * 0.96f, p.height, CucumberSkin);
        SlicedProductTemplate.Disc(s, "Flesh", p.sliceWidth, p.height * 0.84f, CucumberFlesh);
        SlicedProductTemplate.Disc(s, "Seeds", p.sliceWidth * 1.02f, p.height * 0.4f, CucumberSeeds);
    });

    public static SlicedProductTemplate Baguette() => new("Sliced Baguette", 8, 0.14f, 0.26f, 0.24f, BaguetteScore, static (s, i, n, p) =>
    {
        float taper = i == 0 || i == n - 1 ? 0.78f : 1f;
        SlicedProductTemplate.Part(s, "Crust", Meshes.Capsule(0.5f, 1.4f), Vector3.Zero,
            new Vector3(p.sliceWidth * 0.7f, p.depth * taper, p.height * taper), BaguetteCrust, new Vector3(0f, 0f, 90f));
        SlicedProductTemplate.Disc(s, "Crumb", p.sliceWidth * 0.9f, p.height * 0.78f * taper, Crumb);
        // A pale diagonal score on top of every other slice, as a baker cuts them.
        if (i % 2 == 1)
            SlicedProductTemplate.Part(s, "Score", Meshes.Cube(), new Vector3(0f, 0f, p.height * 0.47f * taper),
                new Vector3(p.sliceWidth * 0.9f, 0.05f, 0.03f), BaguetteScore, new Vector3(0f, 0f, 35f));
    });

    public static SlicedProductTemplate CakeRoll() => new("Sliced Cake Roll", 6, 0.16f, 0.42f, 0.42f, Sponge, static (s, i, n, p) =>
    {
        SlicedProductTemplate.Disc(s, "Sponge", p.sliceWidth * 0.96f, p.height, Sponge);
        // The cream spiral read as rings: cream, sponge, cream toward the centre.
        SlicedProductTemplate.Disc(s, "Cream Outer", p.sliceWidth * 0.98f, p.height * 0.72f, Cream);
        SlicedProductTemplate.Disc(s, "Sponge Inner", p.sliceWidth, p.height * 0.52f, Sponge);
        SlicedProductTemplate.Disc(s, "Cream Core", p.sliceWidth * 1.02f, p.height * 0.26f, Cream);
    });

    public static SlicedProductTemplate SalamiStick() => new("Sliced Salami", 7, 0.12f, 0.34f, 0.34f, Salami, static (s, i, n, p) =>
    {
        SlicedProductTemplate.Disc(s, "Meat", p.sliceWidth * 0.98f, p.height, Salami);
        // Fat specks on both faces, placed by the slice's index so each slice looks its own.
        for (int k = 0; k < 4; k++)
        {
            float a = (k * 90f + i * 37f) * MathF.PI / 180f;
            var at = new Vector3(0f, MathF.Cos(a) * p.height * 0.25f, MathF.Sin(a) * p.height * 0.25f);
            SlicedProductTemplate.Part(s, "Fat", Meshes.Sphere(), at, new Vector3(p.sliceWidth * 1.02f, 0.05f, 0.05f), Fat);
        }
    });

    public static SlicedProductTemplate Carrot() => new("Sliced Carrot", 7, 0.13f, 0.28f, 0.28f, CarrotInside, static (s, i, n, p) =>
    {
        // It narrows toward its left end, the tip; the right end keeps its green top.
        float t = n > 1 ? i / (float)(n - 1) : 0f;
        float d = p.height * (1f - 0.5f * t);
        SlicedProductTemplate.Disc(s, "Skin", p.sliceWidth * 0.96f, d, Color.Hex("#F28C28"), -(p.height - d) * 0.5f);
        SlicedProductTemplate.Disc(s, "Core", p.sliceWidth, d * 0.55f, CarrotInside, -(p.height - d) * 0.5f);
        if (i == 0)
            SlicedProductTemplate.Part(s, "Leaves", Meshes.Cone(), new Vector3(p.sliceWidth * 0.6f, 0f, 0f),
                new Vector3(0.14f, 0.22f, 0.14f), Color.Hex("#6CC04A"), new Vector3(0f, 0f, -90f));
    });
}
