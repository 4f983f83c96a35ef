/*
 * Holds the lights as parallel arrays: one index describes the same light in each, and only
 * entries below Count are current, as older values stay behind it.
 */
using System.Numerics;

namespace Quorvane.Raylib;

/// <summary>The lights of the loaded scenes, packed for the shader.</summary>
internal sealed class SceneLights
{
    public Vector3 Ambient;
    public int Count;
    public readonly int[] Kinds = new int[LightingShader.MaxLights];
    public readonly Vector3[] Positions = new Vector3[LightingShader.MaxLights];
    public readonly Vector3[] Directions = new Vector3[LightingShader.MaxLights];
    public readonly Vector3[] Colors = new Vector3[LightingShader.MaxLights];
    public readonly float[] Ranges = new float[LightingShader.MaxLights];
}
