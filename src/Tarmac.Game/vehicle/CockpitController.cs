using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Scenes;
using Tarmac.Game.camera;

namespace Tarmac.Game.vehicle;

/// <summary>
/// The cockpit the first-person camera looks out of. It shows only while the game camera sits at the car's
/// first-person mount, and meanwhile hides the car's outside, which would stand in the driver's view (the body's
/// top inside the cabin, the mirrors, the lamps beyond the bonnet). The steering wheel turns with the car's steering, the needle with its speed.
/// </summary>
public sealed class CockpitController : Component
{
    /// <summary>The needle's sweep in degrees, clockwise from straight up as the driver sees the dial: 0 km/h, the top.</summary>
    public const float NeedleFrom = -135f, NeedleTo = 135f;

    // Set by the car's template.
    public GameObject cockpit;
    public GameObject steering_wheel;
    public GameObject speed_needle;
    public List<GameObject> outside_parts = new();
    public int dial_top_kmh = 200;
    /// <summary>Degrees the steering wheel turns at full steering either way.</summary>
    public float steering_wheel_lock = 120f;

    private CarController car_controller;
    private CameraFollow2 camera;
    private Quaternion steering_wheel_rest;
    private bool? is_shown;

    public bool isShown => is_shown == true;

    protected override void Start()
    {
        car_controller = GetComponent<CarController>();
        steering_wheel_rest = steering_wheel.Transform.LocalRotation;
        show(false);
    }

    protected override void LateUpdate()
    {
        // The game camera may come into the scene after the car.
        camera ??= Scene.FindFirst<CameraFollow2>();
        bool first_person = camera != null && camera.isFirstPersonShown;
        if (first_person != is_shown) show(first_person);
        if (!first_person || car_controller == null) return;
        // Turned about the column; steering right turns it clockwise as the driver sees it.
        steering_wheel.Transform.LocalRotation = steering_wheel_rest *
            Quat.AngleAxis(-car_controller.horizontalInput * steering_wheel_lock, Vector3.UnitZ);
        speed_needle.Transform.LocalRotation = Quat.AngleAxis(-needleAngle(car_controller.getSpeedKMH()), Vector3.UnitZ);
    }

    /// <summary>Where the needle points at a speed, degrees clockwise from straight up; it stops at the dial's ends.</summary>
    public float needleAngle(float kmh) => Mathf.Lerp(NeedleFrom, NeedleTo, Mathf.Clamp01(kmh / dial_top_kmh));

    private void show(bool first_person)
    {
        is_shown = first_person;
        cockpit.SetActive(first_person);
        foreach (var part in outside_parts) part.SetActive(!first_person);
    }
}
