using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;

namespace Tarmac.Game.graphics;

/// <summary>
/// Builds low-poly meshes from a few round solids (tapered prisms, cones, lumpy blobs) whose vertices are shared
/// within each solid, so the light runs smoothly over it and a solid costs about one vertex per triangle: the
/// shape of trees, drawn by the thousand. Each solid is coloured from its bottom colour to its top colour by
/// height. Faces wind clockwise seen from outside, the engine's front.
/// </summary>
public sealed class SmoothMeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Color32> colors = new();
    private readonly List<int> triangles = new();

    /// <summary>An open tube from a bottom ring to a narrower or wider top ring (a trunk); no caps.</summary>
    public void AddPrism(Vector3 bottom, float bottom_radius, float top_radius, float height, int sides, Color bottom_color, Color top_color, float turn = 0f)
    {
        int b = vertices.Count;
        Ring(bottom, bottom_radius, sides, turn, bottom_color);
        Ring(bottom + new Vector3(0f, height, 0f), top_radius, sides, turn, top_color);
        for (int i = 0; i < sides; i++)
        {
            int n = (i + 1) % sides;
            triangles.AddRange(new[] { b + i, b + sides + i, b + sides + n, b + i, b + sides + n, b + n });
        }
    }

    /// <summary>A cone from a base ring up to a tip, with its own flat underside when capped (a tier of a spruce).</summary>
    public void AddCone(Vector3 base_centre, float radius, float height, int sides, Color base_color, Color tip_color, bool capped, float turn = 0f)
    {
        int b = vertices.Count;
        Ring(base_centre, radius, sides, turn, base_color);
        int tip = Add(base_centre + new Vector3(0f, height, 0f), tip_color);
        for (int i = 0; i < sides; i++) triangles.AddRange(new[] { b + i, tip, b + (i + 1) % sides });
        if (capped) Cap(base_centre, radius, sides, turn, Color.Lerp(base_color, Color.Black, 0.35f));
    }

    /// <summary>
    /// A lumpy double cone: a ring of jittered radii with a tip above and a shorter one below (a crown of leaves, a
    /// bush, a rock). The radii are the ring's size across and the tips' heights above and below the ring.
    /// </summary>
    public void AddBlob(Vector3 centre, float radius_x, float radius_z, float up, float down, int sides, Color bottom_color, Color top_color,
        RandomSource jitter, float lumpiness = 0.2f)
    {
        int b = vertices.Count;
        var radii = new float[sides];
        for (int i = 0; i < sides; i++) radii[i] = 1f + jitter.Range(-lumpiness, lumpiness);
        float turn = jitter.Range(0f, MathF.Tau);
        for (int i = 0; i < sides; i++)
        {
            float a = turn + MathF.Tau * i / sides;
            float lift = jitter.Range(-lumpiness, lumpiness) * (up + down) * 0.25f;
            var p = centre + new Vector3(MathF.Cos(a) * radius_x * radii[i], lift, MathF.Sin(a) * radius_z * radii[i]);
            Add(p, Color.Lerp(bottom_color, top_color, down / (up + down)));
        }
        int top = Add(centre + new Vector3(0f, up, 0f), top_color);
        int under = Add(centre - new Vector3(0f, down, 0f), bottom_color);
        for (int i = 0; i < sides; i++)
        {
            int n = (i + 1) % sides;
            triangles.AddRange(new[] { b + i, top, b + n });
            triangles.AddRange(new[] { b + i, b + n, under });
        }
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(vertices.ToArray());
        mesh.SetTriangles(triangles.ToArray());
        mesh.SetColors(colors.ToArray());
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    // Angles grow from +x toward +z, which seen from outside runs to the right: quads and fans below wind clockwise.
    private void Ring(Vector3 centre, float radius, int sides, float turn, Color color)
    {
        for (int i = 0; i < sides; i++)
        {
            float a = turn + MathF.Tau * i / sides;
            Add(centre + new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius), color);
        }
    }

    private void Cap(Vector3 centre, float radius, int sides, float turn, Color color)
    {
        int b = vertices.Count;
        Ring(centre, radius, sides, turn, color);
        for (int i = 1; i + 1 < sides; i++) triangles.AddRange(new[] { b, b + i, b + i + 1 }); // faces down
    }

    private int Add(Vector3 position, Color color)
    {
        vertices.Add(position);
        colors.Add(Texture2D.ToBytes(color));
        return vertices.Count - 1;
    }
}
