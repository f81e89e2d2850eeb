using System.Numerics;
using Counterweight.Engine.UI;
using Raylib_cs;

namespace Counterweight.Desktop.Rendering;

/// <summary>
/// A panel's soft drop shadow in one draw. The shadow is 3–8 layers of the rounded rectangle grown
/// from half the softness inside its edge to half outside, each adding a share of the colour's alpha,
/// which reads as a blurred edge (and, in a full colour, as a solid frame with a clean edge). One quad
/// over the shadow's reach works out at each pixel its distance to the rectangle, how many layers
/// cover the pixel there, and the alpha they give together: the look of the stacked layers in one
/// pass over the shadow's pixels instead of one for each layer.
/// </summary>
public sealed class SoftShadow : IDisposable
{
    const int RlQuads = 0x0007;

    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragPos;
        out vec4 fragColor;
        void main()
        {
            fragPos = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // shape: the shadow rectangle's centre and half size; edge: its corner radius, the softness and
    // the number of layers; through: what each layer lets through of what lies under it.
    const string FragmentSource = """
        #version 330
        in vec2 fragPos;
        in vec4 fragColor;
        uniform vec4 shape;
        uniform vec3 edge;
        uniform float through;
        out vec4 finalColor;
        void main()
        {
            vec2 q = abs(fragPos + vec2(1.0 / 256.0) - shape.xy) - (shape.zw - edge.x);
            float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - edge.x;
            float layers = clamp(ceil((edge.z - 1.0) * (0.5 - d / edge.y)), 0.0, edge.z);
            if (layers < 0.5) discard;
            finalColor = vec4(fragColor.rgb, 1.0 - pow(through, layers));
        }
        """;

    readonly Shader _shader;
    readonly int _shape, _edge, _through;

    public SoftShadow()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _shape = Raylib.GetShaderLocation(_shader, "shape");
        _edge = Raylib.GetShaderLocation(_shader, "edge");
        _through = Raylib.GetShaderLocation(_shader, "through");
    }

    /// <summary>How many layers a shadow of this softness stands for: 1 is a hard edge (a button's darker bottom).</summary>
    public static int Layers(float softness) => softness < 1f ? 1 : Math.Clamp((int)MathF.Ceiling(softness / 3f), 3, 8);

    /// <summary>
    /// What each layer lets through of what lies under it: each adds the share of the alpha (in whole
    /// steps of 1/255, as a layer's colour holds it) that makes all of them together the colour's alpha.
    /// </summary>
    public static float Through(int layers, byte alpha)
    {
        float share = 1f - MathF.Pow(1f - alpha / 255f, 1f / layers);
        return 1f - Math.Clamp(MathF.Round(share * 255f), 1f, 255f) / 255f;
    }

    /// <summary>How many layers cover a point at a signed distance from the shadow rectangle's edge (negative inside).</summary>
    public static int Covering(float distance, float softness, int layers) =>
        (int)Math.Clamp(MathF.Ceiling((layers - 1) * (0.5f - distance / softness)), 0f, layers);

    /// <summary>How far past the rectangle's edge the shadow reaches: half the softness, and a pixel.</summary>
    public static float Reach(float softness) => softness * 0.5f + 1f;

    /// <summary>Draws a soft shadow (softness ≥ 1) of the rounded rectangle <paramref name="r"/>, already moved by its offset.</summary>
    public void Draw(RectF r, float radius, float softness, Raylib_cs.Color color)
    {
        int layers = Layers(softness);
        float reach = Reach(softness);
        var center = r.center;
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValue(_shader, _shape, new Vector4(center.X, center.Y, r.width * 0.5f, r.height * 0.5f), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _edge, new Vector3(radius, softness, layers), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _through, Through(layers, color.A), ShaderUniformDataType.Float);
        float x0 = r.x - reach, y0 = r.y - reach, x1 = r.xMax + reach, y1 = r.yMax + reach;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(RlQuads);
        Rlgl.Color4ub(color.R, color.G, color.B, 255);
        // Counter-clockwise on screen, as raylib's own rectangles.
        Corner(x0, y0);
        Corner(x0, y1);
        Corner(x1, y1);
        Corner(x1, y0);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
    }

    static void Corner(float x, float y)
    {
        Rlgl.TexCoord2f(x, y);
        Rlgl.Vertex2f(x, y);
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
