using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Game.Weighing;

namespace Counterweight.Game.Content;

/// <summary>
/// The looks of a spoiled rival product: a skin per food family that the product's own colours show
/// through (the skin multiplies them), and a stink of green puffs rising from it.
/// </summary>
/// <remarks>
/// The skins are drawn from a fixed hash, not from the game's random source, so they look the same in
/// every run and building them does not change what a seed plays. They wrap around in u, the way the
/// lathed food models wrap their pictures around their axis.
/// </remarks>
public static class BadProductContent
{
    public const int SkinSize = 128;
    /// <summary>Noise cells across the skin; the skin repeats seamlessly after this many.</summary>
    const int Cells = 6;

    /// <summary>How one family rots: an overall tint, large patches, and round spots with a darker core.</summary>
    readonly record struct Rot(string name, Color tint, Color patch, float patchCover, Color spot, Color spotCore, int spots, float spotRadius, int seed);

    static readonly Rot[] Families =
    {
        // Fruit: yellowed skin, brown bruises and pale green mould rings.
        new("Spoiled Fruit", new Color(0.86f, 0.8f, 0.56f), new Color(0.34f, 0.22f, 0.08f), 0.5f,
            new Color(0.66f, 0.84f, 0.42f), new Color(0.24f, 0.32f, 0.1f), 14, 0.085f, 11),
        // Vegetables: wilted olive tint, black rot and grey-green fuzz.
        new("Spoiled Vegetable", new Color(0.8f, 0.8f, 0.5f), new Color(0.22f, 0.22f, 0.08f), 0.48f,
            new Color(0.62f, 0.76f, 0.5f), new Color(0.18f, 0.26f, 0.1f), 13, 0.09f, 23),
        // Meat: a green cast, slimy green patches and dark spots.
        new("Spoiled Meat", new Color(0.66f, 0.84f, 0.46f), new Color(0.36f, 0.54f, 0.14f), 0.52f,
            new Color(0.5f, 0.64f, 0.22f), new Color(0.16f, 0.2f, 0.08f), 14, 0.075f, 37),
    };

    static readonly Lazy<Texture[]> s_skins = new(() => Array.ConvertAll(Families, Skin));

    /// <summary>
    /// One spoiled skin per family that can spoil, indexed by <see cref="ProductFamily"/>. The pictures
    /// are made once and shared by every scene load (nothing draws on them).
    /// </summary>
    public static List<Texture> Skins() => new(s_skins.Value);

    /// <summary>One piece of work a picture, so that start-up can paint them on several cores before the window first draws them.</summary>
    internal static IEnumerable<Action> Paintings()
    {
        for (int i = 0; i < Families.Length; i++)
        {
            int family = i;
            yield return () => s_skins.Value[family].Paint();
        }
    }

    /// <summary>Green stink puffs that rise from the product and fade; the root carries the effect.</summary>
    public static ModelTemplate EffectTemplate() => ModelTemplate.From("Bad Product Effect", root =>
    {
        root.AddComponent(new ParticleEffect
        {
            playOnAwake = true,
            loop = true,
            duration = 2f,
            shape = ParticleShape.Sphere,
            shapeRadius = 0.22f,
            // The puffs drift up in the world whichever way the product lies.
            simulationSpace = ParticleSimulationSpace.World,
            scalingMode = ParticleScalingMode.Local,
            gravityModifier = -0.05f,
            emissionRate = 12f,
            startLifetime = 1.6f,
            startSpeed = 0.15f,
            startSpeedVariation = 0.5f,
            startSize = 0.2f,
            startSizeVariation = 0.35f,
            sizeOverLifetime = 2.2f,
            startColor = new Color(0.42f, 0.68f, 0.12f, 1f),
            colorOverLifetime = new Color(0.9f, 1f, 0.7f, 0f),
            angularSpeed = 40f,
            maxParticles = 32,
        });
    });

    static Texture Skin(Rot rot)
    {
        var spots = new (float x, float y, float r)[rot.spots];
        for (int i = 0; i < spots.Length; i++)
            spots[i] = (Hash(i, 1, rot.seed), Hash(i, 2, rot.seed), rot.spotRadius * (0.6f + 0.8f * Hash(i, 3, rot.seed)));

        var texture = Texture.Generate(SkinSize, SkinSize, (px, py) =>
        {
            float u = (px + 0.5f) / SkinSize, v = (py + 0.5f) / SkinSize;
            var c = rot.tint;
            // Patches: soft-edged where the noise is above the level that leaves patchCover of the skin covered.
            float n = Fbm(u, v, rot.seed);
            float level = 1f - rot.patchCover;
            c = Color.Lerp(c, rot.patch, SmoothStep(level - 0.04f, level + 0.04f, n) * 0.9f);
            foreach (var (sx, sy, sr) in spots)
            {
                float d = WrapDistance(u, v, sx, sy);
                if (d > sr) continue;
                float t = d / sr;
                // A fuzzy ring with a dark core, like a mould colony.
                c = Color.Lerp(c, rot.spot, SmoothStep(1f, 0.8f, t));
                c = Color.Lerp(c, rot.spotCore, SmoothStep(0.55f, 0.3f, t));
            }
            return c with { a = 1f };
        }, rot.name);
        return texture;
    }

    // Distance on the skin, wrapping around in both directions so the skin tiles.
    static float WrapDistance(float u, float v, float x, float y)
    {
        float dx = MathF.Abs(u - x), dy = MathF.Abs(v - y);
        dx = MathF.Min(dx, 1f - dx);
        dy = MathF.Min(dy, 1f - dy);
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    // Two octaves of value noise that repeat after one skin.
    static float Fbm(float u, float v, int seed) =>
        0.65f * ValueNoise(u * Cells, v * Cells, Cells, seed) + 0.35f * ValueNoise(u * Cells * 2f, v * Cells * 2f, Cells * 2, seed + 101);

    static float ValueNoise(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = Hash(Mod(x0, period), Mod(y0, period), seed);
        float b = Hash(Mod(x0 + 1, period), Mod(y0, period), seed);
        float c = Hash(Mod(x0, period), Mod(y0 + 1, period), seed);
        float d = Hash(Mod(x0 + 1, period), Mod(y0 + 1, period), seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    static int Mod(int a, int m) => ((a % m) + m) % m;

    // A fixed integer hash to [0, 1).
    static float Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777216f;
    }

    static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
