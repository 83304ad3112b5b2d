using Tarmac.Engine.Physics;
using Tarmac.Engine.Rendering;
using Tarmac.Game.core.pools;

namespace Tarmac.Game.world;

/// <summary>One pooled piece of road: its mesh is built once and rebuilt in place each time the pool hands it out.</summary>
public sealed class RoadChunk : PoolableBehaviour
{
    public MeshRenderer mesh_renderer;
    public MeshCollider mesh_collider;
    public Mesh mesh;

    public void setMeshData(MeshData mesh_data)
    {
        if (mesh == null)
        {
            mesh = new Mesh("road chunk");
            mesh_renderer.Mesh = mesh;
            // The collider follows the mesh: it is rebuilt whenever the mesh is (before the next physics step).
            mesh_collider.SharedMesh = mesh;
        }
        mesh.SetVertices(mesh_data.vertices);
        mesh.SetTriangles(mesh_data.triangles);
        mesh.SetUv(mesh_data.uv);
        // The drawn surface uses smooth normals recomputed from the triangles, into the mesh's own array,
        // so mesh_data keeps the generator's normals.
        mesh.RecalculateNormals();
        mesh.RecalculateTangents();
        mesh.RecalculateBounds();
    }
}
