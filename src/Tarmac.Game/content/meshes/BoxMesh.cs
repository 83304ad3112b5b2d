using System.Numerics;
using Tarmac.Engine.Rendering;

namespace Tarmac.Game.content;

/// <summary>An axis-aligned box centred on the origin, four vertices per face so each face is flat-shaded.</summary>
public static class BoxMesh
{
    private static readonly Vector3[] FaceNormals =
    {
        Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ,
    };

    public static Mesh build(Vector3 size, string name = "box")
    {
        var half = size / 2f;
        var vertices = new List<Vector3>(24);
        var normals = new List<Vector3>(24);
        var uv = new List<Vector2>(24);
        var triangles = new List<int>(36);
        foreach (var n in FaceNormals)
        {
            // Two axes across the face; corners in order around it.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            int first = vertices.Count;
            foreach (var (a, b) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                vertices.Add((n + u * a + v * b) * half);
                normals.Add(n);
                uv.Add(new Vector2((a + 1f) / 2f, (b + 1f) / 2f));
            }
            // Wind each face so it faces along its normal (the renderer's winding rule: (b-a)×(c-a) points out).
            bool outward = Vector3.Dot(Vector3.Cross(vertices[first + 1] - vertices[first], vertices[first + 2] - vertices[first]), n) > 0f;
            int[] order = outward ? new[] { 0, 1, 2, 0, 2, 3 } : new[] { 0, 2, 1, 0, 3, 2 };
            foreach (int i in order) triangles.Add(first + i);
        }
        var mesh = new Mesh(name);
        mesh.SetVertices(vertices.ToArray());
        mesh.SetTriangles(triangles.ToArray());
        mesh.SetNormals(normals.ToArray());
        mesh.SetUv(uv.ToArray());
        mesh.RecalculateBounds();
        return mesh;
    }
}
