using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;

namespace Tarmac.Game.graphics;

/// <summary>
/// Builds flat-shaded low-poly meshes face by face. Every face has its own vertices, so each panel catches the
/// light on its own and the shapes keep their hard edges. Faces wind clockwise seen from outside: either as the
/// caller lists the corners, or turned away from a point inside the shape. A face can carry a vertex colour
/// (white when none), so one mesh under one material can hold parts of many colours.
/// </summary>
public sealed class FlatMeshBuilder
{
    private static readonly Color Unpainted = Color.White;

    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uv = new();
    private readonly List<Color32> colors = new();
    private readonly List<int> triangles = new();

    public int VertexCount => vertices.Count;
    public bool IsEmpty => vertices.Count == 0;

    /// <summary>A convex planar polygon, corners in clockwise order seen from its front.</summary>
    public void AddFace(Color color, params Vector3[] corners) => Add(color, corners, null);

    /// <summary>A convex planar polygon (corners in order around it, either way) facing away from the inside point.</summary>
    public void AddFaceAround(Vector3 inside, Color color, params Vector3[] corners) => Add(color, corners, inside);

    /// <summary>
    /// A solid lofted along z through cross-sections: each section is a trapezoid with its bottom and top
    /// half widths. Consecutive sections are joined by top, bottom and side panels; the ends are capped.
    /// </summary>
    public void AddLoft(IReadOnlyList<LoftSection> sections, float xCentre = 0f) => AddLoft(Unpainted, sections, xCentre);

    public void AddLoft(Color color, IReadOnlyList<LoftSection> sections, float xCentre = 0f)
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
            AddPanel(inside, color, a[3], a[2], b[2], b[3]); // top
            AddPanel(inside, color, a[0], a[1], b[1], b[0]); // bottom
            AddPanel(inside, color, a[0], a[3], b[3], b[0]); // left
            AddPanel(inside, color, a[1], a[2], b[2], b[1]); // right
        }
        AddPanel(inside, color, Corners(sections[0], xCentre));
        AddPanel(inside, color, Corners(sections[^1], xCentre));
    }

    /// <summary>
    /// A six-sided solid from its corners: the bottom face's four (left-rear, right-rear, right-front,
    /// left-front), then the top face's four in the same order. Sloped and tapered sides make bonnets,
    /// windscreens and cabins.
    /// </summary>
    public void AddHexahedron(Color color, Vector3[] bottom, Vector3[] top)
    {
        Vector3 lr = bottom[0], rr = bottom[1], rf = bottom[2], lf = bottom[3];
        Vector3 tlr = top[0], trr = top[1], trf = top[2], tlf = top[3];
        AddFace(color, tlr, tlf, trf, trr);      // top, seen from above
        AddFace(color, lr, rr, rf, lf);          // bottom, seen from below
        AddFace(color, lf, rf, trf, tlf);        // front (+z), seen from ahead
        AddFace(color, rr, lr, tlr, trr);        // back (−z), seen from behind
        AddFace(color, rf, rr, trr, trf);        // right (+x)
        AddFace(color, lr, lf, tlf, tlr);        // left (−x)
    }

    /// <summary>An axis-aligned box.</summary>
    public void AddBox(Vector3 centre, Vector3 size) => AddBox(Unpainted, centre, size);

    public void AddBox(Color color, Vector3 centre, Vector3 size)
    {
        Vector3 h = size * 0.5f;
        AddHexahedron(color, Ring(centre.Y - h.Y, centre.X, h.X, centre.Z - h.Z, centre.Z + h.Z),
            Ring(centre.Y + h.Y, centre.X, h.X, centre.Z - h.Z, centre.Z + h.Z));
    }

    /// <summary>
    /// A block centred on x = 0 whose top can be narrower and shorter than its bottom: rear and front z of each
    /// level give the slopes (a windscreen leans back when the top's front lies behind the bottom's).
    /// </summary>
    public void AddBlock(Color color, float y0, float half_width0, float rear0, float front0,
        float y1, float half_width1, float rear1, float front1)
    {
        AddHexahedron(color, Ring(y0, 0f, half_width0, rear0, front0), Ring(y1, 0f, half_width1, rear1, front1));
    }

    /// <summary>A cylinder around the x axis (a wheel lies on its side), with capped ends.</summary>
    public void AddCylinderX(Vector3 centre, float radius, float width, int segments) =>
        AddCylinderX(Unpainted, centre, radius, width, segments);

    public void AddCylinderX(Color color, Vector3 centre, float radius, float width, int segments)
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
            AddFaceAround(centre, color, P(x0, r0), P(x1, r0), P(x1, r1), P(x0, r1));
        }
        AddFaceAround(centre, color, ring.Select(r => P(x0, r)).ToArray());
        AddFaceAround(centre, color, ring.Select(r => P(x1, r)).ToArray());
    }

    /// <summary>
    /// A ring around the z axis through the centre, lying in the xy plane (a steering wheel's rim faces along z):
    /// square in cross-section, of the given thickness, in straight segments.
    /// </summary>
    public void AddRing(Color color, Vector3 centre, float radius, float thickness, int segments)
    {
        float h = thickness * 0.5f;
        Vector3 At(float angle, float r, float z) => centre + new Vector3(MathF.Cos(angle) * r, MathF.Sin(angle) * r, z);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            // The middle of this segment's own centre line: every face of the segment turns away from it.
            Vector3 inside = At((a0 + a1) * 0.5f, radius * MathF.Cos(MathF.PI / segments), 0f);
            AddFaceAround(inside, color, At(a0, radius + h, -h), At(a1, radius + h, -h), At(a1, radius + h, h), At(a0, radius + h, h));
            AddFaceAround(inside, color, At(a0, radius - h, -h), At(a1, radius - h, -h), At(a1, radius - h, h), At(a0, radius - h, h));
            AddFaceAround(inside, color, At(a0, radius - h, -h), At(a1, radius - h, -h), At(a1, radius + h, -h), At(a0, radius + h, -h));
            AddFaceAround(inside, color, At(a0, radius - h, h), At(a1, radius - h, h), At(a1, radius + h, h), At(a0, radius + h, h));
        }
    }

    /// <summary>A flat round disc in the xy plane around the centre, facing −z (towards a viewer in front of a dial).</summary>
    public void AddDisc(Color color, Vector3 centre, float radius, int segments)
    {
        var corners = new Vector3[segments];
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            corners[i] = centre + new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0f);
        }
        AddFaceAround(centre + Vector3.UnitZ, color, corners);
    }

    /// <summary>
    /// A wheel turning about the x axis at the origin: a tyre of the given sides, with a hub on the
    /// outer face (the +x side when outward is +1, the −x side when −1) and spokes that show it turning.
    /// </summary>
    public void AddWheel(Color tyre, Color hub, float radius, float width, int sides, float outward)
    {
        float xo = outward * width * 0.5f, xi = -xo;
        var outer = new Vector3[sides];
        var inner = new Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.PI * 2f * (i + 0.5f) / sides;
            float y = MathF.Cos(a) * radius, z = MathF.Sin(a) * radius;
            outer[i] = new Vector3(xo, y, z);
            inner[i] = new Vector3(xi, y, z);
        }
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            if (outward > 0) AddFace(tyre, outer[i], inner[i], inner[j], outer[j]);
            else AddFace(tyre, outer[j], inner[j], inner[i], outer[i]);
        }
        // Inner face: dark; outer face: the hub disc with a tyre-coloured ring around it.
        var innerCap = (Vector3[])inner.Clone();
        if (outward > 0) Array.Reverse(innerCap);
        AddFace(tyre, innerCap);
        float hubRadius = radius * 0.62f;
        var hubRing = new Vector3[sides];
        float xh = xo + outward * 0.005f;
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.PI * 2f * (i + 0.5f) / sides;
            hubRing[i] = new Vector3(xh, MathF.Cos(a) * hubRadius, MathF.Sin(a) * hubRadius);
        }
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            if (outward > 0) AddFace(tyre, outer[i], outer[j], hubRing[j], hubRing[i]);
            else AddFace(tyre, outer[j], outer[i], hubRing[i], hubRing[j]);
        }
        var hubCap = (Vector3[])hubRing.Clone();
        if (outward < 0) Array.Reverse(hubCap);
        AddFace(hub, hubCap);
        // Two dark spokes across the hub, standing proud of it.
        float xs = xh + outward * 0.01f, s = hubRadius * 0.18f;
        for (int k = 0; k < 2; k++)
        {
            Vector3 along = k == 0 ? new Vector3(0, 1, 0) : new Vector3(0, 0, 1);
            Vector3 across = k == 0 ? new Vector3(0, 0, 1) : new Vector3(0, -1, 0);
            Vector3 a0 = new Vector3(xs, 0, 0) - along * hubRadius * 0.9f, a1 = new Vector3(xs, 0, 0) + along * hubRadius * 0.9f;
            var quad = new[] { a0 - across * s, a1 - across * s, a1 + across * s, a0 + across * s };
            if (outward < 0) Array.Reverse(quad);
            AddFace(tyre, quad);
        }
    }

    /// <summary>The collected faces as a mesh with normals, vertex colours, texture coordinates and bounds.</summary>
    public Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(vertices.ToArray());
        mesh.SetTriangles(triangles.ToArray());
        mesh.SetNormals(normals.ToArray());
        mesh.SetColors(colors.ToArray());
        mesh.SetUv(uv.ToArray());
        mesh.RecalculateBounds();
        return mesh;
    }

    // Winds the face as listed, or, given an inside point, turned away from it. A face with no area adds nothing.
    private void Add(Color color, Vector3[] corners, Vector3? inside)
    {
        if (corners.Length < 3) return;
        Vector3 n = Vector3.Zero;
        for (int i = 1; i + 1 < corners.Length; i++) n += Vector3.Cross(corners[i] - corners[0], corners[i + 1] - corners[0]);
        if (n.LengthSquared() < 1e-12f) return;
        bool flip = false;
        if (inside is Vector3 p)
        {
            Vector3 centre = Vector3.Zero;
            foreach (var c in corners) centre += c;
            centre /= corners.Length;
            flip = Vector3.Dot(n, centre - p) < 0f;
        }
        if (flip) n = -n;
        n = Vector3.Normalize(n);

        int first = vertices.Count;
        var c32 = Texture2D.ToBytes(color);
        // Planar texture coordinates across the face's two widest axes.
        var (ua, va) = MathF.Abs(n.X) > 0.6f ? (2, 1) : MathF.Abs(n.Y) > 0.6f ? (0, 2) : (0, 1);
        foreach (var c in corners)
        {
            vertices.Add(c);
            normals.Add(n);
            colors.Add(c32);
            uv.Add(new Vector2(Axis(c, ua), Axis(c, va)));
        }
        for (int i = 1; i + 1 < corners.Length; i++)
        {
            if (flip) { triangles.Add(first); triangles.Add(first + i + 1); triangles.Add(first + i); }
            else { triangles.Add(first); triangles.Add(first + i); triangles.Add(first + i + 1); }
        }
    }

    // A section of zero width or height makes a degenerate panel; skip its repeated corners rather than add slivers.
    private void AddPanel(Vector3 inside, Color color, params Vector3[] corners) =>
        AddFaceAround(inside, color, corners.Distinct().ToArray());

    private static Vector3[] Corners(LoftSection s, float xc) => new[]
    {
        new Vector3(xc - s.BottomHalfWidth, s.Bottom, s.Z),
        new Vector3(xc + s.BottomHalfWidth, s.Bottom, s.Z),
        new Vector3(xc + s.TopHalfWidth, s.Top, s.Z),
        new Vector3(xc - s.TopHalfWidth, s.Top, s.Z),
    };

    // Four corners of one level in the order of AddHexahedron: left-rear, right-rear, right-front, left-front.
    private static Vector3[] Ring(float y, float cx, float half_width, float rear, float front) => new[]
    {
        new Vector3(cx - half_width, y, rear), new Vector3(cx + half_width, y, rear),
        new Vector3(cx + half_width, y, front), new Vector3(cx - half_width, y, front),
    };

    private static float Axis(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}
