using System.Numerics;

namespace Quorvane.Raylib;

/// <summary>Triangles (three vertices each, no index buffer) in object space, counter-clockwise seen from outside.</summary>
public sealed class MeshData
{
    public List<Vector3> Positions { get; } = [];
    public List<Vector3> Normals { get; } = [];
    public List<Vector2> TexCoords { get; } = [];

    public int VertexCount => Positions.Count;

    /// <summary>Adds a triangle, turning it round if its winding disagrees with its normals, so every generator stays simple.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc, Vector2 ta, Vector2 tb, Vector2 tc)
    {
        var face = Vector3.Cross(b - a, c - a);
        if (face.LengthSquared() < 1e-14f) return; // a degenerate sliver (a pole, an apex) adds nothing
        if (Vector3.Dot(face, na + nb + nc) < 0)
        {
            (b, c) = (c, b);
            (nb, nc) = (nc, nb);
            (tb, tc) = (tc, tb);
        }
        Positions.Add(a); Positions.Add(b); Positions.Add(c);
        Normals.Add(na); Normals.Add(nb); Normals.Add(nc);
        TexCoords.Add(ta); TexCoords.Add(tb); TexCoords.Add(tc);
    }

    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 na, Vector3 nb, Vector3 nc, Vector3 nd, Vector2 ta, Vector2 tb, Vector2 tc, Vector2 td)
    {
        AddTriangle(a, b, c, na, nb, nc, ta, tb, tc);
        AddTriangle(a, c, d, na, nc, nd, ta, tc, td);
    }
}
