using System.Globalization;
using System.Numerics;
using System.Text;
using Quorvane.Engine.Diagnostics;
using Raylib_cs;

namespace Quorvane.Raylib;

/// <summary>
/// The lighting shaders: ambient light plus up to <see cref="MaxLights"/> directional or point lights per pixel,
/// Lambert with a soft wrap so that the side away from the light still shows its shape. Uses raylib's standard
/// attribute and uniform names, so raylib's mesh drawing feeds it.
/// </summary>
/// <remarks>
/// Under software rendering the pixel shader is nearly all of a frame, so each look gets a shader of its own, built
/// when first needed: the frame's lights written out one after another with fixed array indices (a loop over a
/// uniform count with a branch on the kind costs every pixel far more), no texture fetch for the untextured meshes
/// that are most of the flat, and no lighting at all for unlit ones.
/// </remarks>
internal sealed class LightingShader
{
    public const int MaxLights = 4;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>For unlit looks (and the still meshes, whose light is in their vertex colours): only what the pixel needs is passed on.</summary>
    private const string UnlitVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Which shader a draw needs: how many lights of each kind (directional ones come first), a picture or not, lit or not.</summary>
    private readonly record struct Look(int Directional, int Point, bool Textured, bool Unlit);

    private sealed class Variant(Shader shader)
    {
        public Shader Shader { get; } = shader;
        public int Ambient { get; } = RaylibApi.GetShaderLocation(shader, "ambient");
        public int Position { get; } = RaylibApi.GetShaderLocation(shader, "lightPosition");
        public int Toward { get; } = RaylibApi.GetShaderLocation(shader, "lightToward");
        public int Color { get; } = RaylibApi.GetShaderLocation(shader, "lightColor");
        public int InverseRange { get; } = RaylibApi.GetShaderLocation(shader, "lightInverseRange");
        public int PictureRect { get; } = RaylibApi.GetShaderLocation(shader, "pictureRect");
        /// <summary>The frame whose lights the shader holds.</summary>
        public long Frame { get; set; } = -1;
    }

    private readonly Logger _log;
    private readonly Dictionary<Look, Variant?> _variants = [];
    private readonly Vector3[] _toward = new Vector3[MaxLights];
    private readonly float[] _inverseRange = new float[MaxLights];
    private SceneLights? _lights;
    private int _directional, _point;
    private long _frame;

    public LightingShader(Logger log)
    {
        _log = log;
        // The plainest look is built at once: if it fails, the driver takes no shader of ours and meshes are drawn unlit.
        IsValid = Get(new Look(0, 0, Textured: false, Unlit: false)) is not null;
    }

    public bool IsValid { get; }

    /// <summary>The lights every lit draw of this frame uses; directional lights must come before point lights.</summary>
    public void BeginFrame(SceneLights lights)
    {
        _lights = lights;
        _frame++;
        _directional = 0;
        while (_directional < lights.Count && lights.Kinds[_directional] == 0) _directional++;
        _point = lights.Count - _directional;
        for (int i = 0; i < lights.Count; i++)
        {
            _toward[i] = -lights.Directions[i];
            _inverseRange[i] = 1f / lights.Ranges[i];
        }
    }

    /// <summary>
    /// The shader for one draw, its lights set for this frame and, when <paramref name="textured"/>, the part of the
    /// texture its picture lies in (<see cref="PictureAtlas"/>); null when it did not compile (raylib's own shader then
    /// draws it unlit).
    /// </summary>
    public Shader? For(bool textured, bool unlit, Vector4 picture)
    {
        var look = unlit ? new Look(0, 0, textured, Unlit: true) : new Look(_directional, _point, textured, Unlit: false);
        var variant = Get(look);
        if (variant is null) return null;
        if (textured) RaylibApi.SetShaderValue(variant.Shader, variant.PictureRect, picture, ShaderUniformDataType.Vec4);
        if (!unlit && variant.Frame != _frame && _lights is { } lights)
        {
            variant.Frame = _frame;
            var s = variant.Shader;
            RaylibApi.SetShaderValue(s, variant.Ambient, lights.Ambient, ShaderUniformDataType.Vec3);
            if (lights.Count > 0)
            {
                RaylibApi.SetShaderValueV(s, variant.Position, lights.Positions, ShaderUniformDataType.Vec3, MaxLights);
                RaylibApi.SetShaderValueV(s, variant.Toward, _toward, ShaderUniformDataType.Vec3, MaxLights);
                RaylibApi.SetShaderValueV(s, variant.Color, lights.Colors, ShaderUniformDataType.Vec3, MaxLights);
                RaylibApi.SetShaderValueV(s, variant.InverseRange, _inverseRange, ShaderUniformDataType.Float, MaxLights);
            }
        }
        return variant.Shader;
    }

    private Variant? Get(Look look)
    {
        if (_variants.TryGetValue(look, out var variant)) return variant;
        var shader = RaylibApi.LoadShaderFromMemory(look.Unlit ? UnlitVertexSource : VertexSource, FragmentSource(look));
        if (RaylibApi.IsShaderValid(shader)) variant = new Variant(shader);
        else _log.Error($"the lighting shader for {look} did not compile; those meshes are drawn unlit");
        _variants[look] = variant;
        return variant;
    }

    private static string FragmentSource(Look look)
    {
        var s = new StringBuilder("#version 330\n");
        if (!look.Unlit) s.Append("in vec3 fragPosition;\nin vec3 fragNormal;\n");
        s.Append("""
            in vec2 fragTexCoord;
            in vec4 fragColor;
            uniform sampler2D texture0;
            uniform vec4 colDiffuse;
            uniform vec3 ambient;
            uniform vec3 lightPosition[4];
            uniform vec3 lightToward[4];
            uniform vec3 lightColor[4];
            uniform float lightInverseRange[4];
            uniform vec4 pictureRect;
            out vec4 finalColor;
            void main()
            {

            """);
        s.AppendLine(look.Textured
            ? "    vec4 base = texture(texture0, pictureRect.xy + fragTexCoord * pictureRect.zw) * colDiffuse * fragColor;"
            : "    vec4 base = colDiffuse * fragColor;");
        if (look.Unlit) return s.Append("    finalColor = base;\n}\n").ToString();
        s.AppendLine("    vec3 n = normalize(fragNormal);");
        s.AppendLine("    if (!gl_FrontFacing) n = -n;");
        s.AppendLine("    vec3 light = ambient;");
        // wrap = max((n·l + 0.2) / 1.2, 0); a point light fades to nothing at its range, squared.
        for (int i = 0; i < look.Directional; i++)
            s.AppendLine(CultureInfo.InvariantCulture, $"    light += max(dot(n, lightToward[{i}]) * 0.8333333 + 0.1666667, 0.0) * lightColor[{i}];");
        for (int i = look.Directional; i < look.Directional + look.Point; i++)
            s.AppendLine(CultureInfo.InvariantCulture, $$"""
                    {
                        vec3 d = lightPosition[{{i}}] - fragPosition;
                        float dd = dot(d, d);
                        float inv = inversesqrt(max(dd, 1e-8));
                        float fade = clamp(1.0 - dd * inv * lightInverseRange[{{i}}], 0.0, 1.0);
                        light += max(dot(n, d) * inv * 0.8333333 + 0.1666667, 0.0) * (fade * fade) * lightColor[{{i}}];
                    }
                """);
        return s.Append("    finalColor = vec4(base.rgb * light, base.a);\n}\n").ToString();
    }

    public void Unload()
    {
        foreach (var variant in _variants.Values)
            if (variant is not null) RaylibApi.UnloadShader(variant.Shader);
        _variants.Clear();
    }
}
