namespace Tarmac.Engine.Physics;

/// <summary>How a mesh collider is built.</summary>
public enum MeshColliderKind
{
    /// <summary>One shape for the whole mesh with a uniform grid over its triangles: cheap to rebuild in place.</summary>
    Grid,
    /// <summary>Jitter's own triangle mesh, one shape per triangle (costly to add and remove; for small meshes).</summary>
    Triangles,
}
