/*
 * Checks how an oncoming traffic car meets the real player car on a driving track. The controller
 * gets the track's own road points, and one spawned car is set ahead of the player in its lane. It
 * first has to stop short of the waiting player, then count as crashed once the player drives into
 * it.
 */
using System.Numerics;
using Tarmac.Game.Tests.vehicle;
using Tarmac.Game.traffic;
using Tarmac.Game.world;

namespace Tarmac.Game.Tests.traffic;

public sealed class TrafficContactTests
{
    [Fact]
    public void An_oncoming_car_stops_before_the_player_in_its_lane_and_stops_for_good_once_the_player_drives_into_it()
    {
        using var track = new DrivingTrack(start: new Vector3(-2f, 0.05f, 50f)).ready();
        var scene = track.Session.Scene;
        var traffic = scene.CreateObject("TrafficController").AddComponent<TrafficController>();
        traffic.setRoadPresset(new RoadPreset { road_width = 6.5f });
        var points = track.Car.roadPoints;
        traffic.setRoadRoadPoints(points);
        track.Session.Step();

        traffic.spawnCar();
        var car = traffic.activeCars[^1];
        // Counting 30 back from Count gives index 30, which is 100 m ahead of the player at z =
        // 50.
        car.setRoadPoints(points, points.Count - 30, 1); // oncoming from 150 m, in the player's lane
        car.setMovementDirection(false);
        track.Session.StepSeconds(10f);
        Assert.False(car.isCrashed);
        Assert.True(car.currentSpeed < 0.1f, "it waits for the player in its way");
        float gap = car.Transform.Position.Z - track.Car.Transform.Position.Z;
        Assert.InRange(gap, 4f, 11f);

        track.Car.setGasHold();
        Assert.True(track.Session.StepUntil(() => car.isCrashed, track.Session.FramesFor(5f)), "the player's car never touched it");
        track.Car.releaseGasHold();
        // With the player gone, nothing blocks the lane any more, so a target speed of 0 can only
        // come from the crash.
        track.Car.Transform.Position = new Vector3(-2f, 0.05f, 20f); // out of its way again
        track.Session.StepSeconds(3f);
        Assert.Equal(0f, car.targetSpeed);
        Assert.True(car.currentSpeed < 0.1f);
    }
}
