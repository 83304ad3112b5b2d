using System.Numerics;
using Tarmac.Engine.Input;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Scenes;
using Tarmac.Game.core;
using Tarmac.Game.vehicle;

namespace Tarmac.Game.camera;

/// <summary>
/// The game camera. It orbits behind the player's car on a circle of the car's camera radius and height, swings
/// to follow the direction of travel rather than the nose, comes in a little at low speed and goes out at high
/// speed, rises when the car points downhill, and looks just ahead of the car with a fixed downward tilt. In
/// first-person view it sits at the car's camera mount instead.
/// </summary>
public sealed class CameraFollow2 : Component
{
    /// <summary>The circle angle stays between 200° and 340°, always on the car's −z side (270° is straight behind).</summary>
    public const float MinAngle = 3.4906585f;
    public const float MaxAngle = 5.934119f;
    public const float LookDownY = -0.2f;

    public float circle_radius = 3.75f;
    public float circle_height = 1.6f;
    public Rigidbody car_rb;
    public float rotation_lerp_speed = 3.5f;
    public float target_lerp_speed = 1f;
    public float target_angle = MathF.PI;
    public Vector3 target_forward_dir;
    public CarController car_controller;
    public float current_circle_height_modf;
    public bool is_first_person;

    /// <summary>1 chooses the first-person view; any other value the chase view.</summary>
    public void enableFistPersonController(int value) => is_first_person = value == 1;

    /// <summary>The camera sits at the car's first-person mount: the view is chosen, and the car has a mount and allows it.</summary>
    public bool isFirstPersonShown => is_first_person && car_controller?.firstPersonCameraTarget != null && car_controller.canShowFirstPerson;

    protected override void Start()
    {
        rotation_lerp_speed = 3.5f;
        target_angle = MathF.PI;
        var car = GameManager.find(Scene)?.getPlayer();
        if (car == null) return;
        car_rb = car.GetComponent<Rigidbody>();
        var data = car.GetComponent<CarController>()?.playerCarData ?? car.GetComponent<PlayerCar>()?.playerCarData;
        if (data != null)
        {
            circle_radius = data.camera_circle_radius;
            circle_height = data.camera_circle_height + 0.05f;
        }
        target_forward_dir = car.Transform.Forward;
    }

    protected override void LateUpdate()
    {
        if (car_rb == null) return;
        car_controller ??= car_rb.GetComponent<CarController>();
        if (isFirstPersonShown)
        {
            var mount = car_controller.firstPersonCameraTarget.Transform;
            Transform.SetPositionAndRotation(mount.Position, mount.Rotation);
            return;
        }
        move();
        turn();
    }

    private void move()
    {
        float dt = Time.DeltaTime;
        var car = car_rb.Transform;
        Vector3 forward = car.Forward;
        Vector3 velocity = car_rb.Velocity;

        float rise = forward.Y < 0f ? -8f * forward.Y : 0f;
        current_circle_height_modf = Smoothing.Toward(current_circle_height_modf, rise, 1f, dt);

        float d = Mathf.Clamp(velocity.Length() / 100f - 0.35f, -0.25f, 0.1f);

        bool straight_acceleration = Input.GetAxis(InputAxes.Vertical) > 0f && Input.GetAxis(InputAxes.Horizontal) == 0f;
        target_lerp_speed = Smoothing.Toward(target_lerp_speed, straight_acceleration ? 1f : 1.7f, 1f, dt);

        target_forward_dir = Smoothing.Toward(target_forward_dir, followedDirection(), target_lerp_speed, dt);

        float a = Mathf.Clamp(MathF.Atan2(target_forward_dir.Z, target_forward_dir.X) + MathF.PI, MinAngle, MaxAngle);
        target_angle = Smoothing.Toward(target_angle, a, 5f, dt);

        Vector3 p = car.Position;
        float r = circle_radius + d;
        Transform.Position = new Vector3(p.X + r * MathF.Cos(target_angle), p.Y + circle_height + current_circle_height_modf,
            p.Z + r * MathF.Sin(target_angle));
    }

    private void turn()
    {
        Vector3 look_point = car_rb.Transform.Position + followedDirection();
        Vector3 to = Mathf.Normalized(look_point - Transform.Position);
        Vector3 look = Mathf.Normalized(new Vector3(to.X, LookDownY, to.Z));
        rotation_lerp_speed = 5f;
        Transform.Rotation = Smoothing.Toward(Transform.Rotation, Quat.LookRotation(look), rotation_lerp_speed, Time.DeltaTime);
    }

    // Standing or reversing, the camera follows the nose; driving forward, the travel.
    private Vector3 followedDirection()
    {
        var car = car_rb.Transform;
        float forward_speed = car.InverseTransformDirection(car_rb.Velocity).Z;
        return forward_speed < 0.1f ? car.Forward : Mathf.Normalized(car_rb.Velocity);
    }
}
