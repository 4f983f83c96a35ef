using System.Numerics;
using Raylib_cs;

namespace Quorvane.Raylib;

/// <summary>One merged GPU mesh of static geometry, with the sphere that holds it for culling.</summary>
internal readonly record struct StaticBatch(Mesh Mesh, string? Texture, bool Unlit, Vector3 Centre, float Radius);
