using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Physics;

/// <summary>
/// A ray-cast wheel on a child object of a rigid body. Each fixed step it casts from its object's
/// position (plus <see cref="Center"/>) down its own down axis over the suspension travel and the
/// radius; the spring and damper push the body at the contact, and the tyre's forward and sideways
/// grip (slip × load × friction curve) drive, brake and steer it. The wheel spins with its own
/// inertia (½ m r²) from motor torque, brake torque and the ground's friction.
/// </summary>
public sealed class WheelCollider : Component
{
    // Below this speed along the wheel the slip ratios are taken against it instead, and a braked or
    // sideways-loaded tyre grips like static friction, so a car can stand still on a slope.
    private const float LowSpeed = 1f;

    private Rigidbody body;
    private PhysicsWorld world;
    private float extension = -1f;
    private float rotationAngle;
    private WheelHit hit;

    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;
    public float Mass { get; set; } = 20f;
    /// <summary>Suspension travel, metres: the wheel centre moves from the object's position down by this much.</summary>
    public float SuspensionDistance { get; set; } = 0.3f;
    public float Spring { get; set; } = 35000f;
    public float Damper { get; set; } = 4500f;
    /// <summary>Where along the travel the spring rests: 0 fully extended, 1 fully compressed.</summary>
    public float TargetPosition { get; set; } = 0.5f;
    /// <summary>Where the tyre forces act, metres above the bottom of the wheel (higher gives less roll).</summary>
    public float ForceAppPointDistance { get; set; }
    public WheelFrictionCurve ForwardFriction { get; set; } = WheelFrictionCurve.DefaultForward;
    public WheelFrictionCurve SidewaysFriction { get; set; } = WheelFrictionCurve.DefaultSideways;
    /// <summary>Layers the wheel stands on.</summary>
    public int LayerMask { get; set; } = PhysicsLayers.AllLayers;

    public float MotorTorque { get; set; }
    public float BrakeTorque { get; set; }
    /// <summary>Degrees about the wheel's up axis; positive turns toward +x (right).</summary>
    public float SteerAngle { get; set; }

    public bool IsGrounded { get; private set; }
    /// <summary>Radians per second; positive rolls forward.</summary>
    public float RotationSpeed { get; set; }
    public float Rpm => RotationSpeed * 60f / (2f * MathF.PI);
    public Rigidbody AttachedRigidbody => body;

    /// <summary>The wheel centre's distance below the object, 0 … suspension distance.</summary>
    public float SuspensionExtension => extension < 0f ? SuspensionDistance : extension;

    internal int WheelsOnBody = 1;

    protected override void OnEnable()
    {
        world = Physics;
        world.Register(this);
    }

    protected override void OnDisable()
    {
        world?.Unregister(this);
        IsGrounded = false;
    }

    public bool GetGroundHit(out WheelHit wheelHit)
    {
        wheelHit = hit;
        return IsGrounded;
    }

    /// <summary>Where the visible wheel goes: the wheel centre, steered and turned by its rolling.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        Vector3 up = Transform.Up;
        position = Transform.TransformPoint(Center) - up * SuspensionExtension;
        rotation = SteeredRotation() * Quaternion.CreateFromAxisAngle(Vector3.UnitX, rotationAngle);
    }

    private Quaternion SteeredRotation() => Transform.Rotation * Quat.AngleAxis(SteerAngle, Vector3.UnitY);

    internal void FixedStep(float dt)
    {
        body = GetComponentInParent<Rigidbody>();
        float inertia = MathF.Max(0.5f * Mass * Radius * Radius, 1e-4f);
        if (body == null || body.Body == null)
        {
            IsGrounded = false;
            return;
        }

        Vector3 up = Transform.Up;
        Vector3 top = Transform.TransformPoint(Center);
        float travel = MathF.Max(SuspensionDistance, 0f);
        IsGrounded = world.Raycast(top, -up, travel + Radius, LayerMask, body, out RaycastHit ray);
        if (!IsGrounded)
        {
            extension = travel;
            SpinFree(dt, inertia);
            hit = default;
            return;
        }

        float newExtension = Math.Clamp(ray.Distance - Radius, 0f, travel);
        float compressionSpeed = extension < 0f ? 0f : (extension - newExtension) / dt;
        extension = newExtension;
        float restExtension = travel * (1f - Math.Clamp(TargetPosition, 0f, 1f));
        float load = MathF.Max(0f, Spring * (restExtension - extension) + Damper * compressionSpeed);

        Vector3 n = ray.Normal;
        Vector3 heading = Vector3.Transform(Vector3.UnitZ, SteeredRotation());
        Vector3 forward = Mathf.Normalized(heading - n * Vector3.Dot(heading, n));
        Vector3 side = Mathf.Normalized(Vector3.Cross(n, forward));

        Vector3 velocity = body.GetPointVelocity(ray.Point);
        if (ray.Rigidbody != null && ray.Rigidbody != body) velocity -= ray.Rigidbody.GetPointVelocity(ray.Point);
        float vLong = Vector3.Dot(velocity, forward);
        float vLat = Vector3.Dot(velocity, side);
        float reference = MathF.Max(MathF.Abs(vLong), LowSpeed);
        // Each wheel may cancel at most its share of the motion at its contact, or the wheels together
        // overshoot and the body rocks.
        int wheels = Math.Max(1, WheelsOnBody);
        float sideShare = body.EffectiveMass(ray.Point, side) / wheels;
        float forwardShare = body.EffectiveMass(ray.Point, forward) / wheels;
        Vector3 gravity = world.Gravity;

        // Sideways: the curve's grip, never more than stops the sideways sliding in this step.
        float sideSlip = vLat / reference;
        var sideways = SidewaysFriction;
        float fLat;
        if (MathF.Abs(vLong) < LowSpeed)
        {
            float limit = sideways.ExtremumValue * sideways.Stiffness * load;
            fLat = Math.Clamp(-sideShare * (vLat / dt + Vector3.Dot(gravity, side)), -limit, limit);
        }
        else
        {
            float grip = sideways.Evaluate(sideSlip) * sideways.Stiffness * load;
            fLat = -MathF.Sign(vLat) * MathF.Min(grip, sideShare * MathF.Abs(vLat) / dt);
        }

        // Forward: a wheel held by its brake at low speed grips like static friction; otherwise the
        // slip between rim and ground drives it, never past what evens them out in this step.
        var forwardCurve = ForwardFriction;
        float fLong;
        float rim = RotationSpeed * Radius;
        bool held = BrakeTorque > MathF.Abs(MotorTorque) && MathF.Abs(vLong) < LowSpeed && MathF.Abs(rim) < LowSpeed;
        float forwardSlip = (rim - vLong) / reference;
        if (held)
        {
            float limit = MathF.Min(forwardCurve.ExtremumValue * forwardCurve.Stiffness * load, BrakeTorque / MathF.Max(Radius, 1e-3f));
            fLong = Math.Clamp(-forwardShare * (vLong / dt + Vector3.Dot(gravity, forward)), -limit, limit);
            RotationSpeed = 0f;
        }
        else
        {
            float grip = forwardCurve.Evaluate(forwardSlip) * forwardCurve.Stiffness * load;
            float evenOut = MathF.Abs(rim - vLong) / (dt * (Radius * Radius / inertia + 1f / forwardShare));
            fLong = MathF.Sign(rim - vLong) * MathF.Min(grip, evenOut);
            RotationSpeed += (MotorTorque - fLong * Radius) * dt / inertia;
            ApplyBrake(dt, inertia);
        }
        rotationAngle = WrapAngle(rotationAngle + RotationSpeed * dt);

        Vector3 wheelBottom = top - up * (extension + Radius);
        Vector3 forcePoint = wheelBottom + up * ForceAppPointDistance;
        if (!body.IsKinematic)
            body.AddForceAtPosition(up * load + forward * fLong + side * fLat, forcePoint);

        hit = new WheelHit
        {
            Point = ray.Point,
            Normal = n,
            Collider = ray.Collider,
            ForwardDir = forward,
            SidewaysDir = side,
            ForwardSlip = forwardSlip,
            SidewaysSlip = sideSlip,
            Force = load,
        };
    }

    private void SpinFree(float dt, float inertia)
    {
        RotationSpeed += MotorTorque * dt / inertia;
        ApplyBrake(dt, inertia);
        rotationAngle = WrapAngle(rotationAngle + RotationSpeed * dt);
    }

    private void ApplyBrake(float dt, float inertia)
    {
        float brake = MathF.Max(BrakeTorque, 0f) * dt / inertia;
        RotationSpeed = MathF.Abs(RotationSpeed) <= brake ? 0f : RotationSpeed - MathF.Sign(RotationSpeed) * brake;
    }

    private static float WrapAngle(float a) => a > MathF.PI * 2f || a < -MathF.PI * 2f ? a % (MathF.PI * 2f) : a;
}
