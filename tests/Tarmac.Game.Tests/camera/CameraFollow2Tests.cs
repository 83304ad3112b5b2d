/*
 * Lets a CameraFollow2 run beside a car on a test track and checks where it has settled after
 * several seconds of stepped frames. The tests make the track ready, add the camera to that
 * track's scene and step its session, then read the camera's position or its target_angle, which
 * is in radians.
 */
using System.Numerics;
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Scenes;
using Tarmac.Game.camera;
using Tarmac.Game.Tests.vehicle;

namespace Tarmac.Game.Tests.camera;

public sealed class CameraFollow2Tests
{
    private static CameraFollow2 AddCamera(DrivingTrack t)
    {
        var cam = t.Session.Scene.CreateObject("Main Camera");
        return cam.AddComponent<CameraFollow2>();
    }

    [Theory]
    [InlineData(0f, -0.25f)]
    [InlineData(50f, 0.1f)]
    public void The_camera_comes_in_at_a_standstill_and_goes_out_at_speed(float speed, float change)
    {
        using var t = new DrivingTrack(power: 200, carIndex: 1).ready();
        // The expected distance is the car's own circle radius plus the row's change: 0.25 m
        // nearer at rest, 0.1 m farther at speed 50.
        float distance = t.Car.playerCarData.camera_circle_radius + change;
        var camera = AddCamera(t);
        t.rollAt(t.Car.Transform.Forward * speed);
        for (int i = 0; i < t.Session.FramesFor(4f); i++)
        {
            // Set again before every step so that the physics cannot slow the car while the camera
            // settles.
            t.body.Velocity = t.Car.Transform.Forward * speed;
            t.Session.Step();
        }
        // Height is left out below: only the distance along the ground is compared.
        Vector3 d = camera.Transform.Position - t.Car.Transform.Position;
        Assert.InRange(new Vector2(d.X, d.Z).Length(), distance - 0.03f, distance + 0.03f);
        Assert.InRange(camera.target_angle, 270f * Mathf.Deg2Rad - 0.02f, 270f * Mathf.Deg2Rad + 0.02f);
    }

    [Fact]
    public void A_car_turned_about_keeps_the_camera_at_200_degrees_beside_it()
    {
        using var t = new DrivingTrack(start: new Vector3(0f, 0.05f, 500f));
        // The car is turned before ready() and before the camera exists.
        t.Car.Transform.Rotation = Quat.Euler(0f, 180f, 0f);
        t.ready();
        var camera = AddCamera(t);
        t.Session.StepSeconds(4f);
        Assert.InRange(camera.target_angle, CameraFollow2.MinAngle - 1e-4f, CameraFollow2.MinAngle + 0.01f);
    }

    [Fact]
    public void A_reversing_car_keeps_the_camera_behind_its_nose()
    {
        using var t = new DrivingTrack(start: new Vector3(0f, 0.05f, 500f)).ready();
        var camera = AddCamera(t);
        t.rollAt(-t.Car.Transform.Forward * 8f);
        for (int i = 0; i < t.Session.FramesFor(3f); i++)
        {
            t.body.Velocity = -t.Car.Transform.Forward * 8f;
            t.Session.Step();
        }
        Assert.InRange(camera.target_angle, 270f * Mathf.Deg2Rad - 0.02f, 270f * Mathf.Deg2Rad + 0.02f);
    }
}
