/*
 * Checks a single traffic car's behaviour: stopping for obstacles, crashing, release at the road
 * ends or behind the player, lanes, colours, lights, wheels and wind sound. Each test builds a
 * TrafficScene, gets cars from SpawnNow and advances time by stepping its session. A new car
 * usually needs one step before its position is read, because that step places it on its lane.
 * State is then read straight from the car, its components or the controller's active list.
 */
using System.Numerics;
using Tarmac.Engine.Audio;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Game.core;
using Tarmac.Game.traffic;

namespace Tarmac.Game.Tests.traffic;

public class TrafficCarTests
{
    private const float MEDIUM = 7f;

    [Theory]
    [InlineData(9f, 0f)]
    [InlineData(11f, 25f)]
    public void The_player_within_10_m_straight_ahead_stops_the_car(float gap, float expected_target)
    {
        using var ts = new TrafficScene(MEDIUM);
        var car = ts.SpawnNow();
        ts.Session.Step(); // placed on its lane
        Vector3 p = car.Transform.Position;
        // The gap counts from the car's own position, and 2.1 m reaches from the player's centre
        // to its rear face. A gap of 9 therefore puts the player's centre 11.1 m ahead.
        ts.Player.Transform.Position = p + new Vector3(0f, 0f, gap + 2.1f); // the player's rear face `gap` ahead
        ts.Session.Step();
        Assert.Equal(expected_target, car.targetSpeed);
    }

    [Fact]
    public void A_car_stops_behind_a_stopped_car_in_its_lane_without_touching_it_and_drives_on_when_it_has_gone()
    {
        using var ts = new TrafficScene(MEDIUM);
        var ahead = ts.SpawnNow();
        ts.Session.Step();
        // The leader needs the next 3 seconds to brake, as stopMovement lets the speed fall over
        // time instead of cutting it to zero.
        ahead.stopMovement();
        ts.Session.StepSeconds(3f);
        Assert.True(ahead.currentSpeed < 0.1f);

        // A forward car 40 m behind it in the same lane.
        var behind = ts.SpawnNow();
        // The second argument counts back from the end of the road, so Count - (i - 9) starts this
        // car at index i - 9, nine points before the leader's current one.
        behind.setRoadPoints(ts.RoadPoints, ts.RoadPoints.Count - (ahead.currentPointIndex - 9), 1);
        behind.setMovementDirection(true);
        ts.Session.StepSeconds(6f);
        Assert.Equal(0f, behind.targetSpeed);
        Assert.True(behind.currentSpeed < 0.1f);
        // Positions are box centres here, so half of each length is taken off to get the free
        // space between the leader's rear and the follower's front.
        float ahead_rear = ahead.Transform.Position.Z - ahead.GetComponent<BoxCollider>().Size.Z / 2f;
        float behind_front = behind.Transform.Position.Z + behind.GetComponent<BoxCollider>().Size.Z / 2f;
        Assert.InRange(ahead_rear - behind_front, 0.2f, 10f);

        // Releasing the leader clears the lane, and a single step is enough for the follower to
        // aim for its top speed again.
        ts.Controller.releaseCar(ahead);
        ts.Session.Step();
        Assert.Equal(behind.maxSpeed, behind.targetSpeed);
    }

    [Fact]
    public void A_traffic_car_is_a_kinematic_body_that_a_car_bumps_into_without_pushing_it()
    {
        using var ts = new TrafficScene(MEDIUM);
        var car = ts.SpawnNow();
        ts.Session.Step();
        car.stopMovement();
        // The car must be at a complete standstill before its position is noted, because the
        // comparison below allows no tolerance.
        ts.Session.StepSeconds(4f);
        Vector3 parked = car.Transform.Position;

        var bumper = ts.Session.Scene.CreateObject("Bumper");
        bumper.Layer = GameLayers.Player;
        bumper.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 4f);
        var body = bumper.AddComponent<Rigidbody>();
        body.Mass = 1200f;
        body.UseGravity = false;
        var contacts = bumper.AddComponent<ContactLog>();
        // Starts 12 m behind at 15 m/s. In 1.5 seconds it could cover 22.5 m, so contact is
        // certain to fall within the stepped time, and without gravity it stays at the car's
        // height.
        bumper.Transform.Position = parked - new Vector3(0f, 0f, 12f);
        body.Velocity = new Vector3(0f, 0f, 15f);
        ts.Session.StepSeconds(1.5f);

        Assert.Equal(parked, car.Transform.Position);
        Assert.Contains(contacts.others, o => o.GetComponent<TrafficCar>() == car);
        // The bumper loses most of its 15 m/s, while the kinematic car has not moved at all.
        Assert.True(body.Velocity.Z < 5f);
        Assert.True(car.GetComponent<Rigidbody>().IsKinematic);
        Assert.Equal(GameLayers.Traffic, car.GameObject.Layer);
    }

    /// <summary>
    /// Records the other object of each collision that begins, so a test can ask afterwards what
    /// was hit.
    /// </summary>
    private sealed class ContactLog : Component
    {
        public readonly List<GameObject> others = new();
        protected override void OnCollisionEnter(Collision collision) => others.Add(collision.Other);
    }

    [Fact]
    public void A_crashed_car_taken_from_the_pool_again_starts_at_the_speed_it_was_released_with()
    {
        // With one template and a pool of one, the next spawn has to hand back the very same car.
        var single = TrafficScene.SingleTemplateData(pool_size: 1);
        using var ts = new TrafficScene(MEDIUM, data: single);
        var car = ts.SpawnNow();
        ts.Session.Step(2);
        car.stopMovement();
        // Long enough to lose some speed but too short to stop, so the speed at release differs
        // from both zero and the top speed.
        ts.Session.StepSeconds(0.2f);
        float speed_at_release = car.currentSpeed;
        Assert.InRange(speed_at_release, 5f, 24f);
        ts.Controller.releaseCar(car);
        Assert.False(car.GameObject.ActiveSelf);

        var again = ts.SpawnNow();
        Assert.Same(car, again);
        Assert.False(again.isCrashed);
        // Coming back from the pool clears the crash but not the speed; the car then accelerates
        // from there towards its top speed.
        Assert.Equal(speed_at_release, again.currentSpeed);
        ts.Session.Step();
        Assert.True(again.currentSpeed > speed_at_release);
        Assert.Equal(again.maxSpeed, again.targetSpeed);
    }

    [Fact]
    public void An_oncoming_car_reaching_the_first_road_point_is_released()
    {
        // The first car starts 250 points from the end, so 262 points give index 12. That is 60 m
        // from the first point at 5 m a point, a short drive once the car is turned round.
        using var ts = new TrafficScene(MEDIUM, road_points: 262); // the first car starts at point 12
        var car = ts.SpawnNow();
        car.setMovementDirection(false);
        ts.Session.Step();
        Assert.True(ts.Session.StepUntil(() => !car.GameObject.ActiveSelf, ts.Session.FramesFor(10f)));
        Assert.DoesNotContain(car, ts.Controller.activeCars);
        Assert.InRange(car.Transform.Position.Z, 0f, 5.5f);
    }

    [Fact]
    public void A_forward_car_reaching_the_last_road_point_is_released()
    {
        // The car starts at index 20 and the last index is 269, about 1245 m further on. At 25 m/s
        // that takes some 50 seconds, hence the limit of 60.
        using var ts = new TrafficScene(MEDIUM, road_points: 270);
        var car = ts.SpawnNow();
        Assert.True(ts.Session.StepUntil(() => !car.GameObject.ActiveSelf, ts.Session.FramesFor(60f)));
        Assert.InRange(car.Transform.Position.Z, 268 * 5f - 1f, 269 * 5f);
    }

    [Fact]
    public void A_car_50_m_behind_the_player_is_released_and_not_before()
    {
        using var ts = new TrafficScene(MEDIUM);
        var car = ts.SpawnNow();
        ts.Session.Step();
        float z = car.Transform.Position.Z;
        // The player is to the side and far below, clear of the car's path. In a straight line it
        // is over 100 m away, yet the car stays active, so only the distance along z counts.
        ts.Player.Transform.Position = new Vector3(20f, -100f, z + 49f);
        ts.Session.Step();
        Assert.True(car.GameObject.ActiveSelf);
        ts.Player.Transform.Position = new Vector3(20f, -100f, z + 80f);
        ts.Session.Step();
        Assert.False(car.GameObject.ActiveSelf);
    }

    [Fact]
    public void Cars_keep_their_lanes_right_of_the_centre_line_forward_and_left_oncoming_and_follow_the_hills()
    {
        using var ts = new TrafficScene(10f, height: z => 8f * MathF.Sin(z / 150f));
        ts.Session.StepSeconds(20f);
        Assert.True(ts.Controller.activeCars.Count > 10);
        // A car spawned in the latest step may not be on its lane yet, so unplaced cars are left
        // out.
        foreach (var car in ts.Controller.activeCars.Where(c => c.isPlaced))
        {
            Vector3 p = car.Transform.Position;
            Assert.Equal(TrafficCar.laneOffsetX(car.isForwardMove, car.selectedLaneIndex), p.X, 3);
            Assert.Equal(car.isForwardMove, p.X > 0f);
            Assert.Equal(ts.RoadHeightAt(p.Z) + 1f, p.Y, 1);
            float yaw = car.Transform.EulerAngles.Y;
            // DeltaAngle handles the wrap at 360 degrees: a yaw of 359 differs from 0 by one
            // degree and passes.
            Assert.InRange(Mathf.DeltaAngle(yaw, car.isForwardMove ? 0f : 180f), -2f, 2f);
        }
    }

    [Fact]
    public void Every_car_paints_the_one_shared_body_material_in_its_own_colour_through_a_property_block()
    {
        using var ts = new TrafficScene(10f);
        ts.Session.StepSeconds(30f);
        var bodies = ts.Controller.activeCars
            .Select(c => (car: c, renderer: c.GetComponentInChildren<TrafficCarColorController>().GetComponent<MeshRenderer>()))
            .ToList();
        Assert.True(bodies.Count > 10);
        // One distinct material means no car made a copy of its own; the colour has to sit in each
        // renderer's property block. Color.Clear is only the fallback for a block without the
        // colour.
        Assert.Single(bodies.Select(b => b.renderer.Material).Distinct());
        Assert.All(bodies, b => Assert.Equal(b.car.bodyColor, b.renderer.PropertyBlock.Parameters.GetColor("_Color", Color.Clear)));
        Assert.True(bodies.Select(b => b.car.bodyColor).Distinct().Count() >= 6);
        Assert.True(bodies.Select(b => b.car.poolableAssetData).Distinct().Count() >= 4);
    }

    [Theory]
    [InlineData(0.99f, false)]
    [InlineData(1.0f, true)]
    [InlineData(1.7f, true)]
    [InlineData(2.0f, false)]
    public void The_lights_are_on_while_the_curve_gives_1_up_to_but_not_including_2(float value, bool on)
    {
        Assert.Equal(on, TrafficCar.areLightsOn(value));
        using var ts = new TrafficScene(MEDIUM);
        var car = ts.SpawnNow();
        // A constant curve gives the same value at any time of day, so the result does not depend
        // on the scene's clock.
        car.lights_daytime_curve = AnimationCurve.Constant(value);
        ts.Session.Step();
        Assert.NotEmpty(car.lights);
        Assert.All(car.lights, light => Assert.Equal(on, light.ActiveSelf));
    }

    [Fact]
    public void Wheels_of_a_car_at_20_m_s_turn_800_degrees_a_second_and_stand_still_when_it_stops()
    {
        using var ts = new TrafficScene(MEDIUM, power: 144f); // 144 km/h / 2 = 20 m/s
        var car = ts.SpawnNow();
        ts.Session.Step(2);
        Assert.Equal(20f, car.targetSpeed, 4);
        var wheel = car.wheels[0].Transform;
        var before = wheel.LocalRotation;
        ts.Session.Step();
        // Multiplying by the inverse of the earlier rotation leaves just the turn of this one
        // frame. With a frame of 0.02 s that would be 800 * 0.02 = 16 degrees, small enough to
        // read from the Euler angle without wrapping.
        float turned = Quat.ToEuler(Quaternion.Inverse(before) * wheel.LocalRotation).X;
        Assert.Equal(800f * ts.Session.FrameTime, turned, 2);
        Assert.Equal(800f, TrafficCar.wheelTurnDegrees(20f, 1f), 3);

        car.stopMovement();
        ts.Session.StepSeconds(6f);
        var stopped = wheel.LocalRotation;
        ts.Session.Step();
        Assert.True(car.GameObject.ActiveSelf);
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared; a value near 1 means the wheel did not turn.
        Assert.True(MathF.Abs(Quaternion.Dot(stopped, wheel.LocalRotation)) > 0.999999f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_wind_sound_plays_within_100_m_of_the_player_at_half_the_sound_volume_and_falls_silent_once_crashed(bool with_clips)
    {
        using var ts = new TrafficScene(MEDIUM);
        var car = ts.SpawnNow();
        if (!with_clips) car.wind_clips = Array.Empty<AudioClip>();
        ts.Session.Step(2); // the sound finds the player in its first frame
        var source = car.audioSource;

        // The distance is taken in all three axes: the square root of 60² + 79.9² is about 99.9 m.
        // The player is behind the car, so the car is not released for being left behind.
        ts.Player.Transform.Position = car.Transform.Position + new Vector3(0f, -60f, -79.9f); // just within 100 m
        ts.Session.Step();
        Assert.True(source.Enabled);
        Assert.Equal(0.5f, source.Volume);
        Assert.Equal(with_clips, source.IsPlaying); // a car without a clip plays nothing, and nothing fails
        Assert.InRange(source.Pitch, 0.95f, 1.05f);

        // The square root of 100² + 30² is about 104.4 m, just out of range, so the source is
        // switched off.
        ts.Player.Transform.Position = car.Transform.Position + new Vector3(0f, -100f, -30f);
        ts.Session.Step();
        Assert.False(source.Enabled);

        ts.Player.Transform.Position = car.Transform.Position + new Vector3(0f, -10f, -20f);
        car.stopMovement();
        ts.Session.Step();
        Assert.True(source.Enabled);
        Assert.Equal(with_clips, source.IsPlaying);
        // A crash mutes the sound through its volume: at about 22 m the source is still enabled,
        // and its clip, if it has one, keeps playing.
        Assert.Equal(0f, source.Volume);
        Assert.Equal(0, ts.Session.Runtime.Log.Exceptions);
    }
}
