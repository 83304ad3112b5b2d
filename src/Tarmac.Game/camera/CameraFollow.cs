using System.Globalization;
using System.Numerics;
using Tarmac.Engine.Input;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Scenes;

namespace Tarmac.Game.camera;

/// <summary>
/// A simple follow camera with a set target: trails the target a little ahead by the car's forward speed and
/// turns with it, loosening the turn while the space key (the brake) is held.
/// </summary>
public sealed class CameraFollow : Component
{
    public GameObject target;
    public Vector3 offset;
    public Rigidbody car_rb;
    public float rotation_lerp_speed;
    public float target_angular_velocity_mul;

    protected override void Start()
    {
        rotation_lerp_speed = 3.5f;
        target_angular_velocity_mul = 1f;
    }

    protected override void LateUpdate()
    {
        if (target == null || car_rb == null) return;
        float dt = Time.DeltaTime;
        float angular_speed = car_rb.AngularVelocity.Length();
        Log.Message("Angular velocuity " + angular_speed.ToString(CultureInfo.InvariantCulture));

        bool space = Input.GetKey(Key.Space);
        float mul_target = space ? Mathf.Clamp(2.5f * angular_speed, 1f, 2.5f) : 1f;
        target_angular_velocity_mul = Smoothing.Toward(target_angular_velocity_mul, mul_target, 5f, dt);

        var t = target.Transform;
        float forward_speed = car_rb.Transform.InverseTransformDirection(car_rb.Velocity).Z;
        Vector3 ahead = new Vector3(t.Forward.X, 0f, t.Forward.Z) * (forward_speed / 6f);
        Transform.Position = Smoothing.Toward(Transform.Position, t.Position + ahead, 5f, dt);

        rotation_lerp_speed = Smoothing.Toward(rotation_lerp_speed, space ? 5f : 3.5f, 5f, dt);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, t.Rotation,
            Mathf.Clamp01(dt * rotation_lerp_speed / target_angular_velocity_mul));
    }
}
