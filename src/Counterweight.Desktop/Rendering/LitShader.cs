using System.Numerics;
using Raylib_cs;

namespace Counterweight.Desktop.Rendering;

/// <summary>
/// The one surface shader: a warm directional light from the upper left with wrapped (soft) falloff,
/// a sky/ground ambient so shadowed sides stay coloured, a gentle highlight for glossy surfaces,
/// and an unlit switch for effects and outlines. The same lighting is built several ways: in full (a
/// picture times the colour times the vertex colours), plain, for meshes with neither a picture
/// nor vertex colours, which is nearly all of them, faceted, for plain meshes made of flat
/// triangles, and unlit for plain meshes in one colour. Plain meshes are drawn with raylib's white
/// texel and its white default vertex colour, both exactly 1, so leaving them out gives the same
/// pixels, while a software rasteriser is spared a texture fetch and six interpolated values a pixel.
/// </summary>
public sealed class LitShader : IDisposable
{
    const string FullVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 viewPos;
        out vec3 fragToEye;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragToEye = viewPos - vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string PlainVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 viewPos;
        out vec3 fragToEye;
        out vec3 fragNormal;
        void main()
        {
            fragToEye = viewPos - vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The faceted build, for plain meshes whose every triangle has one normal at all three corners
    /// (boxes, wedges, the flat toy shapes). The normal and the light that depends only on it are the
    /// same over the whole face, so they are worked out once a corner and handed on unblended; only
    /// the way to the eye, which is linear over a face, is interpolated. The picture is that of the
    /// plain build, for a third of the interpolated values and less than half the work a pixel.
    /// </summary>
    const string FacetedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 toLight;
        uniform vec3 lightColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 viewPos;
        flat out vec3 fragNormal;
        flat out vec3 fragLit;
        out vec3 fragToEye;
        void main()
        {
            vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float wrapped = max((dot(n, toLight) + 0.4) / 1.4, 0.0);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            fragNormal = n;
            fragLit = colDiffuse.rgb * (ambient + lightColor * wrapped);
            fragToEye = viewPos - world;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FacetedFragmentSource = """
        #version 330
        flat in vec3 fragNormal;
        flat in vec3 fragLit;
        in vec3 fragToEye;
        uniform vec4 colDiffuse;
        uniform vec3 toLight;
        uniform vec3 lightColor;
        uniform vec2 highlight;
        out vec4 finalColor;
        void main()
        {
            vec3 toEye = normalize(fragToEye);
            float spec = pow(max(dot(fragNormal, normalize(toLight + toEye)), 0.0), highlight.x) * highlight.y;
            finalColor = vec4(fragLit + lightColor * spec, colDiffuse.a);
        }
        """;

    /// <summary>The unlit build for plain meshes (outline hulls, their masks, flat effects): one colour, nothing interpolated.</summary>
    const string UnlitVertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string UnlitFragmentSource = """
        #version 330
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = colDiffuse;
        }
        """;

    const string FragmentInputs = """
        #version 330
        in vec3 fragToEye;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 toLight;
        uniform vec3 lightColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec2 highlight;
        uniform float unlit;
        out vec4 finalColor;

        """;

    const string FullFragmentInputs = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;

        """;

    /// <summary>The lighting of the surface colour <c>base</c>, the same in both builds.</summary>
    const string Lighting = """

            if (unlit > 0.5) { finalColor = base; return; }
            vec3 n = normalize(fragNormal);
            float wrapped = max((dot(n, toLight) + 0.4) / 1.4, 0.0);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            vec3 toEye = normalize(fragToEye);
            float spec = pow(max(dot(n, normalize(toLight + toEye)), 0.0), highlight.x) * highlight.y;
            vec3 color = base.rgb * (ambient + lightColor * wrapped) + lightColor * spec;
            finalColor = vec4(color, base.a);
        }
        """;

    const string FullFragmentSource = FragmentInputs + FullFragmentInputs + """
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        """ + Lighting;

    const string PlainFragmentSource = FragmentInputs + """
        void main()
        {
            vec4 base = colDiffuse;
        """ + Lighting;

    // Warm key light, cool-cream sky and a wood-tinted ground bounce (see the art direction).
    static readonly Vector3 LightColor = new(0.56f, 0.52f, 0.46f);
    static readonly Vector3 SkyColor = new(0.62f, 0.62f, 0.65f);
    static readonly Vector3 GroundColor = new(0.50f, 0.44f, 0.38f);

    /// <summary>
    /// A surface's highlight: its sharpness (from a broad sheen at 0 to a tight glint at 1) and its
    /// strength, worked out once a surface rather than once a pixel.
    /// </summary>
    public static Vector2 Highlight(float glossiness)
    {
        float g = Math.Clamp(glossiness, 0f, 1f);
        return new Vector2(8f * (1f - g) + 72f * g, g * 0.6f);
    }

    /// <summary>One build with its uniforms' places and the surface values last set on it.</summary>
    sealed class Build
    {
        public readonly Shader shader;
        readonly int _toLight, _viewPos, _highlight, _unlit;
        float _lastGloss = -1f, _lastUnlit = -1f;

        public Build(string vertex, string fragment, bool switchable = true)
        {
            shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            _toLight = Raylib.GetShaderLocation(shader, "toLight");
            _viewPos = Raylib.GetShaderLocation(shader, "viewPos");
            _highlight = Raylib.GetShaderLocation(shader, "highlight");
            _unlit = switchable ? Raylib.GetShaderLocation(shader, "unlit") : -1;
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightColor"), LightColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "skyColor"), SkyColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "groundColor"), GroundColor, ShaderUniformDataType.Vec3);
        }

        public void SetView(Vector3 toLight, Vector3 eye)
        {
            Raylib.SetShaderValue(shader, _toLight, toLight, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _viewPos, eye, ShaderUniformDataType.Vec3);
        }

        public void SetSurface(float glossiness, float unlit)
        {
            if (glossiness != _lastGloss)
            {
                _lastGloss = glossiness;
                Raylib.SetShaderValue(shader, _highlight, Highlight(glossiness), ShaderUniformDataType.Vec2);
            }
            if (unlit != _lastUnlit && _unlit >= 0)
            {
                _lastUnlit = unlit;
                Raylib.SetShaderValue(shader, _unlit, unlit, ShaderUniformDataType.Float);
            }
        }
    }

    readonly Build _full = new(FullVertexSource, FullFragmentSource);
    readonly Build _plain = new(PlainVertexSource, PlainFragmentSource);
    readonly Build _faceted = new(FacetedVertexSource, FacetedFragmentSource, switchable: false);
    readonly Shader _unlit = Raylib.LoadShaderFromMemory(UnlitVertexSource, UnlitFragmentSource);

    /// <summary>The full build: pictures and vertex colours.</summary>
    public Shader Shader => _full.shader;

    /// <summary>The build for a surface with no picture and no vertex colours.</summary>
    public Shader Plain => _plain.shader;

    /// <summary>The build for a plain surface whose triangles are each flat (one normal at their three corners).</summary>
    public Shader Faceted => _faceted.shader;

    /// <summary>The build for an unlit plain surface.</summary>
    public Shader Unlit => _unlit;

    /// <summary>The light of one view: from its upper left, from the viewer's side, so faces turned to the player stay bright.</summary>
    public void SetView(Vector3 eye, Vector3 right, Vector3 up, Vector3 forward)
    {
        var towardsLight = Vector3.Normalize(-0.5f * right + 0.6f * up - 1.0f * forward);
        _full.SetView(towardsLight, eye);
        _plain.SetView(towardsLight, eye);
        _faceted.SetView(towardsLight, eye);
    }

    /// <summary>
    /// The build a surface is drawn with, its surface values set: the full one for a picture or
    /// vertex colours; otherwise unlit, faceted or plain.
    /// </summary>
    public Shader Select(bool pictureOrColors, bool faceted, float glossiness, bool unlit)
    {
        if (pictureOrColors)
        {
            _full.SetSurface(glossiness, unlit ? 1f : 0f);
            return _full.shader;
        }
        if (unlit) return _unlit;
        var build = faceted ? _faceted : _plain;
        build.SetSurface(glossiness, 0f);
        return build.shader;
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_full.shader);
        Raylib.UnloadShader(_plain.shader);
        Raylib.UnloadShader(_faceted.shader);
        Raylib.UnloadShader(_unlit);
    }
}
