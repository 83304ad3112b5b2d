using System.Numerics;
using Jitter2.Collision.Shapes;
using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.Physics;

/// <summary>
/// The surface of a mesh as a static collider (even under a rigid body: mesh colliders never move by
/// physics). When the mesh is rebuilt in place (its version moves) the collider follows before the
/// next step or query, so a pooled chunk that gets a new mesh gets a new collider.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh sharedMesh;
    private MeshColliderKind kind = MeshColliderKind.Grid;

    public Mesh SharedMesh { get => sharedMesh; set { sharedMesh = value; ShapeChanged(); } }
    public MeshColliderKind Kind { get => kind; set { kind = value; ShapeChanged(); } }

    internal int SyncedMeshVersion = -1;
    internal GridMeshShape Grid;

    internal override RigidBodyShape CreateShape(Vector3 scale, out Vector3 offset, out Quaternion rotation) =>
        throw new InvalidOperationException("Mesh colliders are built by the physics world.");
}
