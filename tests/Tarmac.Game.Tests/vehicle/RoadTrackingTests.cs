/*
 * Checks how the car judges its place and motion on the road: leaving it, impacts, falling back,
 * close overtakes, drifts, snow and distance. Tests bring the car into a state with teleport or
 * rollAt, step at least one frame so that it can notice, then read its flags and the score.
 * Several rules compare the present frame with an earlier one, so the step between two changes is
 * part of the setup. Runs that end are told apart by endReason.
 */
using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Scenes;
using Tarmac.Game.camera;
using Tarmac.Game.core;
using Tarmac.Game.storage;
using Tarmac.Game.vehicle;

namespace Tarmac.Game.Tests.vehicle;

public sealed class RoadTrackingTests
{
    /// <summary>
    /// The road reaches to x = 6 and the verge from there to 60, so x = 20 puts the whole car on
    /// the verge. Both places share z = 60, so moving between them is no fall back along the road.
    /// </summary>
    private static readonly Vector3 OffRoad = new(20f, 0.05f, 60f);
    private static readonly Vector3 OnRoad = new(0f, 0.05f, 60f);

    [Fact]
    public void Off_the_road_for_6_9_s_and_back_resets_the_count_down()
    {
        using var t = new DrivingTrack().ready();
        t.teleport(OffRoad);
        // The limit is seven seconds, so about a tenth of a second is left when the car returns.
        t.Session.StepSeconds(6.9f);
        Assert.True(t.Car.isMovementInWrongDirection);
        Assert.False(t.Car.isCrashed);
        t.teleport(OnRoad);
        t.Session.StepSeconds(0.1f);
        // The count jumps straight back to its full seven seconds instead of climbing slowly.
        Assert.Equal(7f, t.Car.wrongDirectionCountDown);
        Assert.False(t.Car.isMovementInWrongDirection);
    }

    [Fact]
    public void Off_the_road_for_7_s_ends_the_run_leaving_the_brake_lights_and_the_shadow()
    {
        using var t = new DrivingTrack().ready();
        // The brake is held from before the end so that the lamps are lit when the run stops; this
        // kind of end must leave them so, whereas an impact puts them out and hides the shadow.
        t.Car.setBrakeButtonHold();
        t.teleport(OffRoad);
        t.Session.StepSeconds(7.2f);
        Assert.True(t.Car.isCrashed);
        Assert.False(t.Car.canMove);
        Assert.Equal("off_road", t.Car.endReason);
        Assert.Equal(GameState.OVER, t.GameManager.gameState);
        var lights = t.Car.GetComponent<CarLightsController>();
        Assert.Equal(lights.brake_light_color_on_brake, lights.brake_lights_material.GetColor("_EmissionColor"));
        Assert.True(shadow(t).ActiveSelf);
    }

    /// <summary>
    /// Inactive objects are included because an impact switches the shadow off, and the search
    /// would otherwise miss it.
    /// </summary>
    private static GameObject shadow(DrivingTrack t) => t.Car.GetComponentInChildren<ShadowDecal>(includeInactive: true).GameObject;

    /// <summary>
    /// With the road's edge at x = 6, the rows hold for wheels whose outer contact lies between 0.4
    /// and 1.5 m from the car's middle.
    /// </summary>
    [Theory]
    [InlineData(4.5f, true)]   // both sides' wheels over the asphalt
    [InlineData(5.6f, false)]  // the right wheels over the verge
    public void One_wheel_off_the_road_makes_the_car_off_the_road(float x, bool onRoad)
    {
        using var t = new DrivingTrack(start: new Vector3(x, 0.05f, 50f)).ready();
        t.Session.Step();
        Assert.Equal(onRoad, t.Car.isOnRoad);
    }

    [Theory]
    [InlineData(11f, true)]
    [InlineData(9.8f, false)] // the physics step between frames moves the speed by a few cm/s, so stay clear of exactly 10
    public void A_speed_change_of_more_than_10_m_s_in_a_frame_is_an_impact(float drop, bool crash)
    {
        using var t = new DrivingTrack().ready();
        t.rollAt(t.Car.Transform.Forward * 30f);
        // This frame lets the car record its speed of about 30 as the value the next frame is
        // compared with. A drop of 11 then leaves about 19.
        t.Session.Step();
        float before = t.Car.carVelocity;
        t.body.Velocity = t.Car.Transform.Forward * (before - drop);
        t.Session.Step();
        Assert.Equal(crash, t.Car.isCrashed);
        if (crash)
        {
            Assert.Equal("impact", t.Car.endReason);
            Assert.False(shadow(t).ActiveSelf);
            var lights = t.Car.GetComponent<CarLightsController>();
            Assert.Equal(lights.brake_light_color_off, lights.brake_lights_material.GetColor("_EmissionColor"));
        }
    }

    [Theory]
    [InlineData(49f, false)]
    [InlineData(51f, true)]
    public void Falling_back_more_than_50_m_behind_the_furthest_point_ends_the_run(float back, bool crash)
    {
        using var t = new DrivingTrack().ready();
        t.teleport(new Vector3(0f, 0.05f, 300f));
        // Without this step the car would never be measured at z = 300, and the move back to 251
        // or 249 would still be progress from its start at 50.
        t.Session.Step();
        t.teleport(new Vector3(0f, 0.05f, 300f - back));
        t.Session.Step();
        Assert.Equal(crash, t.Car.isCrashed);
        if (crash) Assert.Equal("fell_back", t.Car.endReason);
    }

    [Theory]
    [InlineData(99f, 0)]
    [InlineData(101f, 1)]
    public void A_close_overtake_counts_from_100_kmh(float kmh, int combos)
    {
        // Power is also the top speed in km/h, so 200 keeps the limiter well away from the speeds
        // tested.
        using var t = new DrivingTrack(power: 200).ready();
        int raised = 0;
        t.Car.onCombo += () => raised++;
        placeTrafficBeside(t, kmh, 1.5f);
        Assert.Equal(combos, t.GameManager.scoreManager.closeOvertake);
        Assert.Equal(combos, raised);
    }

    [Fact]
    public void Two_cars_passed_side_by_side_give_one_combo()
    {
        using var t = new DrivingTrack(power: 200).ready();
        // Both boxes get the same z and differ only in their side, so the car passes them in the
        // same frame.
        placeTrafficBeside(t, 110f, 1.5f, -1.5f);
        Assert.Equal(1, t.GameManager.scoreManager.closeOvertake);
    }

    // Traffic (static boxes on the "Traffic" layer) just behind and beside where the car will be after one frame.
    private static void placeTrafficBeside(DrivingTrack t, float kmh, params float[] xs)
    {
        var forward = t.Car.Transform.Forward;
        t.rollAt(forward * (kmh / 3.6f));
        // The place is predicted only after rollAt, which steps frames of its own and moves the
        // car. At 101 km/h, about 28 m/s, boxes placed earlier would already be far behind.
        Vector3 next = t.Car.Transform.Position + t.body.Velocity * t.Session.FrameTime;
        foreach (float x in xs)
            DrivingTrack.slab(t.Session.Scene, "TrafficCar", "Traffic", next + new Vector3(x, 0.5f, -1.5f), new Vector3(0.5f, 0.5f, 0.5f));
        t.Session.Step();
    }

    [Theory]
    [InlineData(45f, true)]
    [InlineData(35f, false)]
    public void Sliding_ten_degrees_sideways_is_a_drift_above_40_kmh(float kmh, bool drifting)
    {
        using var t = new DrivingTrack().ready();
        var heading = t.Car.Transform.Forward;
        // Only the velocity is turned and the car keeps its heading, so the ten degrees between
        // them are the slip. The rows differ in speed alone.
        t.rollAt(Vector3.Transform(heading, Quat.AngleAxis(10f, Vector3.UnitY)) * (kmh / 3.6f));
        t.Session.Step();
        Assert.Equal(drifting, t.Car.isDrifting);
    }

    [Theory]
    [InlineData(0f, 0.1f, false)]
    [InlineData(1f, 0.8f, true)]
    public void Locked_snow_stays_at_the_amount_its_setting_gives(float snow, float amount, bool onTheRoad)
    {
        using var t = new DrivingTrack(route: new MapGenerationData { snow = snow, lock_snow = true }).ready();
        t.Session.StepSeconds(2f);
        Assert.Equal(amount, t.Car.snowAmount, 5);
        var graphics = t.Session.Runtime.Graphics;
        Assert.Equal(amount, graphics.Globals.GetFloat("U_SNOW_AMOUNT"), 5);
        // Keywords are bits of one mask, so a nonzero overlap means that this one is enabled.
        Assert.Equal(onTheRoad, (graphics.Keywords.Enabled & graphics.Keywords.Bit("ROAD_SNOW")) != 0); // the road's shader packs it there
        Assert.Equal(100f, t.Session.Runtime.Graphics.Globals.GetFloat("SOME_VALUE"));
    }

    [Fact]
    public void The_distance_and_the_road_direction_follow_the_car()
    {
        using var t = new DrivingTrack().ready();
        t.rollAt(t.Car.Transform.Forward * 20f);
        // Taken after rollAt, whose frames already add to the distance.
        float start = t.GameManager.scoreManager.distancePassed;
        t.Session.StepSeconds(1f);
        // At 20 m/s one second covers at most about 20 m, and the lower bound leaves room for the
        // speed lost without gas.
        Assert.InRange(t.GameManager.scoreManager.distancePassed - start, 17f, 21f);
        // The track's road points run straight along +z, so the direction must be exactly that
        // axis.
        Assert.Equal(Vector3.UnitZ, t.Car.forwardDir);
    }
}
