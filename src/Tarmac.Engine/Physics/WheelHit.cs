using System.Numerics;

namespace Tarmac.Engine.Physics;

/// <summary>A wheel's contact with the ground in the last fixed step.</summary>
public struct WheelHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public Collider Collider;
    public Vector3 ForwardDir;
    public Vector3 SidewaysDir;
    /// <summary>(rim speed − ground speed) ÷ ground speed along the wheel (guarded at low speed).</summary>
    public float ForwardSlip;
    /// <summary>Sideways speed ÷ speed along the wheel (about the tangent of the slip angle).</summary>
    public float SidewaysSlip;
    /// <summary>The suspension force, newtons: the wheel's load.</summary>
    public float Force;
}
