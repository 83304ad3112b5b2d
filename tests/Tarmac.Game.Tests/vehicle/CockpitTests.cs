using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Game.camera;
using Tarmac.Game.content.cars;
using Tarmac.Game.vehicle;

namespace Tarmac.Game.Tests.vehicle;

public sealed class CockpitTests
{
    private static (CameraFollow2 camera, CockpitController cockpit) lookFromTheDriversSeat(DrivingTrack t)
    {
        var camera = t.Session.Scene.CreateObject("Main Camera").AddComponent<CameraFollow2>();
        camera.enableFistPersonController(1);
        // The camera finds the car in its first frame; the cockpit follows it from the next.
        t.Session.Step(2);
        return (camera, t.Car.GetComponent<CockpitController>());
    }

    [Fact]
    public void The_cockpit_shows_only_in_first_person_and_hides_the_car_s_outside_meanwhile()
    {
        using var t = new DrivingTrack().ready();
        var (camera, cockpit) = lookFromTheDriversSeat(t);
        Assert.True(cockpit.cockpit.ActiveInHierarchy);
        Assert.NotEmpty(cockpit.outside_parts);
        Assert.All(cockpit.outside_parts, part => Assert.False(part.ActiveSelf));

        camera.enableFistPersonController(-1);
        t.Session.Step();
        Assert.False(cockpit.cockpit.ActiveInHierarchy);
        Assert.All(cockpit.outside_parts, part => Assert.True(part.ActiveSelf));
    }

    [Fact]
    public void The_needle_follows_the_speed_clockwise_and_the_wheel_turns_with_the_steering()
    {
        using var t = new DrivingTrack().ready();
        var (_, cockpit) = lookFromTheDriversSeat(t);
        // Where the needle and the wheel's top marker point, as the driver sees them (x right, y up).
        Vector3 needle() => Vector3.Transform(Vector3.UnitY, cockpit.speed_needle.Transform.LocalRotation);
        Vector3 marker() => Vector3.Transform(Vector3.UnitY, cockpit.steering_wheel.Transform.LocalRotation);

        // Standing, the needle rests on the dial's zero, down to the left.
        Assert.True(needle().X < -0.5f && needle().Y < -0.5f, $"needle {needle()}");
        // Halfway up the hatch's 200 km/h dial it stands straight up.
        Assert.Equal(200, cockpit.dial_top_kmh);
        t.rollAt(t.Car.Transform.Forward * (100f / 3.6f));
        t.Session.Step();
        Assert.True(needle().Y > 0.99f, $"needle {needle()} at {t.Car.getSpeedKMH()} km/h");

        t.Car.setRightTurnHold();
        t.Session.StepSeconds(0.5f);
        Assert.True(marker().X > 0.5f, $"marker {marker()} steering right");
        t.Car.releaseRightTurnHold();
        t.Car.setLeftTurnHold();
        t.Session.StepSeconds(0.8f);
        Assert.True(marker().X < -0.5f, $"marker {marker()} steering left");
    }

    public static TheoryData<int> Cars => new() { 0, 1, 2, 3 };

    /// <summary>
    /// From the driver's eyes, straight ahead (within 20° either side) nothing of the cockpit rises above a line
    /// 7° under level, so the road shows from a few metres ahead; and nothing in view lies nearer than the
    /// camera's near plane, which would cut it open.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cars))]
    public void Every_cockpit_leaves_the_road_in_view_and_stays_beyond_the_near_plane(int index)
    {
        var car = PlayerCarTemplates.build(PlayerCars.build()[index]);
        var cockpit = car.GetComponent<CockpitController>().cockpit.Transform;
        var eye = car.Transform.Find("Model/FirstPersonCameraTarget");
        float near = new Camera().NearClip, half_width = MathF.Tan(50f * Mathf.Deg2Rad);
        foreach (var renderer in cockpit.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            foreach (var vertex in renderer.Mesh.Vertices)
            {
                // In the eyes' frame, level: x right, y up, z ahead.
                Vector3 p = Vector3.Transform(renderer.Transform.TransformPoint(vertex) - eye.Position, Quaternion.Inverse(car.Transform.Rotation));
                if (p.Z <= 0f) continue;
                if (MathF.Abs(p.X) < p.Z * MathF.Tan(20f * Mathf.Deg2Rad))
                    Assert.True(p.Y < -p.Z * MathF.Tan(7f * Mathf.Deg2Rad), $"{renderer.GameObject.Name} rises to {MathF.Atan2(p.Y, p.Z) * Mathf.Rad2Deg:0.0}° at {p}");
                if (MathF.Abs(p.X) < p.Z * half_width && MathF.Abs(p.Y) < p.Z * half_width)
                    Assert.True(p.Length() > near, $"{renderer.GameObject.Name} comes to {p.Length():0.00} m of the eyes");
            }
    }
}
