using System.Numerics;
using Tarmac.Engine.Rendering;

namespace Tarmac.Game.world.forest;

/// <summary>
/// Merges copies of one tree into a single mesh, the copies in the order given: each copy's own vertices (already
/// turned and sized) moved to its position, the tree's normals turned as the copy is, its colours, texture coordinates
/// and triangles, and the copy's base (x, z) as every one of its vertices' second texture coordinates, so the tree
/// shader moves and lifts a whole tree by one amount.
/// </summary>
internal static class MergedTrees
{
    public readonly record struct Copy(Vector3[] shape, Quaternion turn, Vector3 position);

    public static Mesh merge(string name, Mesh tree, int count, Func<int, Copy> copy_of)
    {
        int V = tree.VertexCount, T = tree.Triangles.Length;
        bool has_uv = tree.Uv.Length == V, has_normals = tree.Normals.Length == V, has_colors = tree.Colors.Length == V;
        var vertices = new Vector3[count * V];
        var normals = new Vector3[has_normals ? vertices.Length : 0];
        var uv = new Vector2[has_uv ? vertices.Length : 0];
        var colors = new Color32[has_colors ? vertices.Length : 0];
        var bases = new Vector2[vertices.Length];
        var triangles = new int[count * T];
        for (int c = 0; c < count; c++)
        {
            var (shape, turn, position) = copy_of(c);
            for (int j = 0; j < V; j++)
            {
                int at = c * V + j;
                vertices[at] = shape[j] + position;
                bases[at] = new Vector2(position.X, position.Z);
                // The normals turn with the copy, or its light would come from wherever the tree was modelled facing.
                if (has_normals) normals[at] = Vector3.Transform(tree.Normals[j], turn);
                if (has_uv) uv[at] = tree.Uv[j];
                if (has_colors) colors[at] = tree.Colors[j];
            }
            for (int j = 0; j < T; j++) triangles[c * T + j] = tree.Triangles[j] + c * V;
        }

        var mesh = new Mesh(name);
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles);
        mesh.SetUv(uv);
        mesh.SetNormals(normals);
        mesh.SetColors(colors);
        mesh.SetUv2(bases);
        mesh.RecalculateBounds();
        return mesh;
    }
}
