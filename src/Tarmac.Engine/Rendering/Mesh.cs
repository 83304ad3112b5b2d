using System.Numerics;

namespace Tarmac.Engine.Rendering;

/// <summary>
/// A triangle mesh kept on the CPU. The backend uploads it and uploads it again only when
/// <see cref="Version"/> has moved, so a pooled chunk can rebuild its mesh in place.
/// Triangles wind clockwise seen from the front (the engine is left-handed).
/// </summary>
public sealed class Mesh
{
    public Mesh(string name = "mesh") { Name = name; }

    public string Name { get; set; }
    public Vector3[] Vertices { get; private set; } = Array.Empty<Vector3>();
    public int[] Triangles { get; private set; } = Array.Empty<int>();
    public Vector2[] Uv { get; private set; } = Array.Empty<Vector2>();

    /// <summary>A second set of texture coordinates, free for a shader's own per-vertex data (empty when unused).</summary>
    public Vector2[] Uv2 { get; private set; } = Array.Empty<Vector2>();
    public Vector3[] Normals { get; private set; } = Array.Empty<Vector3>();
    public Vector4[] Tangents { get; private set; } = Array.Empty<Vector4>();
    public Color32[] Colors { get; private set; } = Array.Empty<Color32>();
    public Bounds Bounds { get; private set; }

    /// <summary>Moves on every change of the arrays.</summary>
    public int Version { get; private set; }

    /// <summary>Set by the backend: which version it holds on the GPU.</summary>
    public int UploadedVersion { get; set; } = -1;

    /// <summary>Opaque slot the backend keeps its GPU handle in.</summary>
    public object BackendHandle { get; set; }

    public int VertexCount => Vertices.Length;

    public void SetVertices(Vector3[] vertices) { Vertices = vertices ?? Array.Empty<Vector3>(); Changed(); }
    public void SetTriangles(int[] triangles) { Triangles = triangles ?? Array.Empty<int>(); Changed(); }
    public void SetUv(Vector2[] uv) { Uv = uv ?? Array.Empty<Vector2>(); Changed(); }
    public void SetUv2(Vector2[] uv2) { Uv2 = uv2 ?? Array.Empty<Vector2>(); Changed(); }
    public void SetNormals(Vector3[] normals) { Normals = normals ?? Array.Empty<Vector3>(); Changed(); }
    public void SetTangents(Vector4[] tangents) { Tangents = tangents ?? Array.Empty<Vector4>(); Changed(); }
    public void SetColors(Color32[] colors) { Colors = colors ?? Array.Empty<Color32>(); Changed(); }

    public void Clear()
    {
        Vertices = Array.Empty<Vector3>();
        Triangles = Array.Empty<int>();
        Uv = Array.Empty<Vector2>();
        Uv2 = Array.Empty<Vector2>();
        Normals = Array.Empty<Vector3>();
        Tangents = Array.Empty<Vector4>();
        Colors = Array.Empty<Color32>();
        Changed();
    }

    /// <summary>Marks the mesh changed after its arrays were edited in place.</summary>
    public void MarkChanged() => Changed();

    private void Changed() => Version++;

    public void RecalculateBounds() { Bounds = Bounds.Of(Vertices); }

    /// <summary>Sets the bounds by hand: for a mesh a shader moves beyond what its vertices say.</summary>
    public void SetBounds(Bounds bounds) { Bounds = bounds; }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of its triangles' normals.</summary>
    public void RecalculateNormals()
    {
        var normals = Normals.Length == Vertices.Length ? Normals : new Vector3[Vertices.Length];
        Array.Clear(normals);
        var v = Vertices;
        var t = Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            int a = t[i], b = t[i + 1], c = t[i + 2];
            // Clockwise winding in a left-handed frame: (b - a) × (c - a) points to the front.
            Vector3 n = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            normals[a] += n; normals[b] += n; normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++)
        {
            float len = normals[i].Length();
            normals[i] = len > 1e-12f ? normals[i] / len : Vector3.UnitY;
        }
        Normals = normals;
        Changed();
    }

    [ThreadStatic] private static Vector3[] tangentSums;

    /// <summary>Tangents from positions, normals and texture coordinates (w is the bitangent sign).</summary>
    public void RecalculateTangents()
    {
        int n = Vertices.Length;
        if (Uv.Length != n || Normals.Length != n) return;
        // Scratch sums kept by the thread and grown to its largest mesh, so a chunk rebuilt in place allocates nothing
        // for them. (The shared array pool would not do: it drops idle arrays at a full collection, and the next
        // rebuild would allocate them again.)
        if (tangentSums == null || tangentSums.Length < 2 * n) tangentSums = new Vector3[2 * n];
        var tan1 = tangentSums.AsSpan(0, n);
        var tan2 = tangentSums.AsSpan(n, n);
        tan1.Clear();
        tan2.Clear();
        var v = Vertices; var uv = Uv; var t = Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            int a = t[i], b = t[i + 1], c = t[i + 2];
            Vector3 e1 = v[b] - v[a], e2 = v[c] - v[a];
            Vector2 d1 = uv[b] - uv[a], d2 = uv[c] - uv[a];
            float r = d1.X * d2.Y - d2.X * d1.Y;
            if (MathF.Abs(r) < 1e-12f) continue;
            r = 1f / r;
            Vector3 sdir = (e1 * d2.Y - e2 * d1.Y) * r;
            Vector3 tdir = (e2 * d1.X - e1 * d2.X) * r;
            tan1[a] += sdir; tan1[b] += sdir; tan1[c] += sdir;
            tan2[a] += tdir; tan2[b] += tdir; tan2[c] += tdir;
        }
        var tangents = Tangents.Length == n ? Tangents : new Vector4[n];
        for (int i = 0; i < n; i++)
        {
            Vector3 nn = Normals[i];
            Vector3 tt = tan1[i] - nn * Vector3.Dot(nn, tan1[i]);
            tt = tt.LengthSquared() > 1e-12f ? Vector3.Normalize(tt) : Vector3.UnitX;
            float w = Vector3.Dot(Vector3.Cross(nn, tt), tan2[i]) < 0f ? -1f : 1f;
            tangents[i] = new Vector4(tt, w);
        }
        Tangents = tangents;
        Changed();
    }
}

/// <summary>An 8-bit RGBA colour, for vertex colours and texture pixels.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255);
