using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;

namespace Tarmac.Game.content.traffic;

/// <summary>
/// Collects flat-shaded, vertex-coloured faces into one mesh (one draw call for all of a car's unpainted
/// parts, where each colour would otherwise need its own material): every face has its own vertices, so
/// low-poly shapes keep their hard edges. Faces wind clockwise seen from outside.
/// </summary>
public sealed class TrafficMeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color32> colors = new();
    private readonly List<int> triangles = new();

    public bool IsEmpty => vertices.Count == 0;

    /// <summary>A convex planar polygon, corners in clockwise order seen from its front.</summary>
    public void Face(Color color, params Vector3[] corners)
    {
        Vector3 normal = Mathf.Normalized(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]));
        if (normal == Vector3.Zero && corners.Length > 3)
            normal = Mathf.Normalized(Vector3.Cross(corners[2] - corners[0], corners[3] - corners[0]));
        var c = ToColor32(color);
        int first = vertices.Count;
        foreach (var p in corners)
        {
            vertices.Add(p);
            normals.Add(normal);
            colors.Add(c);
        }
        for (int i = 1; i + 1 < corners.Length; i++)
        {
            triangles.Add(first);
            triangles.Add(first + i);
            triangles.Add(first + i + 1);
        }
    }

    /// <summary>
    /// A six-sided solid from its corners: the bottom face's four (left-rear, right-rear, right-front,
    /// left-front), then the top face's four in the same order. Sloped and tapered sides make bonnets,
    /// windscreens and cabins.
    /// </summary>
    public void Hexahedron(Color color, Vector3[] bottom, Vector3[] top)
    {
        Vector3 lr = bottom[0], rr = bottom[1], rf = bottom[2], lf = bottom[3];
        Vector3 tlr = top[0], trr = top[1], trf = top[2], tlf = top[3];
        Face(color, tlr, tlf, trf, trr);      // top, seen from above
        Face(color, lr, rr, rf, lf);          // bottom, seen from below
        Face(color, lf, rf, trf, tlf);        // front (+z), seen from ahead
        Face(color, rr, lr, tlr, trr);        // back (−z), seen from behind
        Face(color, rf, rr, trr, trf);        // right (+x)
        Face(color, lr, lf, tlf, tlr);        // left (−x)
    }

    /// <summary>An axis-aligned box.</summary>
    public void Box(Color color, Vector3 center, Vector3 size)
    {
        Vector3 h = size * 0.5f;
        Hexahedron(color, Ring(center.Y - h.Y, center.X, h.X, center.Z - h.Z, center.Z + h.Z),
            Ring(center.Y + h.Y, center.X, h.X, center.Z - h.Z, center.Z + h.Z));
    }

    /// <summary>
    /// A block whose top can be narrower and shorter than its bottom: rear and front z of each level
    /// give the slopes (a windscreen leans back when the top's front lies behind the bottom's).
    /// </summary>
    public void Block(Color color, float y0, float half_width0, float rear0, float front0,
        float y1, float half_width1, float rear1, float front1)
    {
        Hexahedron(color, Ring(y0, 0f, half_width0, rear0, front0), Ring(y1, 0f, half_width1, rear1, front1));
    }

    /// <summary>
    /// A wheel turning about the x axis at the origin: a tyre of the given sides, with a hub on the
    /// outer face (the +x side when outward is +1, the −x side when −1) and spokes that show it turning.
    /// </summary>
    public void Wheel(Color tyre, Color hub, float radius, float width, int sides, float outward)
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
            if (outward > 0) Face(tyre, outer[i], inner[i], inner[j], outer[j]);
            else Face(tyre, outer[j], inner[j], inner[i], outer[i]);
        }
        // Inner face: dark; outer face: the hub disc with a tyre-coloured ring around it.
        var innerCap = (Vector3[])inner.Clone();
        if (outward > 0) Array.Reverse(innerCap);
        Face(tyre, innerCap);
        float hubRadius = radius * 0.62f;
        var hubRing = new Vector3[sides];
        var rim = new Vector3[sides];
        float xh = xo + outward * 0.005f;
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.PI * 2f * (i + 0.5f) / sides;
            hubRing[i] = new Vector3(xh, MathF.Cos(a) * hubRadius, MathF.Sin(a) * hubRadius);
            rim[i] = outer[i];
        }
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            if (outward > 0) Face(tyre, rim[i], rim[j], hubRing[j], hubRing[i]);
            else Face(tyre, rim[j], rim[i], hubRing[i], hubRing[j]);
        }
        var hubCap = (Vector3[])hubRing.Clone();
        if (outward < 0) Array.Reverse(hubCap);
        Face(hub, hubCap);
        // Two dark spokes across the hub, standing proud of it.
        float xs = xh + outward * 0.01f, s = hubRadius * 0.18f;
        for (int k = 0; k < 2; k++)
        {
            Vector3 along = k == 0 ? new Vector3(0, 1, 0) : new Vector3(0, 0, 1);
            Vector3 across = k == 0 ? new Vector3(0, 0, 1) : new Vector3(0, -1, 0);
            Vector3 a0 = new Vector3(xs, 0, 0) - along * hubRadius * 0.9f, a1 = new Vector3(xs, 0, 0) + along * hubRadius * 0.9f;
            var quad = new[] { a0 - across * s, a1 - across * s, a1 + across * s, a0 + across * s };
            if (outward < 0) Array.Reverse(quad);
            Face(tyre, quad);
        }
    }

    /// <summary>The collected faces as a mesh with bounds.</summary>
    public Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(vertices.ToArray());
        mesh.SetTriangles(triangles.ToArray());
        mesh.SetNormals(normals.ToArray());
        mesh.SetColors(colors.ToArray());
        mesh.SetUv(new Vector2[vertices.Count]);
        mesh.RecalculateBounds();
        return mesh;
    }

    // Four corners of one level in the order of Hexahedron: left-rear, right-rear, right-front, left-front.
    private static Vector3[] Ring(float y, float cx, float half_width, float rear, float front) => new[]
    {
        new Vector3(cx - half_width, y, rear), new Vector3(cx + half_width, y, rear),
        new Vector3(cx + half_width, y, front), new Vector3(cx - half_width, y, front),
    };

    private static Color32 ToColor32(Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));
}
