using System.Numerics;
using Jitter2.Collision.Shapes;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Physics;

/// <summary>
/// A collision shape on a scene object. Under an object with a <see cref="Rigidbody"/> (itself or a
/// parent) it is part of that body; otherwise it is static and follows its own transform.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 center;

    /// <summary>Offset of the shape in the object's local space.</summary>
    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }

    /// <summary>The body this collider belongs to; null for a static collider.</summary>
    public Rigidbody AttachedRigidbody { get; internal set; }

    // Bookkeeping of the world that holds this collider.
    internal PhysicsWorld World;
    internal Jitter2.Dynamics.RigidBody StaticBody;
    internal int SyncedVersion = -1;
    internal Vector3 SyncedScale;

    protected override void OnEnable()
    {
        World = Physics;
        World.Register(this);
    }

    protected override void OnDisable() => World?.Unregister(this);

    /// <summary>
    /// The convex shape for the object's world scale, with its pose in the object's local (unscaled) frame.
    /// </summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale, out Vector3 offset, out Quaternion rotation);

    /// <summary>Size, centre or mesh changed: rebuild before the next step or query.</summary>
    protected void ShapeChanged() => World?.MarkShapeChanged(this);

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
