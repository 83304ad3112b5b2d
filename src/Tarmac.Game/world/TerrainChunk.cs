using System.Numerics;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Rendering;
using Tarmac.Game.core.pools;

namespace Tarmac.Game.world;

/// <summary>One pooled half of the ground beside a road chunk; its mesh is rebuilt in place on reuse.</summary>
public sealed class TerrainChunk : PoolableBehaviour
{
    public MeshRenderer mesh_renderer;
    public MeshCollider mesh_collider;
    public Mesh mesh;

    /// <summary>The normals argument is not used: the ground's normals come from its triangles.</summary>
    public void setMeshData(Vector3[] vertices, int[] triangles, Vector2[] uv, Vector3[] normals)
    {
        if (mesh == null)
        {
            mesh = new Mesh("terrain chunk");
            mesh_renderer.Mesh = mesh;
            mesh_collider.SharedMesh = mesh; // rebuilt with the mesh, before the next physics step
        }
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles);
        mesh.SetUv(uv);
        mesh.RecalculateNormals();
        mesh.RecalculateTangents();
        mesh.RecalculateBounds();
    }
}
