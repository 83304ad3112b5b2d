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
    // How fast a held wheel pulls back to where it stopped, per step (takes out the creep).
    private const float AnchorRate = 0.1f;

    private Rigidbody body;
    private PhysicsWorld world;
    private float extension = -1f;
    private float rotationAngle;
    private WheelHit hit;
    private Vector3? anchor;

    // Set up by Prepare for the passes of Solve.
    private bool solving, held;
    private float inertia;
    private Vector3 forward, side, point;
    private Rigidbody ground;
    private float latMass, latLimit, latTarget, latImpulse;
    private float longMass, longLimit, longTarget, longImpulse;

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

    /// <summary>The world moved by the delta: the held ground point and the last hit come along.</summary>
    internal void Shift(Vector3 delta)
    {
        if (anchor is Vector3 a) anchor = a + delta;
        if (IsGrounded) hit.Point += delta;
    }

    private Quaternion SteeredRotation() => Transform.Rotation * Quat.AngleAxis(SteerAngle, Vector3.UnitY);

    // ---- The fixed step, driven by the world: Prepare every wheel, Solve them together a few times, Finish ----

    /// <summary>Casts the wheel's ray, pushes the suspension and sets up the tyre's two friction rows.</summary>
    internal void Prepare(float dt)
    {
        body = GetComponentInParent<Rigidbody>();
        inertia = MathF.Max(0.5f * Mass * Radius * Radius, 1e-4f);
        solving = false;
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
            anchor = null;
            RotationSpeed += MotorTorque * dt / inertia;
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
        forward = Mathf.Normalized(heading - n * Vector3.Dot(heading, n));
        side = Mathf.Normalized(Vector3.Cross(n, forward));
        point = top - up * (extension + Radius) + up * ForceAppPointDistance;
        ground = ray.Rigidbody != null && ray.Rigidbody != body ? ray.Rigidbody : null;

        Vector3 velocity = ContactVelocity();
        float vLong = Vector3.Dot(velocity, forward);
        float vLat = Vector3.Dot(velocity, side);
        float reference = MathF.Max(MathF.Abs(vLong), LowSpeed);
        float rim = RotationSpeed * Radius;
        float forwardSlip = (rim - vLong) / reference;
        float sideSlip = vLat / reference;
        Vector3 gravity = world.Gravity;
        var forwardCurve = ForwardFriction;
        var sideways = SidewaysFriction;

        held = BrakeTorque > MathF.Abs(MotorTorque) && MathF.Abs(vLong) < LowSpeed && MathF.Abs(rim) < LowSpeed;
        if (!held) anchor = null;
        else anchor ??= ray.Point;
        Vector3 drift = anchor is Vector3 a ? ray.Point - a : Vector3.Zero;

        // Sideways: the curve's grip at speed; at low speed static grip that also holds against the
        // slope (and, when braked, pulls back to where the wheel stopped).
        bool slow = MathF.Abs(vLong) < LowSpeed;
        float sideGrip = (slow ? sideways.ExtremumValue : sideways.Evaluate(sideSlip)) * sideways.Stiffness * load;
        latLimit = sideGrip * dt;
        latTarget = slow ? -Vector3.Dot(gravity, side) * dt - AnchorRate * Vector3.Dot(drift, side) / dt : 0f;
        latMass = body.EffectiveMass(point, side);

        // Forward: a wheel held by its brake grips like static friction, up to what the brake holds;
        // otherwise the tyre drives the rim and the ground toward the same speed, up to its grip.
        longMass = body.EffectiveMass(point, forward);
        if (held)
        {
            RotationSpeed = 0f;
            longLimit = MathF.Min(forwardCurve.ExtremumValue * forwardCurve.Stiffness * load, BrakeTorque / MathF.Max(Radius, 1e-3f)) * dt;
            longTarget = -Vector3.Dot(gravity, forward) * dt - AnchorRate * Vector3.Dot(drift, forward) / dt;
        }
        else
        {
            RotationSpeed += MotorTorque * dt / inertia;
            longLimit = forwardCurve.Evaluate(forwardSlip) * forwardCurve.Stiffness * load * dt;
        }
        latImpulse = longImpulse = 0f;
        solving = !body.IsKinematic;
        if (solving) body.AddForceAtPosition(up * load, point);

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

    /// <summary>
    /// One pass of the tyre's impulses, straight onto the body's velocity. The world runs a few passes
    /// over all wheels of a body, so the wheels share the work instead of each overshooting it (the
    /// body would rock), and no wheel order is favoured.
    /// </summary>
    internal void Solve()
    {
        if (!solving) return;
        Vector3 v = ContactVelocity();

        float lat = Vector3.Dot(v, side);
        float newLat = Math.Clamp(latImpulse + latMass * (latTarget - lat), -latLimit, latLimit);
        float dLat = newLat - latImpulse;
        latImpulse = newLat;

        float dLong;
        float along = Vector3.Dot(v, forward);
        if (held)
        {
            float newLong = Math.Clamp(longImpulse + longMass * (longTarget - along), -longLimit, longLimit);
            dLong = newLong - longImpulse;
            longImpulse = newLong;
        }
        else
        {
            float slip = RotationSpeed * Radius - along;
            float newLong = Math.Clamp(longImpulse + slip / (Radius * Radius / inertia + 1f / longMass), -longLimit, longLimit);
            dLong = newLong - longImpulse;
            longImpulse = newLong;
            RotationSpeed -= dLong * Radius / inertia;
        }
        body.ApplyImpulseAt(side * dLat + forward * dLong, point);
    }

    /// <summary>Brakes the wheel and turns it by its speed.</summary>
    internal void Finish(float dt)
    {
        if (!held) ApplyBrake(dt, inertia);
        rotationAngle = WrapAngle(rotationAngle + RotationSpeed * dt);
    }

    private Vector3 ContactVelocity()
    {
        Vector3 v = body.GetPointVelocity(point);
        return ground != null ? v - ground.GetPointVelocity(point) : v;
    }

    private void ApplyBrake(float dt, float inertia)
    {
        float brake = MathF.Max(BrakeTorque, 0f) * dt / inertia;
        RotationSpeed = MathF.Abs(RotationSpeed) <= brake ? 0f : RotationSpeed - MathF.Sign(RotationSpeed) * brake;
    }

    private static float WrapAngle(float a) => a > MathF.PI * 2f || a < -MathF.PI * 2f ? a % (MathF.PI * 2f) : a;
}
