/*
 * Turns a radius, total height and axis into a Jitter capsule or sphere at the object's scale;
 * each setter calls ShapeChanged, so ShapeFor drops its cached shape.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tarmac.Engine.Physics;

/// <summary>A capsule of total height <see cref="Height"/> along a local axis (0 = x, 1 = y, 2 = z).</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

    public float Radius { get => radius; set { radius = value; ShapeChanged(); } }
    public float Height { get => height; set { height = value; ShapeChanged(); } }
    public int Direction { get => direction; set { direction = Math.Clamp(value, 0, 2); ShapeChanged(); } }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = Center * scale;
        Vector3 s = Vector3.Abs(scale);
        float axisScale = direction == 0 ? s.X : direction == 1 ? s.Y : s.Z;
        // The cross-section must stay round, so the larger of the two scales across the axis wins.
        float radialScale = direction == 0 ? MathF.Max(s.Y, s.Z) : direction == 1 ? MathF.Max(s.X, s.Z) : MathF.Max(s.X, s.Y);
        float r = MathF.Max(radius * radialScale, 1e-3f);
        // CapsuleShape takes the length without the caps: height 2 and radius 0.5 at scale 1 leave
        // 1.
        float length = MathF.Max(height * axisScale - 2f * r, 0f);
        // Jitter's capsule runs along y.
        rotation = direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        // With no length left the caps alone remain, so height 0.8 and radius 0.5 give a sphere 1
        // across, taller than Height.
        return length > 0f ? new CapsuleShape(r, length) : new SphereShape(r);
    }
}
