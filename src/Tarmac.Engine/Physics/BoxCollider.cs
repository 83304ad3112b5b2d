/*
 * Builds a Jitter box from the local size and the object's scale; setting the size calls
 * ShapeChanged, so ShapeFor makes the shape anew.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tarmac.Engine.Physics;

/// <summary>A box of the given full size around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size { get => size; set { size = value; ShapeChanged(); } }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = Center * scale;
        rotation = Quaternion.Identity;
        // Abs admits mirrored (negative) scales; the floor below keeps a flat box 1e-3 thick.
        Vector3 s = Vector3.Abs(size * scale);
        return new BoxShape(MathF.Max(s.X, 1e-3f), MathF.Max(s.Y, 1e-3f), MathF.Max(s.Z, 1e-3f));
    }
}
