using System.Numerics;
using Raylib_cs;

namespace Quorvane.Raylib;

/// <summary>
/// The one lighting shader: ambient light plus up to <see cref="MaxLights"/> directional or point lights per pixel,
/// Lambert with a soft wrap so that the side away from the light still shows its shape. Uses raylib's standard
/// attribute and uniform names, so raylib's mesh drawing feeds it.
/// </summary>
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

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 ambient;
        uniform int unlit;
        uniform int lightCount;
        uniform int lightKind[4];
        uniform vec3 lightPosition[4];
        uniform vec3 lightDirection[4];
        uniform vec3 lightColor[4];
        uniform float lightRange[4];
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (unlit == 1) { finalColor = base; return; }
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 light = ambient;
            for (int i = 0; i < lightCount; i++)
            {
                vec3 toLight;
                float fade = 1.0;
                if (lightKind[i] == 0) toLight = -lightDirection[i];
                else
                {
                    vec3 d = lightPosition[i] - fragPosition;
                    float dist = length(d);
                    toLight = d / max(dist, 0.0001);
                    fade = clamp(1.0 - dist / lightRange[i], 0.0, 1.0);
                    fade *= fade;
                }
                float wrap = max((dot(n, toLight) + 0.2) / 1.2, 0.0);
                light += wrap * fade * lightColor[i];
            }
            finalColor = vec4(base.rgb * light, base.a);
        }
        """;

    private readonly int _ambient, _unlit, _count, _kind, _position, _direction, _color, _range;
    private int _lastUnlit = -1;

    public LightingShader()
    {
        Shader = Raylib_cs.Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _ambient = Raylib_cs.Raylib.GetShaderLocation(Shader, "ambient");
        _unlit = Raylib_cs.Raylib.GetShaderLocation(Shader, "unlit");
        _count = Raylib_cs.Raylib.GetShaderLocation(Shader, "lightCount");
        _kind = Raylib_cs.Raylib.GetShaderLocation(Shader, "lightKind");
        _position = Raylib_cs.Raylib.GetShaderLocation(Shader, "lightPosition");
        _direction = Raylib_cs.Raylib.GetShaderLocation(Shader, "lightDirection");
        _color = Raylib_cs.Raylib.GetShaderLocation(Shader, "lightColor");
        _range = Raylib_cs.Raylib.GetShaderLocation(Shader, "lightRange");
    }

    public Shader Shader { get; }

    public bool IsValid => Raylib_cs.Raylib.IsShaderValid(Shader);

    public void SetLights(in SceneLights lights)
    {
        Raylib_cs.Raylib.SetShaderValue(Shader, _ambient, lights.Ambient, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(Shader, _count, lights.Count, ShaderUniformDataType.Int);
        if (lights.Count == 0) return;
        Raylib_cs.Raylib.SetShaderValueV(Shader, _kind, lights.Kinds, ShaderUniformDataType.Int, MaxLights);
        Raylib_cs.Raylib.SetShaderValueV(Shader, _position, lights.Positions, ShaderUniformDataType.Vec3, MaxLights);
        Raylib_cs.Raylib.SetShaderValueV(Shader, _direction, lights.Directions, ShaderUniformDataType.Vec3, MaxLights);
        Raylib_cs.Raylib.SetShaderValueV(Shader, _color, lights.Colors, ShaderUniformDataType.Vec3, MaxLights);
        Raylib_cs.Raylib.SetShaderValueV(Shader, _range, lights.Ranges, ShaderUniformDataType.Float, MaxLights);
    }

    public void SetUnlit(bool unlit)
    {
        int value = unlit ? 1 : 0;
        if (value == _lastUnlit) return;
        _lastUnlit = value;
        Raylib_cs.Raylib.SetShaderValue(Shader, _unlit, value, ShaderUniformDataType.Int);
    }

    public void Unload() => Raylib_cs.Raylib.UnloadShader(Shader);
}
