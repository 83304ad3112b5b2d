/*
 * Runs the player car on the flat DrivingTrack and checks its springs, drive, brake, steering
 * lock, speed limit, automatic gas and recovery from a barrier. Most tests call ready() first,
 * since the body is kinematic for the first three seconds and the car may not drive before
 * setCanMove. They then press the car's buttons or set its velocity, step frames and read wheel
 * torques, speeds or flags. Speeds are in metres per second unless a name says km/h.
 */
using System.Numerics;
using Tarmac.Engine.Input;
using Tarmac.Engine.Physics;
using Tarmac.Game.storage;
using Tarmac.Game.vehicle;

namespace Tarmac.Game.Tests.vehicle;

public sealed class DrivingModelTests
{
    private static Vector3 Forward(DrivingTrack t) => t.Car.Transform.Forward;

    [Fact]
    public void The_body_is_frozen_for_three_seconds_on_stiffer_springs_with_a_lower_centre_of_mass()
    {
        using var t = new DrivingTrack();
        var box_centre = t.Car.GetComponent<BoxCollider>().Center; // the body's only collider
        t.Session.Step();
        Assert.True(t.body.IsKinematic);
        Assert.Equal(box_centre.Y - 0.4f, t.body.CenterOfMass.Y, 4);
        foreach (var w in new[] { t.Car.wheel_collier_FL, t.Car.wheel_collier_FR, t.Car.wheel_collier_BL, t.Car.wheel_collier_BR })
            Assert.Equal((35000f, 4500f), (w.Spring, w.Damper));
        // The drive force is 500 for each unit of power, so the track's default power of 120 gives
        // 60000.
        Assert.Equal(120 * 500f, t.Car.speedBoos);
        // With the frame already stepped this stops just short of three seconds, and the next 0.2
        // s crosses them.
        t.Session.StepSeconds(2.9f);
        Assert.True(t.body.IsKinematic);
        t.Session.StepSeconds(0.2f);
        Assert.False(t.body.IsKinematic);
    }

    [Fact]
    public void Gas_and_brake_together_give_no_drive_and_the_brake_damps_the_speed()
    {
        using var t = new DrivingTrack().ready();
        // From rest rollAt passes through about 8 and 16 before it leaves 20 set, so no single
        // change is large enough to count as an impact.
        t.rollAt(Forward(t) * 20f);
        t.Car.setGasHold();
        t.Car.setBrakeButtonHold();
        t.Session.StepSeconds(1f);
        Assert.Equal(0f, t.Car.wheel_collier_BL.MotorTorque);
        Assert.Equal(0f, t.Car.wheel_collier_BR.MotorTorque);
        Assert.Equal(1000f, t.Car.wheel_collier_BL.BrakeTorque);
        // The brake mode takes the fraction dt of the velocity each frame: after a second about e^-1 is left, less the brake torque's share.
        Assert.InRange(t.speed, 2f, 20f * 0.37f + 0.5f);
    }

    [Theory]
    [InlineData(10f, 20f)]
    [InlineData(30f, 10f)]
    public void The_steering_lock_narrows_with_speed(float speed, float lockDegrees)
    {
        using var t = new DrivingTrack().ready();
        t.rollAt(Forward(t) * speed);
        t.Session.Step();
        Assert.InRange(t.Car.maxAngle, lockDegrees - 0.3f, lockDegrees + 0.3f);
    }

    [Theory]
    [InlineData(120)]
    [InlineData(140)]
    public void The_power_is_the_top_speed_in_kmh(int power)
    {
        using var t = new DrivingTrack(power).ready();
        t.Car.setGasHold();
        // The run has to be long enough for the car to reach its limit from a standstill, or the
        // lower bound would fail.
        t.Session.StepSeconds(25f);
        // Pulled back toward the power by 3 × dt a frame while the drive still pushes, the car settles a little above it.
        Assert.InRange(t.Car.getSpeedKMH(), power, power + 8f);
    }

    [Fact]
    public void With_automatic_gas_the_gas_button_does_nothing_and_the_phases_drive()
    {
        using var t = new DrivingTrack(controllerType: 2).ready();
        t.Car.setGasHold();
        t.Session.Step();
        // The gas is off for the scene's first 6 s; ready() took 4 of them.
        Assert.False(t.Car.isAutoGasOn);
        Assert.Equal(0f, t.Car.wheel_collier_BL.MotorTorque);
        // Four seconds in ready(), one frame and these 2.5 s make about 6.5 s, past the six
        // without gas.
        t.Session.StepSeconds(2.5f);
        Assert.True(t.Car.isAutoGasOn);
        Assert.Equal(1000f, t.Car.wheel_collier_BL.MotorTorque);
        Assert.InRange(t.Car.autoGasTargetTime, 7f, 14f);
    }

    [Fact]
    public void Gas_against_the_travel_cuts_the_backward_speed_by_five_metres_per_second_squared_on_top_of_the_push()
    {
        using var pushed = new DrivingTrack().ready();
        using var rolled = new DrivingTrack().ready();
        // Set in one go, which is allowed because a change of 8 stays under the 10 m/s in a frame
        // that ends a run as an impact.
        pushed.body.Velocity = -Forward(pushed) * 8f;
        rolled.body.Velocity = -Forward(rolled) * 8f;
        pushed.Car.setGasHold();
        // Both cars step the same number of frames, so their speeds can be compared. At 5 m/s²
        // over half a second the cut is about 2.5, which leaves the rolling car near 5.5.
        int frames = rolled.Session.FramesFor(0.5f);
        pushed.Session.Step(frames);
        rolled.Session.Step(frames);
        // Rolling back without gas is damped the same way (no gas counts as forward); the gas adds the push and the torque.
        float cut = 5f * frames * rolled.Session.FrameTime;
        Assert.InRange(rolled.speed, 8f - cut - 0.4f, 8f - cut + 0.4f);
        Assert.True(pushed.speed < rolled.speed - 0.5f, $"pushed {pushed.speed} vs rolled {rolled.speed}");
    }

    [Fact]
    public void Stuck_against_a_barrier_the_gas_reverses_for_a_second()
    {
        using var t = new DrivingTrack();
        // The slab is 0.4 m thick, so its near face stands at z = 53, three metres ahead of the
        // car's origin at z = 50.
        var barrier = DrivingTrack.slab(t.Session.Scene, "Barrier", "Collider", new Vector3(0f, 1f, 53.2f), new Vector3(6f, 2f, 0.4f));
        t.ready();
        t.Car.setGasHold();
        Assert.True(t.Session.StepUntil(() => t.Car.movementSign < 0f, t.Session.FramesFor(5f)), "never recovered");
        // The extra frame allows for the reverse phase ending between two frames.
        Assert.True(t.Session.StepUntil(() => t.Car.movementSign > 0f, t.Session.FramesFor(1f) + 1));
        Assert.False(t.Car.isCrashed);
        Assert.NotNull(barrier);
    }

    [Theory]
    [InlineData(Key.Up, Key.Right)]
    [InlineData(Key.W, Key.D)]
    public void Keys_read_in_a_frame_drive_that_frames_step(Key gas, Key right)
    {
        using var t = new DrivingTrack().ready();
        bool held = false;
        // The feed reads the captured flag whenever it is called, so setting it just before the
        // step makes the keys go down within that very frame. Torque and steering must then be
        // there after a single step.
        t.Session.InputFeed = (input, _) => { input.SetKey(gas, held); input.SetKey(right, held); };
        held = true;
        t.Session.Step();
        Assert.Equal(1000f, t.Car.wheel_collier_BL.MotorTorque);
        Assert.True(t.Car.wheel_collier_FL.SteerAngle > 0f);
    }
}
