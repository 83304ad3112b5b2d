using System.Numerics;
using Tarmac.Engine.Rendering;
using Rl = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;
using EngineMesh = Tarmac.Engine.Rendering.Mesh;

namespace Tarmac.Engine.Raylib;

/// <summary>
/// One engine mesh on the GPU: one raylib mesh, or several when it has more vertices than 16-bit indices
/// can address (each part then holds whole triangles and at most 65,535 vertices).
/// </summary>
internal sealed class GpuMesh
{
    public const int MaxVerticesPerPart = 65535;

    // Where raylib keeps each attribute's buffer in Mesh.VboId (raylib 5.5).
    private const int PositionBuffer = 0, TexCoordBuffer = 1, NormalBuffer = 2, ColorBuffer = 3, TangentBuffer = 4, TexCoord2Buffer = 5, IndexBuffer = 6;

    public GpuMesh(EngineMesh source) { Source = source; }

    public EngineMesh Source { get; }
    public RlMesh[] Parts { get; private set; } = Array.Empty<RlMesh>();

    public int TriangleCount
    {
        get
        {
            int n = 0;
            foreach (var part in Parts) n += part.TriangleCount;
            return n;
        }
    }

    public int LastUsedFrame;
    public bool SplitReported;

    /// <summary>Whether the cache holds it among the meshes on the GPU (not since it was released for disuse).</summary>
    public bool Listed;

    // The parts of a mesh that fits one part, kept for its uploads again (after a release for disuse).
    private readonly RlMesh[] single = new RlMesh[1];
    private bool hasColors, hasTangents, hasUv2;

    /// <summary>Brings the GPU copy up to the mesh's version: in place when its shape is unchanged (true), else anew.</summary>
    public unsafe bool Refresh()
    {
        var m = Source;
        bool colors = m.Colors.Length == m.VertexCount && m.VertexCount > 0;
        bool tangents = m.Tangents.Length == m.VertexCount && m.VertexCount > 0;
        bool uv2 = m.Uv2.Length == m.VertexCount && m.VertexCount > 0;
        bool sameShape = Parts.Length == 1 && Parts[0].VertexCount == m.VertexCount && Parts[0].TriangleCount * 3 == m.Triangles.Length
                         && m.VertexCount <= MaxVerticesPerPart && colors == hasColors && tangents == hasTangents && uv2 == hasUv2;
        if (sameShape && TrianglesInRange())
        {
            var part = Parts[0];
            Fill(ref part, null, colors, tangents, uv2);
            int n = m.VertexCount;
            Rl.UpdateMeshBuffer(part, PositionBuffer, part.Vertices, n * 12, 0);
            Rl.UpdateMeshBuffer(part, TexCoordBuffer, part.TexCoords, n * 8, 0);
            Rl.UpdateMeshBuffer(part, NormalBuffer, part.Normals, n * 12, 0);
            if (colors) Rl.UpdateMeshBuffer(part, ColorBuffer, part.Colors, n * 4, 0);
            if (tangents) Rl.UpdateMeshBuffer(part, TangentBuffer, part.Tangents, n * 16, 0);
            if (uv2) Rl.UpdateMeshBuffer(part, TexCoord2Buffer, part.TexCoords2, n * 8, 0);
            Rl.UpdateMeshBuffer(part, IndexBuffer, part.Indices, part.TriangleCount * 6, 0);
            Parts[0] = part;
            m.UploadedVersion = m.Version;
            return true;
        }
        else
        {
            bool dynamic = Parts.Length > 0 || m.UploadedVersion >= 0; // changed once, likely to change again
            Unload();
            hasColors = colors;
            hasTangents = tangents;
            hasUv2 = uv2;
            Parts = Build(dynamic);
        }
        m.UploadedVersion = m.Version;
        return false;
    }

    /// <summary>Why the mesh cannot be drawn (a triangle naming a vertex it does not have), or null.</summary>
    public string Problem { get; private set; }

    private RlMesh[] Build(bool dynamic)
    {
        var m = Source;
        Problem = null;
        if (m.VertexCount == 0 || m.Triangles.Length < 3) return Array.Empty<RlMesh>();
        // An index past the vertex arrays would make the GPU read outside its buffers: refuse the mesh instead.
        foreach (int i in m.Triangles)
            if ((uint)i >= (uint)m.VertexCount)
            {
                Problem = $"triangle index {i} outside its {m.VertexCount} vertices";
                return Array.Empty<RlMesh>();
            }
        if (m.VertexCount <= MaxVerticesPerPart)
        {
            single[0] = MakePart(null, m.VertexCount, m.Triangles.Length / 3, dynamic);
            return single;
        }
        var parts = new List<RlMesh>();
        foreach (var remap in Split(m.Triangles, m.VertexCount))
            parts.Add(MakePart(remap, remap.VertexCount, remap.TriangleCount, dynamic));
        return parts.ToArray();
    }

    private unsafe RlMesh MakePart(PartMap map, int vertexCount, int triangleCount, bool dynamic)
    {
        var part = new RlMesh(vertexCount, triangleCount);
        part.AllocVertices();
        part.AllocTexCoords();
        part.AllocNormals();
        part.AllocIndices();
        if (hasColors) part.AllocColors();
        if (hasTangents) part.AllocTangents();
        if (hasUv2) part.AllocTexCoords2();
        Fill(ref part, map, hasColors, hasTangents, hasUv2);
        Rl.UploadMesh(ref part, dynamic);
        return part;
    }

    private bool TrianglesInRange()
    {
        int n = Source.VertexCount;
        foreach (int i in Source.Triangles) if ((uint)i >= (uint)n) return false;
        return true;
    }

    /// <summary>Copies the engine arrays into a part's native arrays (through the part's vertex map when split).</summary>
    private unsafe void Fill(ref RlMesh part, PartMap map, bool colors, bool tangents, bool uv2)
    {
        var m = Source;
        int n = part.VertexCount;
        var v = m.Vertices; var uv = m.Uv; var nn = m.Normals;
        bool hasUv = uv.Length == m.VertexCount, hasNormals = nn.Length == m.VertexCount;
        for (int i = 0; i < n; i++)
        {
            int s = map == null ? i : map.Vertices[i];
            Vector3 p = v[s];
            part.Vertices[i * 3] = p.X; part.Vertices[i * 3 + 1] = p.Y; part.Vertices[i * 3 + 2] = p.Z;
            Vector2 t = hasUv ? uv[s] : Vector2.Zero;
            part.TexCoords[i * 2] = t.X; part.TexCoords[i * 2 + 1] = t.Y;
            Vector3 q = hasNormals ? nn[s] : Vector3.UnitY;
            part.Normals[i * 3] = q.X; part.Normals[i * 3 + 1] = q.Y; part.Normals[i * 3 + 2] = q.Z;
            if (colors)
            {
                var c = m.Colors[s];
                part.Colors[i * 4] = c.R; part.Colors[i * 4 + 1] = c.G; part.Colors[i * 4 + 2] = c.B; part.Colors[i * 4 + 3] = c.A;
            }
            if (tangents)
            {
                var g = m.Tangents[s];
                part.Tangents[i * 4] = g.X; part.Tangents[i * 4 + 1] = g.Y; part.Tangents[i * 4 + 2] = g.Z; part.Tangents[i * 4 + 3] = g.W;
            }
            if (uv2)
            {
                var w = m.Uv2[s];
                part.TexCoords2[i * 2] = w.X; part.TexCoords2[i * 2 + 1] = w.Y;
            }
        }
        var tris = m.Triangles;
        int count = part.TriangleCount * 3;
        for (int i = 0; i < count; i++)
            part.Indices[i] = (ushort)(map == null ? tris[i] : map.Indices[i]);
    }

    /// <summary>Which source vertices and local indices one part of a split mesh holds.</summary>
    internal sealed class PartMap
    {
        public int[] Vertices;
        public int[] Indices;
        public int VertexCount => Vertices.Length;
        public int TriangleCount => Indices.Length / 3;
    }

    /// <summary>Cuts a triangle list into runs of whole triangles touching at most 65,535 distinct vertices each.</summary>
    internal static List<PartMap> Split(int[] triangles, int vertexCount, int limit = MaxVerticesPerPart)
    {
        var parts = new List<PartMap>();
        var local = new int[vertexCount];
        Array.Fill(local, -1);
        var verts = new List<int>();
        var indices = new List<int>();
        void Close()
        {
            if (indices.Count == 0) return;
            parts.Add(new PartMap { Vertices = verts.ToArray(), Indices = indices.ToArray() });
            foreach (int s in verts) local[s] = -1;
            verts.Clear();
            indices.Clear();
        }
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int fresh = 0;
            for (int k = 0; k < 3; k++) if (local[triangles[t + k]] < 0) fresh++;
            if (verts.Count + fresh > limit) Close();
            for (int k = 0; k < 3; k++)
            {
                int s = triangles[t + k];
                if (local[s] < 0) { local[s] = verts.Count; verts.Add(s); }
                indices.Add(local[s]);
            }
        }
        Close();
        return parts;
    }

    public void Unload()
    {
        foreach (var p in Parts) Rl.UnloadMesh(p);
        Parts = Array.Empty<RlMesh>();
    }
}
