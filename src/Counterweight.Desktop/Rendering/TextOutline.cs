using System.Numerics;
using Raylib_cs;

namespace Counterweight.Desktop.Rendering;

/// <summary>
/// A text's outline in one draw per glyph: the glyph's quad grown by the outline's width, each of
/// whose pixels samples the glyph at the 8 or 16 places round it where the offset copies of the
/// glyph would lie and takes the alpha those copies give together, stacked in the outline's colour.
/// One pass over the outline's pixels instead of one for each copy.
/// </summary>
public sealed class TextOutline : IDisposable
{
    const int MaxRing = 16;

    const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 ring[16];
        uniform int count;
        uniform float reach;
        out vec4 finalColor;
        void main()
        {
            vec2 step = reach / vec2(textureSize(texture0, 0));
            float through = 1.0;
            for (int i = 0; i < 16; i++)
            {
                if (i >= count) break;
                through *= 1.0 - texture(texture0, fragTexCoord - ring[i] * step).a * fragColor.a;
            }
            finalColor = vec4(fragColor.rgb, 1.0 - through);
        }
        """;

    readonly Shader _shader;
    readonly int _ring, _count, _reach;
    Vector2[]? _lastRing;
    float _lastReach = -1f;

    public TextOutline()
    {
        _shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        _ring = Raylib.GetShaderLocation(_shader, "ring");
        _count = Raylib.GetShaderLocation(_shader, "count");
        _reach = Raylib.GetShaderLocation(_shader, "reach");
    }

    /// <summary>Starts drawing outline quads: copies in the ring's directions, <paramref name="texels"/> of the atlas away.</summary>
    public unsafe void Begin(Vector2[] ring, float texels)
    {
        Raylib.BeginShaderMode(_shader);
        if (!ReferenceEquals(ring, _lastRing))
        {
            _lastRing = ring;
            int count = Math.Min(ring.Length, MaxRing);
            fixed (Vector2* directions = ring) Raylib.SetShaderValueV(_shader, _ring, directions, ShaderUniformDataType.Vec2, count);
            Raylib.SetShaderValue(_shader, _count, count, ShaderUniformDataType.Int);
        }
        if (texels != _lastReach)
        {
            _lastReach = texels;
            Raylib.SetShaderValue(_shader, _reach, texels, ShaderUniformDataType.Float);
        }
    }

    public void End() => Raylib.EndShaderMode();

    public void Dispose() => Raylib.UnloadShader(_shader);
}
