using System.Numerics;

namespace Tarmac.Game.world;

/// <summary>A road chunk's mesh arrays (chunk-local) and where the chunk's origin sits in the world.</summary>
public sealed class MeshData
{
    public Vector3[] vertices { get; set; }
    public int[] triangles { get; set; }
    public Vector2[] uv { get; set; }
    public Vector3[] normals { get; set; }

    /// <summary>World position of the chunk's local origin.</summary>
    public Vector3 mesh_offset { get; set; }
}
