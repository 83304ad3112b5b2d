using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tarmac.Engine.Physics;

/// <summary>A Jitter shape placed in its body's frame that knows which collider it stands for.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(RigidBodyShape shape, JVector translation, JMatrix transform, Collider owner)
        : base(shape, translation, transform)
    {
        Owner = owner;
    }

    public Collider Owner { get; }

    /// <summary>The collider a broad-phase proxy belongs to, whatever kind of shape it is.</summary>
    public static Collider OwnerOf(IDynamicTreeProxy proxy) => proxy switch
    {
        ColliderShape c => c.Owner,
        GridMeshShape g => g.Owner,
        RigidBodyShape s => s.RigidBody?.Tag as Collider,
        _ => null,
    };
}
