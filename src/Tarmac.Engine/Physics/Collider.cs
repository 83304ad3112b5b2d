using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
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

    protected override void OnDestroy() => RemoveParkedStatic();

    // A static collider switched off (or made ahead, see PhysicsWorld.Prepare) keeps its Jitter body, shapeless,
    // for when it is static again: a pooled collider that goes live makes no new body.
    private Jitter2.Dynamics.RigidBody parkedStatic;

    /// <summary>The parked static body if it belongs to the world, else null (and a stale one is let go).</summary>
    internal Jitter2.Dynamics.RigidBody TakeParkedStatic(Jitter2.World world)
    {
        var body = parkedStatic;
        parkedStatic = null;
        if (body == null || body.World == world) return body;
        if (!body.World.IsDisposed) body.World.Remove(body);
        return null;
    }

    internal void ParkStatic()
    {
        parkedStatic = StaticBody;
        StaticBody = null;
    }

    private void RemoveParkedStatic()
    {
        if (parkedStatic != null && !parkedStatic.World.IsDisposed) parkedStatic.World.Remove(parkedStatic);
        parkedStatic = null;
    }

    /// <summary>
    /// The convex shape for the object's world scale, with its pose in the object's local (unscaled) frame.
    /// </summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale, out Vector3 offset, out Quaternion rotation);

    /// <summary>Size, centre or mesh changed: rebuild before the next step or query.</summary>
    protected void ShapeChanged()
    {
        shapeVersion++;
        World?.MarkShapeChanged(this);
    }

    // What this collider last gave its body, and what that was made from: a body rebuilt with its colliders
    // as they were (a pooled car switched on again) takes the same shapes back, making none.
    private int shapeVersion, builtVersion = -1;
    private Vector3 builtScale, builtOffset;
    private Quaternion builtRotation, partRotation;
    private Vector3 partPosition;
    private RigidBodyShape builtShape;
    private ColliderShape builtPart;

    /// <summary>The convex shape for the object's world scale (see <see cref="CreateShape"/>), made again only when it changed.</summary>
    internal RigidBodyShape ShapeFor(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        if (builtShape == null || builtVersion != shapeVersion || builtScale != scale)
        {
            builtShape = CreateShape(scale, out builtOffset, out builtRotation);
            builtVersion = shapeVersion;
            builtScale = scale;
        }
        offset = builtOffset;
        rotation = builtRotation;
        return builtShape;
    }

    /// <summary>The shape placed in its body's frame, made again only when the shape or its place changed.</summary>
    internal ColliderShape PartFor(RigidBodyShape shape, Vector3 position, Quaternion rotation)
    {
        if (builtPart == null || builtPart.RigidBody != null || builtPart.OriginalShape != shape
            || partPosition != position || partRotation != rotation)
        {
            builtPart = new ColliderShape(shape, position.ToJ(), JMatrix.CreateFromQuaternion(rotation.ToJ()), this);
            partPosition = position;
            partRotation = rotation;
        }
        return builtPart;
    }

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
