using System.Numerics;
using Counterweight.Game.Content;
using GameColor = Counterweight.Engine.Rendering.Color;

namespace Counterweight.Desktop.Window;

/// <summary>
/// The game's icon, drawn in code: a two-pan scales on a cream kitchen tile, a chef's hat on the
/// light pan and a tomato on the heavy one, flat colours with the interface's dark outline.
/// Shapes are distance functions on a unit square (y down), each pixel averaged over 4×4 samples.
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes a desktop asks for, from a taskbar's 16 pixels to a launcher's 512.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The sizes the window hands the window manager, which picks the one it draws.</summary>
    public static readonly int[] WindowSizes = [32, 48, 64];

    const int Samples = 4;
    const float TileHalf = 0.46f;
    static readonly Vector2 Centre = new(0.5f, 0.5f);

    delegate float Distance(Vector2 p);

    readonly record struct Layer(Distance Shape, GameColor Fill, bool Outlined);

    static readonly GameColor Highlight = GameColor.Hex("#F47A6E");

    // Beam ends and pan rims; the tomato's side hangs lower.
    static readonly Vector2 LeftEnd = new(0.23f, 0.27f), RightEnd = new(0.77f, 0.33f);
    const float LeftPanTop = 0.60f, RightPanTop = 0.66f, PanHalfWidth = 0.125f, PanDepth = 0.07f;

    static readonly Layer[] Layers =
    [
        // The tile and the counter it stands on.
        new(p => RoundedBox(p, Centre, new(TileHalf, TileHalf), 0.14f), GamePalette.Cream, true),
        new(p => MathF.Max(RoundedBox(p, Centre, new(TileHalf, TileHalf), 0.14f), 0.84f - p.Y), GamePalette.LightWood, false),
        // Post and foot.
        new(p => Box(p, new(0.5f, 0.56f), new(0.03f, 0.25f)), GamePalette.Wood, true),
        new(p => RoundedBox(p, new(0.5f, 0.82f), new(0.16f, 0.035f), 0.03f), GamePalette.Wood, true),
        // The pans' strings.
        new(p => Segment(p, LeftEnd, new(LeftEnd.X - PanHalfWidth + 0.01f, LeftPanTop), 0.009f), GamePalette.Ink, false),
        new(p => Segment(p, LeftEnd, new(LeftEnd.X + PanHalfWidth - 0.01f, LeftPanTop), 0.009f), GamePalette.Ink, false),
        new(p => Segment(p, RightEnd, new(RightEnd.X - PanHalfWidth + 0.01f, RightPanTop), 0.009f), GamePalette.Ink, false),
        new(p => Segment(p, RightEnd, new(RightEnd.X + PanHalfWidth - 0.01f, RightPanTop), 0.009f), GamePalette.Ink, false),
        // Beam and pivot.
        new(p => Segment(p, LeftEnd, RightEnd, 0.03f), GamePalette.DarkWood, true),
        new(p => Circle(p, new(0.5f, 0.30f), 0.055f), GamePalette.Perfect, true),
        // Pans: the lower halves of flat ellipses.
        new(p => Bowl(p, new(LeftEnd.X, LeftPanTop)), GamePalette.Steel, true),
        new(p => Bowl(p, new(RightEnd.X, RightPanTop)), GamePalette.Steel, true),
        // The chef's hat: a puff of three rounds over a band.
        new(p => MathF.Min(MathF.Min(Circle(p, new(0.178f, 0.48f), 0.052f), Circle(p, new(0.282f, 0.48f), 0.052f)),
            Circle(p, new(0.23f, 0.432f), 0.066f)), GameColor.White, true),
        new(p => RoundedBox(p, new(0.23f, 0.555f), new(0.074f, 0.042f), 0.015f), GameColor.White, true),
        // The tomato, lit from the upper left, with its green crown.
        new(p => Circle(p, new(0.77f, 0.558f), 0.1f), GamePalette.Tomato, true),
        new(p => Circle(p, new(0.734f, 0.524f), 0.026f), Highlight, false),
        new(p => MathF.Min(Ellipse(p, new(0.746f, 0.463f), new(0.04f, 0.018f)), Ellipse(p, new(0.794f, 0.463f), new(0.04f, 0.018f))),
            GamePalette.Lettuce, true),
    ];

    /// <summary>The icon at <paramref name="size"/>×<paramref name="size"/> pixels, 4 bytes a pixel (RGBA, not premultiplied), rows from the top.</summary>
    public static byte[] Render(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var rgba = new byte[size * size * 4];
        // The outline stays at least about a pixel wide so small icons keep their shapes apart.
        float outline = MathF.Max(0.02f, 0.85f / size);
        // A thicker outline would reach past the square: the drawing shrinks to keep a clear margin.
        float fit = (TileHalf + outline) / (TileHalf + 0.02f);
        float step = 1f / (size * Samples);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2((x * Samples + sx + 0.5f) * step, (y * Samples + sy + 0.5f) * step);
                        p = Centre + (p - Centre) * fit;
                        var c = Sample(p, outline);
                        r += c.r * c.a;
                        g += c.g * c.a;
                        b += c.b * c.a;
                        a += c.a;
                    }
                }
                int i = (y * size + x) * 4;
                if (a > 0f)
                {
                    rgba[i] = ToByte(r / a);
                    rgba[i + 1] = ToByte(g / a);
                    rgba[i + 2] = ToByte(b / a);
                }
                rgba[i + 3] = ToByte(a / (Samples * Samples));
            }
        }
        return rgba;
    }

    static GameColor Sample(Vector2 p, float outline)
    {
        var colour = GameColor.Clear;
        foreach (var layer in Layers)
        {
            float d = layer.Shape(p);
            if (d < 0f) colour = layer.Fill;
            else if (layer.Outlined && d < outline) colour = GamePalette.Ink;
        }
        return colour;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>Near enough to a distance for flat ellipses at icon sizes.</summary>
    static float Ellipse(Vector2 p, Vector2 centre, Vector2 radii) =>
        (((p - centre) / radii).Length() - 1f) * MathF.Min(radii.X, radii.Y);

    static float Box(Vector2 p, Vector2 centre, Vector2 half) => RoundedBox(p, centre, half, 0f);

    static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    static float Segment(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - radius;
    }

    static float Bowl(Vector2 p, Vector2 rimCentre) =>
        MathF.Max(Ellipse(p, rimCentre, new Vector2(PanHalfWidth, PanDepth)), rimCentre.Y - p.Y);
}
