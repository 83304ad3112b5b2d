using System.Numerics;
using Tarmac.Engine.Rendering;

namespace Tarmac.Game.content;

/// <summary>
/// Builds flat-shaded low-poly meshes face by face. Each face gets its own vertices, so every panel of a car
/// catches the light on its own. Faces are wound clockwise seen from outside, which the builder checks against
/// a point inside the shape, so callers can list corners in either order.
/// </summary>
public sealed class LowPolyMeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uv = new();
    private readonly List<int> triangles = new();

    public int VertexCount => vertices.Count;

    /// <summary>A flat polygon (convex, corners in order around it) facing away from the inside point.</summary>
    public void AddFace(Vector3 inside, params Vector3[] corners)
    {
        if (corners.Length < 3) return;
        Vector3 centre = Vector3.Zero;
        foreach (var c in corners) centre += c;
        centre /= corners.Length;
        Vector3 n = Vector3.Zero;
        for (int i = 1; i + 1 < corners.Length; i++) n += Vector3.Cross(corners[i] - corners[0], corners[i + 1] - corners[0]);
        if (n.LengthSquared() < 1e-12f) return;
        bool flip = Vector3.Dot(n, centre - inside) < 0f;
        if (flip) n = -n;
        n = Vector3.Normalize(n);

        int first = vertices.Count;
        // Planar texture coordinates across the face's two widest axes.
        var (ua, va) = MathF.Abs(n.X) > 0.6f ? (2, 1) : MathF.Abs(n.Y) > 0.6f ? (0, 2) : (0, 1);
        foreach (var c in corners)
        {
            vertices.Add(c);
            normals.Add(n);
            uv.Add(new Vector2(Axis(c, ua), Axis(c, va)));
        }
        for (int i = 1; i + 1 < corners.Length; i++)
        {
            if (flip) { triangles.Add(first); triangles.Add(first + i + 1); triangles.Add(first + i); }
            else { triangles.Add(first); triangles.Add(first + i); triangles.Add(first + i + 1); }
        }
    }

    /// <summary>
    /// A solid lofted along z through cross-sections: each section is a trapezoid with its bottom and top
    /// half widths. Consecutive sections are joined by top, bottom and side panels; the ends are capped.
    /// </summary>
    public void AddLoft(IReadOnlyList<LoftSection> sections, float xCentre = 0f)
    {
        if (sections.Count < 2) return;
        Vector3 inside = Vector3.Zero;
        foreach (var s in sections) inside += new Vector3(xCentre, (s.Bottom + s.Top) * 0.5f, s.Z);
        inside /= sections.Count;

        for (int i = 0; i + 1 < sections.Count; i++)
        {
            var a = Corners(sections[i], xCentre);
            var b = Corners(sections[i + 1], xCentre);
            // Corners: 0 bottom left, 1 bottom right, 2 top right, 3 top left.
            AddPanel(inside, a[3], a[2], b[2], b[3]); // top
            AddPanel(inside, a[0], a[1], b[1], b[0]); // bottom
            AddPanel(inside, a[0], a[3], b[3], b[0]); // left
            AddPanel(inside, a[1], a[2], b[2], b[1]); // right
        }
        AddPanel(inside, Corners(sections[0], xCentre));
        AddPanel(inside, Corners(sections[^1], xCentre));
    }

    /// <summary>An axis-aligned box.</summary>
    public void AddBox(Vector3 centre, Vector3 size)
    {
        var h = size * 0.5f;
        AddLoft(new[]
        {
            new LoftSection(centre.Z - h.Z, centre.Y - h.Y, centre.Y + h.Y, h.X, h.X),
            new LoftSection(centre.Z + h.Z, centre.Y - h.Y, centre.Y + h.Y, h.X, h.X),
        }, centre.X);
    }

    /// <summary>A cylinder around the x axis (a wheel lies on its side), with capped ends.</summary>
    public void AddCylinderX(Vector3 centre, float radius, float width, int segments)
    {
        float x0 = centre.X - width * 0.5f, x1 = centre.X + width * 0.5f;
        var ring = new Vector2[segments];
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * (i + 0.5f) / segments;
            ring[i] = new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
        }
        Vector3 P(float x, Vector2 r) => new(x, centre.Y + r.Y, centre.Z + r.X);
        for (int i = 0; i < segments; i++)
        {
            var r0 = ring[i];
            var r1 = ring[(i + 1) % segments];
            AddFace(centre, P(x0, r0), P(x1, r0), P(x1, r1), P(x0, r1));
        }
        AddFace(centre, ring.Select(r => P(x0, r)).ToArray());
        AddFace(centre, ring.Select(r => P(x1, r)).ToArray());
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(vertices.ToArray());
        mesh.SetTriangles(triangles.ToArray());
        mesh.SetNormals(normals.ToArray());
        mesh.SetUv(uv.ToArray());
        mesh.RecalculateBounds();
        return mesh;
    }

    private void AddPanel(Vector3 inside, params Vector3[] corners)
    {
        // A section of zero width or height makes a degenerate panel; skip it rather than add slivers.
        AddFace(inside, corners.Distinct().ToArray());
    }

    private static Vector3[] Corners(LoftSection s, float xc) => new[]
    {
        new Vector3(xc - s.BottomHalfWidth, s.Bottom, s.Z),
        new Vector3(xc + s.BottomHalfWidth, s.Bottom, s.Z),
        new Vector3(xc + s.TopHalfWidth, s.Top, s.Z),
        new Vector3(xc - s.TopHalfWidth, s.Top, s.Z),
    };

    private static float Axis(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}

/// <summary>One cross-section of a lofted solid: at z, from bottom to top, with the half widths at both heights.</summary>
public readonly record struct LoftSection(float Z, float Bottom, float Top, float BottomHalfWidth, float TopHalfWidth);
