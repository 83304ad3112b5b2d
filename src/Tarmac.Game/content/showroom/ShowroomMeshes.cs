using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;

namespace Tarmac.Game.content.showroom;

/// <summary>
/// The showroom's shapes: discs and rings on the floor, and the curved backdrop, with vertex colours that paint
/// the studio's light falloff (bright under the car, dark at the edges) without costing a light.
/// </summary>
public static class ShowroomMeshes
{
    /// <summary>A flat disc facing up, shaded from the centre colour to the edge colour in rings.</summary>
    public static Mesh disc(string name, float radius, int segments, int rings, Color centre, Color edge)
    {
        var vertices = new List<Vector3> { Vector3.Zero };
        var colors = new List<Color32> { toColor32(centre) };
        for (int r = 1; r <= rings; r++)
        {
            float t = r / (float)rings;
            // Light falls off fast near the centre and slowly toward the edge.
            var c = Color.Lerp(centre, edge, MathF.Sqrt(t));
            for (int s = 0; s < segments; s++)
            {
                float a = s * MathF.Tau / segments;
                vertices.Add(new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * radius * t);
                colors.Add(toColor32(c));
            }
        }
        var triangles = new List<int>();
        for (int s = 0; s < segments; s++) face(triangles, vertices, Vector3.UnitY, 0, 1 + s, 1 + (s + 1) % segments);
        for (int r = 1; r < rings; r++)
        {
            int inner = 1 + (r - 1) * segments, outer = 1 + r * segments;
            for (int s = 0; s < segments; s++)
            {
                int n = (s + 1) % segments;
                face(triangles, vertices, Vector3.UnitY, inner + s, outer + s, outer + n);
                face(triangles, vertices, Vector3.UnitY, inner + s, outer + n, inner + n);
            }
        }
        return finish(name, vertices, triangles, colors, Enumerable.Repeat(Vector3.UnitY, vertices.Count));
    }

    /// <summary>A flat ring facing up between two radii, in one colour.</summary>
    public static Mesh ring(string name, float inner, float outer, int segments)
    {
        var vertices = new List<Vector3>();
        for (int s = 0; s < segments; s++)
        {
            float a = s * MathF.Tau / segments;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            vertices.Add(dir * inner);
            vertices.Add(dir * outer);
        }
        var triangles = new List<int>();
        for (int s = 0; s < segments; s++)
        {
            int a = 2 * s, b = 2 * ((s + 1) % segments);
            face(triangles, vertices, Vector3.UnitY, a, a + 1, b + 1);
            face(triangles, vertices, Vector3.UnitY, a, b + 1, b);
        }
        return finish(name, vertices, triangles, null, Enumerable.Repeat(Vector3.UnitY, vertices.Count));
    }

    /// <summary>
    /// The backdrop: part of an upright cylinder around the origin, seen from inside, spanning the angles either
    /// side of +z; shaded from the bottom colour to the top colour.
    /// </summary>
    public static Mesh backdrop(string name, float radius, float height, float halfAngleDegrees, int segments, int rows,
        Color bottom, Color top)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color32>();
        float half = halfAngleDegrees * MathF.PI / 180f;
        for (int row = 0; row <= rows; row++)
        {
            float v = row / (float)rows;
            var c = Color.Lerp(bottom, top, MathF.Pow(v, 0.7f));
            for (int s = 0; s <= segments; s++)
            {
                float a = -half + 2f * half * s / segments;
                var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
                vertices.Add(dir * radius + Vector3.UnitY * (height * v));
                normals.Add(-dir);
                colors.Add(toColor32(c));
            }
        }
        var triangles = new List<int>();
        int stride = segments + 1;
        for (int row = 0; row < rows; row++)
            for (int s = 0; s < segments; s++)
            {
                int i = row * stride + s;
                var inward = normals[i];
                face(triangles, vertices, inward, i, i + 1, i + stride + 1);
                face(triangles, vertices, inward, i, i + stride + 1, i + stride);
            }
        return finish(name, vertices, triangles, colors, normals);
    }

    // Winds the triangle so it faces along the normal (the renderer's rule: (b-a)×(c-a) points out).
    private static void face(List<int> triangles, List<Vector3> vertices, Vector3 normal, int a, int b, int c)
    {
        var cross = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (Vector3.Dot(cross, normal) >= 0f) { triangles.Add(a); triangles.Add(b); triangles.Add(c); }
        else { triangles.Add(a); triangles.Add(c); triangles.Add(b); }
    }

    private static Mesh finish(string name, List<Vector3> vertices, List<int> triangles, List<Color32> colors, IEnumerable<Vector3> normals)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(vertices.ToArray());
        mesh.SetTriangles(triangles.ToArray());
        mesh.SetNormals(normals.ToArray());
        mesh.SetUv(new Vector2[vertices.Count]);
        if (colors != null) mesh.SetColors(colors.ToArray());
        mesh.RecalculateBounds();
        return mesh;
    }

    private static Color32 toColor32(Color c) => new(
        (byte)Math.Clamp(c.R * 255f, 0f, 255f), (byte)Math.Clamp(c.G * 255f, 0f, 255f), (byte)Math.Clamp(c.B * 255f, 0f, 255f), 255);
}
