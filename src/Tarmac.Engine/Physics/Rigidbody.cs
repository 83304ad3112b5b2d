using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Physics;

/// <summary>
/// A simulated body. Its colliders are the colliders on its object and below it (down to another
/// rigid body). The physics world moves its object after every step; setting the object's position
/// or rotation teleports the body. Forces added between steps act during the next step.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private Vector3 centerOfMass;
    private bool centerOfMassSet;
    private bool isKinematic;
    private bool useGravity = true;
    private float drag;
    private float angularDrag = 0.05f;
    private RigidbodyConstraints constraints;
    private Vector3 pendingVelocity, pendingAngularVelocity;
    private JSymmetricMatrix unitInertia = JSymmetricMatrix.Identity * 0.1f;

    internal PhysicsWorld World;
    internal RigidBody Body;
    internal readonly List<Collider> Colliders = new();
    internal bool ShapesDirty = true;
    internal int SyncedVersion = -1;
    internal Vector3? MoveTarget;
    internal Quaternion? RotateTarget;

    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(value, 1e-4f);
            if (Body != null) ApplyMass();
        }
    }

    /// <summary>Centre of mass in the object's local space; from the colliders until set.</summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set
        {
            centerOfMass = value;
            centerOfMassSet = true;
            ShapesDirty = true;
        }
    }

    /// <summary>Back to the centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass() { centerOfMassSet = false; ShapesDirty = true; }

    public Vector3 WorldCenterOfMass => Body != null ? Body.Position.ToV() : Transform.TransformPoint(centerOfMass);

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (Body != null) Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value && Body != null) { Body.Velocity = JVector.Zero; Body.AngularVelocity = JVector.Zero; }
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (Body != null) Body.AffectedByGravity = value; }
    }

    /// <summary>Linear drag: velocity shrinks by 1 / (1 + drag·dt) per step.</summary>
    public float Drag { get => drag; set => drag = MathF.Max(0f, value); }
    public float AngularDrag { get => angularDrag; set => angularDrag = MathF.Max(0f, value); }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set { constraints = value; if (Body != null) Body.AllowedMotion = ToMotionAxes(value); }
    }

    public Vector3 Velocity
    {
        get => Body?.Velocity.ToV() ?? pendingVelocity;
        set
        {
            if (Body == null) { pendingVelocity = value; return; }
            Body.Velocity = value.ToJ();
            Wake();
        }
    }

    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity.ToV() ?? pendingAngularVelocity;
        set
        {
            if (Body == null) { pendingAngularVelocity = value; return; }
            Body.AngularVelocity = value.ToJ();
            Wake();
        }
    }

    public Vector3 Position => Transform.Position;
    public Quaternion Rotation => Transform.Rotation;
    public bool IsSleeping => Body != null && !Body.IsActive;

    protected override void OnEnable()
    {
        World = Physics;
        World.Register(this);
    }

    protected override void OnDisable() => World?.Unregister(this);

    // ---- Forces ----

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!CanTakeForces()) return;
        switch (mode)
        {
            case ForceMode.Force:
                var f = force.ToJ();
                Body.AddForce(f);
                break;
            case ForceMode.Acceleration:
                var a = (force * mass).ToJ();
                Body.AddForce(a);
                break;
            case ForceMode.Impulse:
                Body.Velocity += (force / mass).ToJ();
                Wake();
                break;
            case ForceMode.VelocityChange:
                Body.Velocity += force.ToJ();
                Wake();
                break;
        }
    }

    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) =>
        AddForce(Transform.TransformDirection(localForce), mode);

    /// <summary>A force at a world point: it also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!CanTakeForces()) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - Body.Position.ToV(), force), mode);
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!CanTakeForces()) return;
        switch (mode)
        {
            case ForceMode.Force:
                Body.Torque += torque.ToJ();
                Wake();
                break;
            case ForceMode.Acceleration:
                Body.Torque += JVector.Transform(torque.ToJ(), WorldInertia());
                Wake();
                break;
            case ForceMode.Impulse:
                Body.AngularVelocity += JVector.Transform(torque.ToJ(), Body.InverseInertia);
                Wake();
                break;
            case ForceMode.VelocityChange:
                Body.AngularVelocity += torque.ToJ();
                Wake();
                break;
        }
    }

    public void AddRelativeTorque(Vector3 localTorque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Transform.TransformDirection(localTorque), mode);

    /// <summary>Velocity of the body's material at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Body == null) return pendingVelocity;
        return Body.Velocity.ToV() + Vector3.Cross(Body.AngularVelocity.ToV(), worldPoint - Body.Position.ToV());
    }

    /// <summary>Moves a kinematic body to the point over the next step (pushing what is in the way); teleports a dynamic one.</summary>
    public void MovePosition(Vector3 position)
    {
        if (isKinematic) MoveTarget = position; else Transform.Position = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (isKinematic) RotateTarget = rotation; else Transform.Rotation = rotation;
    }

    public void Sleep() => Body?.SetActivationState(false);
    public void WakeUp() => Wake();

    private void Wake() { if (Body != null && !Body.IsActive) Body.SetActivationState(true); }

    private bool CanTakeForces()
    {
        if (Body == null) World?.SyncTransforms();
        return Body != null && !isKinematic;
    }

    /// <summary>Mass the body shows to a push at a world point along a unit direction (rotation included).</summary>
    internal float EffectiveMass(Vector3 point, Vector3 direction)
    {
        if (Body == null) return mass;
        JVector rn = JVector.Cross((point - Body.Position.ToV()).ToJ(), direction.ToJ());
        float inverse = 1f / mass + JVector.Dot(rn, JVector.Transform(rn, Body.InverseInertia));
        return 1f / inverse;
    }

    /// <summary>Changes the velocities at once by an impulse at a world point (the wheels' tyre forces).</summary>
    internal void ApplyImpulseAt(Vector3 impulse, Vector3 point)
    {
        if (Body == null || isKinematic) return;
        JVector j = impulse.ToJ();
        Body.Velocity += j * (1f / mass);
        JVector r = (point - Body.Position.ToV()).ToJ();
        Body.AngularVelocity += JVector.Transform(JVector.Cross(r, j), Body.InverseInertia);
    }

    private JMatrix WorldInertia()
    {
        JMatrix inv = Body.InverseInertia.ToMatrix();
        return JMatrix.Inverse(inv, out JMatrix inertia) ? inertia : JMatrix.Identity;
    }

    // ---- Called by the world ----

    // A disabled body keeps its Jitter body, shapeless and static, for when it is enabled again: a pooled
    // object (a traffic car) switched off and on makes no new body.
    private RigidBody parkedBody;

    /// <summary>Takes the body back into the world, or makes it: true when it is a new Jitter body.</summary>
    internal bool CreateBody(Jitter2.World world)
    {
        bool fresh = parkedBody == null || parkedBody.World != world;
        if (fresh) RemoveParkedBody();
        Body = fresh ? world.CreateRigidBody() : parkedBody;
        parkedBody = null;
        Body.Tag = this;
        Body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        Body.AffectedByGravity = useGravity;
        Body.AllowedMotion = ToMotionAxes(constraints);
        Body.Velocity = pendingVelocity.ToJ();
        Body.AngularVelocity = pendingAngularVelocity.ToJ();
        ShapesDirty = true;
        SyncedVersion = -1;
        return fresh;
    }

    /// <summary>Takes the shapeless body out of the simulation, keeping its velocities, for the next enable.</summary>
    internal void ParkBody()
    {
        if (Body == null) return;
        pendingVelocity = Body.Velocity.ToV();
        pendingAngularVelocity = Body.AngularVelocity.ToV();
        Body.MotionType = MotionType.Static;
        parkedBody = Body;
        Body = null;
    }

    protected override void OnDestroy() => RemoveParkedBody();

    private void RemoveParkedBody()
    {
        if (parkedBody != null && !parkedBody.World.IsDisposed) parkedBody.World.Remove(parkedBody);
        parkedBody = null;
    }

    internal bool AutoCenterOfMass => !centerOfMassSet;

    internal void SetShapesResult(Vector3 com, JSymmetricMatrix inertiaPerKg)
    {
        centerOfMass = com;
        unitInertia = inertiaPerKg;
        ApplyMass();
    }

    internal void ApplyMass()
    {
        var inertia = unitInertia * mass;
        Body.SetMassInertia(inertia, mass, false);
    }

    /// <summary>Puts the body where the object is (the body's origin is the centre of mass).</summary>
    internal void TeleportToTransform()
    {
        Quaternion r = Transform.Rotation;
        Body.Orientation = r.ToJ();
        Body.Position = (Transform.Position + Vector3.Transform(centerOfMass, r)).ToJ();
        SyncedVersion = Transform.Version;
    }

    internal void BeforeStep(float dt)
    {
        Body.Damping = (Math.Clamp(1f - 1f / (1f + drag * dt), 0f, 1f), Math.Clamp(1f - 1f / (1f + angularDrag * dt), 0f, 1f));
        if (!isKinematic) return;
        if (MoveTarget is Vector3 target)
        {
            Vector3 current = Transform.Position;
            Body.Velocity = ((target - current) / dt).ToJ();
            Wake();
        }
        if (RotateTarget is Quaternion rot)
        {
            Quaternion delta = rot * Quaternion.Inverse(Transform.Rotation);
            if (delta.W < 0) delta = -delta;
            float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
            Vector3 axis = new(delta.X, delta.Y, delta.Z);
            float len = axis.Length();
            Body.AngularVelocity = len > 1e-7f ? (axis / len * (angle / dt)).ToJ() : JVector.Zero;
            Wake();
        }
    }

    internal void AfterStep()
    {
        if (Body.IsActive || MoveTarget != null || RotateTarget != null)
        {
            Quaternion r = Body.Orientation.ToQ();
            Vector3 origin = Body.Position.ToV() - Vector3.Transform(centerOfMass, r);
            Transform.SetPositionAndRotation(origin, r);
        }
        if (isKinematic && (MoveTarget != null || RotateTarget != null))
        {
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
            MoveTarget = null;
            RotateTarget = null;
        }
        SyncedVersion = Transform.Version;
    }

    private static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        MotionAxes axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
