using System.Numerics;
using Quorvane.Engine.Rendering;

namespace Quorvane.Raylib;

/// <summary>
/// The light of the loaded rooms as <see cref="LightingShader"/> computes it for a pixel, here on the CPU so that the
/// still furniture can carry it in its vertices: ambient, plus for each light a Lambert term with the same soft wrap and
/// a point light's squared fade to nothing at its range. Any change to the shader's formula must be made here too (the
/// view comparison of the view-shot benchmark shows at once if the two part).
/// </summary>
internal sealed class LightModel
{
    private readonly record struct Source(bool Directional, Vector3 Position, Vector3 Toward, Vector3 Color, float InverseRange);

    private readonly List<Source> _sources = [];

    public Vector3 Ambient { get; private set; }

    /// <summary>Changes whenever the light does, so that baked vertices know to be baked again.</summary>
    public ulong Signature { get; private set; }

    public int Count => _sources.Count;

    public void Clear(Vector3 ambient)
    {
        _sources.Clear();
        Ambient = ambient;
        Signature = Mix(0x9E3779B97F4A7C15, ambient);
    }

    public void AddDirectional(Vector3 direction, Vector3 color) => Add(new Source(true, default, -Vector3.Normalize(direction), color, 0f));

    public void AddPoint(Vector3 position, Vector3 color, float range) => Add(new Source(false, position, default, color, 1f / MathF.Max(range, 0.001f)));

    private void Add(Source s)
    {
        _sources.Add(s);
        Signature = Mix(Mix(Mix(Signature, s.Position), s.Toward), s.Color * (s.Directional ? 1 : -1)) ^ BitConverter.SingleToUInt32Bits(s.InverseRange);
    }

    /// <summary>The light falling on a point with unit normal <paramref name="n"/>, as the shader's pixel would get it.</summary>
    public Vector3 At(Vector3 p, Vector3 n)
    {
        var light = Ambient;
        foreach (var s in _sources)
        {
            if (s.Directional)
            {
                light += MathF.Max(Vector3.Dot(n, s.Toward) * 0.8333333f + 0.1666667f, 0f) * s.Color;
                continue;
            }
            var d = s.Position - p;
            float dd = Vector3.Dot(d, d);
            float inv = 1f / MathF.Sqrt(MathF.Max(dd, 1e-8f));
            float fade = Math.Clamp(1f - dd * inv * s.InverseRange, 0f, 1f);
            light += MathF.Max(Vector3.Dot(n, d) * inv * 0.8333333f + 0.1666667f, 0f) * (fade * fade) * s.Color;
        }
        return light;
    }

    private static ulong Mix(ulong h, Vector3 v)
    {
        foreach (float f in (ReadOnlySpan<float>)[v.X, v.Y, v.Z]) h = (h ^ BitConverter.SingleToUInt32Bits(f)) * 0x100000001B3;
        return h;
    }

    /// <summary>
    /// The defaults the lighting has always had: a scene without lights still reads in depth by a soft key light from
    /// above the viewer, and a scene without an ambient light gets a little.
    /// </summary>
    public static Vector3 AmbientOr(Vector3 ambient, bool anyAmbient) => anyAmbient ? ambient : new Vector3(0.25f);

    public static readonly (Vector3 Direction, Vector3 Color) KeyLight = (Vector3.Normalize(new Vector3(-0.3f, -1f, -0.5f)), new Vector3(0.6f));

    public static Vector3 Radiance(Light light) => new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
}
