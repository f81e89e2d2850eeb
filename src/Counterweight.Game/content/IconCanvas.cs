using System.Numerics;
using Counterweight.Engine.Rendering;

namespace Counterweight.Game.Content;

/// <summary>
/// A square picture painted from signed distance shapes (negative inside), layer over layer with soft
/// edges, so that icons stay smooth at any size they are drawn. Points are in icon units, 0..1 down
/// the picture (y down like the texture's rows) and as far across as the picture is wide.
/// </summary>
/// <remarks>
/// The layers are noted as they are laid and painted only when the picture's pixels are first read
/// (<see cref="Texture"/>'s put-off painting), so a run that draws nothing never paints them. A
/// shape is therefore asked for its distances later, and must not depend on anything that changes
/// after it was laid.
/// </remarks>
public sealed class IconCanvas
{
    readonly int _width;
    readonly int _size;
    readonly List<(Func<Vector2, float> shape, Color color)> _layers = new();

    public IconCanvas(int size) : this(size, size) { }

    /// <summary>A picture <paramref name="width"/> by <paramref name="height"/> pixels; x runs 0..width/height.</summary>
    public IconCanvas(int width, int height)
    {
        _width = width;
        _size = height;
    }

    /// <summary>Lays <paramref name="shape"/> in <paramref name="color"/> over what is painted.</summary>
    public IconCanvas Fill(Func<Vector2, float> shape, Color color)
    {
        ArgumentNullException.ThrowIfNull(shape);
        _layers.Add((shape, color));
        return this;
    }

    /// <summary>The shape with a ring of <paramref name="outline"/> around it, <paramref name="width"/> icon units thick.</summary>
    public IconCanvas Outlined(Func<Vector2, float> shape, Color fill, Color outline, float width) =>
        Fill(p => shape(p) - width, outline).Fill(shape, fill);

    /// <summary>The picture of the layers laid so far, painted when first read.</summary>
    public Texture ToTexture(string name)
    {
        var layers = _layers.ToArray();
        int width = _width, size = _size;
        return new Texture(width, size, name, texture =>
        {
            var rgba = new float[width * size * 4];
            foreach (var (shape, color) in layers) Lay(rgba, width, size, shape, color);
            for (int y = 0; y < size; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    int i = (y * width + x) * 4;
                    float a = rgba[i + 3];
                    var c = a > 0f ? new Color(rgba[i] / a, rgba[i + 1] / a, rgba[i + 2] / a, a) : Color.Clear;
                    texture.SetPixel(x, y, c);
                }
            }
            texture.Apply();
        });
    }

    static void Lay(float[] rgba, int width, int size, Func<Vector2, float> shape, Color color)
    {
        float inv = 1f / size;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var p = new Vector2((x + 0.5f) * inv, (y + 0.5f) * inv);
                float coverage = Math.Clamp(0.5f - shape(p) * size, 0f, 1f);
                float a = color.a * coverage;
                if (a <= 0f) continue;
                int i = (y * width + x) * 4;
                // Premultiplied "over".
                rgba[i] = color.r * a + rgba[i] * (1f - a);
                rgba[i + 1] = color.g * a + rgba[i + 1] * (1f - a);
                rgba[i + 2] = color.b * a + rgba[i + 2] * (1f - a);
                rgba[i + 3] = a + rgba[i + 3] * (1f - a);
            }
        }
    }
}
