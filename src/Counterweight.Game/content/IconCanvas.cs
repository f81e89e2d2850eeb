using System.Numerics;
using Counterweight.Engine.Rendering;

namespace Counterweight.Game.Content;

/// <summary>
/// A square picture painted from signed distance shapes (negative inside), layer over layer with soft
/// edges, so that icons stay smooth at any size they are drawn. Points are in icon units, 0..1 down
/// the picture (y down like the texture's rows) and as far across as the picture is wide.
/// </summary>
public sealed class IconCanvas
{
    readonly int _width;
    readonly int _size;
    readonly float[] _rgba;

    public IconCanvas(int size) : this(size, size) { }

    /// <summary>A picture <paramref name="width"/> by <paramref name="height"/> pixels; x runs 0..width/height.</summary>
    public IconCanvas(int width, int height)
    {
        _width = width;
        _size = height;
        _rgba = new float[width * height * 4];
    }

    /// <summary>Lays <paramref name="shape"/> in <paramref name="color"/> over what is painted.</summary>
    public IconCanvas Fill(Func<Vector2, float> shape, Color color)
    {
        float inv = 1f / _size;
        for (int y = 0; y < _size; y++)
        {
            for (int x = 0; x < _width; x++)
            {
                var p = new Vector2((x + 0.5f) * inv, (y + 0.5f) * inv);
                float coverage = Math.Clamp(0.5f - shape(p) * _size, 0f, 1f);
                float a = color.a * coverage;
                if (a <= 0f) continue;
                int i = (y * _width + x) * 4;
                // Premultiplied "over".
                _rgba[i] = color.r * a + _rgba[i] * (1f - a);
                _rgba[i + 1] = color.g * a + _rgba[i + 1] * (1f - a);
                _rgba[i + 2] = color.b * a + _rgba[i + 2] * (1f - a);
                _rgba[i + 3] = a + _rgba[i + 3] * (1f - a);
            }
        }
        return this;
    }

    /// <summary>The shape with a ring of <paramref name="outline"/> around it, <paramref name="width"/> icon units thick.</summary>
    public IconCanvas Outlined(Func<Vector2, float> shape, Color fill, Color outline, float width) =>
        Fill(p => shape(p) - width, outline).Fill(shape, fill);

    public Texture ToTexture(string name)
    {
        var texture = new Texture(_width, _size, name);
        for (int y = 0; y < _size; y++)
        {
            for (int x = 0; x < _width; x++)
            {
                int i = (y * _width + x) * 4;
                float a = _rgba[i + 3];
                var c = a > 0f ? new Color(_rgba[i] / a, _rgba[i + 1] / a, _rgba[i + 2] / a, a) : Color.Clear;
                texture.SetPixel(x, y, c);
            }
        }
        texture.Apply();
        return texture;
    }
}
