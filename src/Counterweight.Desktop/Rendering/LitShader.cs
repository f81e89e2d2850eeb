using System.Numerics;
using Raylib_cs;

namespace Counterweight.Desktop.Rendering;

/// <summary>
/// The one surface shader: a warm directional light from the upper left with wrapped (soft) falloff,
/// a sky/ground ambient so shadowed sides stay coloured, a gentle highlight for glossy surfaces,
/// and an unlit switch for effects and outlines.
/// </summary>
public sealed class LitShader : IDisposable
{
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 viewPos;
        uniform float glossiness;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (unlit > 0.5) { finalColor = base; return; }
            vec3 n = normalize(fragNormal);
            vec3 toLight = -normalize(lightDir);
            float wrapped = max((dot(n, toLight) + 0.4) / 1.4, 0.0);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            vec3 toEye = normalize(viewPos - fragWorld);
            float spec = pow(max(dot(n, normalize(toLight + toEye)), 0.0), mix(8.0, 72.0, glossiness)) * glossiness * 0.6;
            vec3 color = base.rgb * (ambient + lightColor * wrapped) + lightColor * spec;
            finalColor = vec4(color, base.a);
        }
        """;

    // Warm key light, cool-cream sky and a wood-tinted ground bounce (see the art direction).
    static readonly Vector3 LightColor = new(0.56f, 0.52f, 0.46f);
    static readonly Vector3 SkyColor = new(0.62f, 0.62f, 0.65f);
    static readonly Vector3 GroundColor = new(0.50f, 0.44f, 0.38f);

    readonly int _lightDir, _lightColor, _skyColor, _groundColor, _viewPos, _glossiness, _unlit;
    float _lastGloss = -1f, _lastUnlit = -1f;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _skyColor = Raylib.GetShaderLocation(Shader, "skyColor");
        _groundColor = Raylib.GetShaderLocation(Shader, "groundColor");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _glossiness = Raylib.GetShaderLocation(Shader, "glossiness");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        Raylib.SetShaderValue(Shader, _lightColor, LightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _skyColor, SkyColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _groundColor, GroundColor, ShaderUniformDataType.Vec3);
    }

    public Shader Shader { get; }

    /// <summary>The light of one view: from its upper left, from the viewer's side, so faces turned to the player stay bright.</summary>
    public void SetView(Vector3 eye, Vector3 right, Vector3 up, Vector3 forward)
    {
        var towardsLight = Vector3.Normalize(-0.5f * right + 0.6f * up - 1.0f * forward);
        Raylib.SetShaderValue(Shader, _lightDir, -towardsLight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPos, eye, ShaderUniformDataType.Vec3);
    }

    public void SetSurface(float glossiness, bool unlit)
    {
        float u = unlit ? 1f : 0f;
        if (glossiness != _lastGloss)
        {
            _lastGloss = glossiness;
            Raylib.SetShaderValue(Shader, _glossiness, Math.Clamp(glossiness, 0f, 1f), ShaderUniformDataType.Float);
        }
        if (u != _lastUnlit)
        {
            _lastUnlit = u;
            Raylib.SetShaderValue(Shader, _unlit, u, ShaderUniformDataType.Float);
        }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
