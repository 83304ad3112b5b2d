/*
 * Checks how the traffic controller decides when, where, in which lane and how fast cars are
 * spawned, on roads of three widths. Most tests step a TrafficScene frame by frame and notice a
 * spawn by the rise of trafficSpawned, reading the newest car from the end of activeCars. Spawn
 * points are counted back from the end of the road, so the number of road points fixes the place.
 * Pure rules, such as lane counts and offsets, are called directly.
 */
using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Physics;
using Tarmac.Game.core;
using Tarmac.Game.storage;
using Tarmac.Game.traffic;

namespace Tarmac.Game.Tests.traffic;

public class TrafficControllerTests
{
    private const float NARROW = 5.5f, MEDIUM = 7f, WIDE = 10f;

    [Fact]
    public void A_stored_density_of_2_still_spawns_with_intervals_divided_by_1_25()
    {
        using var ts = new TrafficScene(WIDE, stored_route: new MapGenerationData { traffic_density = 2f, road_type_index = 2 });
        ts.Session.Step();
        Assert.Equal(1.25f, ts.Controller.mapGenerationData.traffic_density);
        Assert.Equal(2, ts.Controller.mapGenerationData.road_type_index); // the rest of the stored record is kept

        var intervals = new List<float>();
        for (int frame = 0; frame < ts.Session.FramesFor(30f) && intervals.Count < 30; frame++)
        {
            int before = ts.Controller.trafficSpawned;
            ts.Session.Step();
            // Read right after a spawn, when the controller has drawn the wait for its next car.
            if (ts.Controller.trafficSpawned > before) intervals.Add(ts.Controller.timeBetweenSpawns);
        }
        Assert.Equal(30, intervals.Count);
        // The stored density of 2 is limited to 1.25, so waits of 0.5 to 1 second become 0.4 to
        // 0.8.
        Assert.All(intervals, t => Assert.InRange(t, 0.5f / 1.25f, 1f / 1.25f));
        Assert.Contains(intervals, t => t > 0.5f); // divided by 2 they would all be 0.5 or less
    }

    [Fact]
    public void A_narrow_road_puts_every_car_in_lane_0_every_4_to_8_seconds_alternating_with_the_speed_clamped_from_the_second_car()
    {
        using var ts = new TrafficScene(NARROW, power: 300f);
        var spawns = new List<(float time, TrafficCar car, float max_speed, bool forward, int lane)>();
        float time = 0f;
        while (spawns.Count < 8 && time < 120f)
        {
            int before = ts.Controller.trafficSpawned;
            ts.Session.Step();
            time += ts.Session.FrameTime;
            if (ts.Controller.trafficSpawned == before) continue;
            var car = ts.Controller.activeCars[^1];
            // The values are copied at the moment of the spawn, because the car goes on changing
            // while later ones are awaited.
            spawns.Add((time, car, car.maxSpeed, car.isForwardMove, car.selectedLaneIndex));
        }
        Assert.Equal(8, spawns.Count);
        Assert.All(spawns, s => Assert.Equal(0, s.lane));
        for (int i = 0; i < spawns.Count; i++) Assert.Equal(i % 2 == 0, spawns[i].forward);
        // The upper limit allows two extra frames, since spawns are seen only at whole frames.
        for (int i = 1; i < spawns.Count; i++)
            Assert.InRange(spawns[i].time - spawns[i - 1].time, 4f, 8f + 2f * ts.Session.FrameTime);
        // A power of 300 gives the first car the full 25 m/s; the later ones must fall within the
        // narrow road's lower range.
        Assert.Equal(25f, spawns[0].max_speed);
        Assert.All(spawns.Skip(1), s => Assert.InRange(s.max_speed, 12.5f, 15.5f));
    }

    /// <summary>
    /// The power is in km/h: 300 / 3.6 / 2 is about 41.7 and is cut to 25, 60 gives about 8.3 and
    /// is raised to 12.5, and 120 gives 16.7 and stays.
    /// </summary>
    [Theory]
    [InlineData(300f, 25f)]
    [InlineData(60f, 12.5f)]
    [InlineData(120f, 120f / 3.6f / 2f)]
    public void The_traffic_top_speed_is_half_the_player_power_within_12_5_and_25_metres_per_second(float power, float expected)
    {
        using var ts = new TrafficScene(MEDIUM, power: power);
        ts.Session.Step();
        Assert.Equal(expected, ts.Controller.trafficMaxSpeed, 4);
    }

    [Fact]
    public void On_a_wide_road_the_fourth_repeat_of_the_previous_lane_in_total_forces_the_other_lane()
    {
        // Raw draws 0, 1, 1, 0, 0, 0: lane 0 starts as the previous lane, so the draws repeat it
        // (0), then 1 twice, then 0 three times: the fourth repeat in total is the last one.
        int seed = SeedWhoseLaneDrawsAre(0, 1, 1, 0, 0, 0);
        using var ts = new TrafficScene(WIDE);
        ts.Session.Step();
        // Reseeding comes after the step, so the first draw of the seed goes to getLane and not to
        // the scene's own start.
        ts.Session.Runtime.Random.Reseed(seed);
        var lanes = Enumerable.Range(0, 6).Select(_ => ts.Controller.getLane(RoadWidthClasses.lanesCount(WIDE))).ToArray();
        // Draws 1, 3, 5 and 6 repeat the lane before them. The count survives a change of lane; if
        // it started again each time, the last lane would still be 0.
        Assert.Equal(new[] { 0, 1, 1, 0, 0, 1 }, lanes);
    }

    /// <summary>
    /// The fraction is dropped first: 5.9 counts as 5 and 14.9 as 14.
    /// </summary>
    [Theory]
    [InlineData(5.9f, 1)]
    [InlineData(7.5f, 1)]
    [InlineData(10f, 2)]
    [InlineData(14.9f, 2)]
    public void Lanes_per_direction_come_from_the_whole_metres_of_the_width(float width, int lanes) =>
        Assert.Equal(lanes, RoadWidthClasses.lanesCount(width));

    [Fact]
    public void A_traffic_collider_within_10_m_of_the_spawn_point_blocks_the_spawn_until_it_has_moved_on()
    {
        using var ts = new TrafficScene(MEDIUM, road_points: 400);
        // The first car goes 250 points back from the end, here index 150.
        Vector3 spawn_point = ts.RoadPoints[400 - 250];
        var blocker = ts.Session.Scene.CreateObject("Blocker");
        blocker.Layer = GameLayers.Traffic;
        blocker.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.5f, 4f);
        // The box is 4 m long, so its near face is 2 m closer than its centre: 11 - 2 = 9.
        blocker.Transform.Position = spawn_point + new Vector3(0f, 0f, 11f); // its near face 9 m away

        ts.Session.StepSeconds(3f);
        Assert.Equal(0, ts.Controller.trafficSpawned);

        blocker.Transform.Position = spawn_point + new Vector3(0f, 0f, 12.5f); // near face 10.5 m away
        // One step is enough once the way is clear: a blocked spawn stays due and does not wait
        // for another interval.
        ts.Session.Step();
        Assert.Equal(1, ts.Controller.trafficSpawned);
    }

    [Fact]
    public void A_released_car_left_at_the_spawn_point_does_not_block_it()
    {
        using var ts = new TrafficScene(MEDIUM, road_points: 400);
        var car = ts.SpawnNow();
        // After the first car the offset is 50, so index 350 is the next spawn point. The car is
        // moved there before its release, which leaves its inactive collider in place.
        car.Transform.Position = ts.RoadPoints[400 - 50] + Vector3.UnitY; // where the next car goes
        ts.Controller.releaseCar(car);
        ts.SpawnNow();
    }

    [Fact]
    public void Wide_road_spawn_offsets_step_in_from_250_to_50_and_stay_there()
    {
        using var ts = new TrafficScene(WIDE);
        var used = new List<int>();
        for (int frame = 0; frame < ts.Session.FramesFor(60f) && used.Count < 31; frame++)
        {
            // Read before the step, because a spawn moves the offset on to the value for the next
            // car.
            int offset = ts.Controller.roadPointIndexOffset;
            int before = ts.Controller.trafficSpawned;
            ts.Session.Step();
            if (ts.Controller.trafficSpawned > before) used.Add(offset);
        }
        // The steps shrink as the offset falls: 16 down to 138, 8 down to 98, then 4 down to 54 in
        // the loop below. With the seven entries of 50 that makes 13 + 11 + 7 = 31, the count at
        // which the loop above stops.
        var expected = new List<int> { 250, 234, 218, 202, 186, 170, 154, 138, 130, 122, 114, 106, 98 };
        for (int o = 94; o >= 54; o -= 4) expected.Add(o);
        expected.AddRange(new[] { 50, 50, 50, 50, 50, 50, 50 });
        Assert.Equal(expected, used);
    }

    [Theory]
    [InlineData(NARROW)]
    [InlineData(MEDIUM)]
    public void Narrow_and_medium_roads_spawn_the_first_car_250_points_back_and_the_rest_50(float width)
    {
        Assert.Equal(50, TrafficController.nextRoadPointIndexOffset(250, RoadWidthClasses.of(width)));
        Assert.Equal(50, TrafficController.nextRoadPointIndexOffset(50, RoadWidthClasses.of(width)));
    }

    [Fact]
    public void No_car_is_spawned_while_the_road_is_shorter_than_the_spawn_offset()
    {
        // One point short: 249 - 250 would be index -1.
        using var ts = new TrafficScene(MEDIUM, road_points: 249);
        ts.Session.StepSeconds(5f);
        Assert.Equal(0, ts.Controller.trafficSpawned);
        // The points are added to the list the controller already uses. It grows to 300, so the
        // first spawn point is now index 50.
        for (int i = 249; i < 300; i++) ts.RoadPoints.Add(new Vector3(0f, 0f, i * 5f));
        ts.Session.StepSeconds(1.1f);
        Assert.Equal(1, ts.Controller.trafficSpawned);
    }

    [Fact]
    public void Drivers_find_the_nearest_car_of_a_lane_and_direction_within_a_stretch_of_road()
    {
        using var ts = new TrafficScene(MEDIUM);
        var forward = ts.SpawnNow();
        var oncoming = ts.SpawnNow();
        ts.Session.Step();
        // From 30 m behind the car, a stretch of 0 to 40 m contains it and one of 0 to 20 m does
        // not. The other two calls fail on direction and on lane alone.
        Vector3 from = forward.Transform.Position - new Vector3(0f, 0f, 30f);
        Assert.Same(forward, ts.Controller.findNearestCar(from, 0f, 40f, true, 0));
        Assert.Null(ts.Controller.findNearestCar(from, 0f, 20f, true, 0));
        Assert.Null(ts.Controller.findNearestCar(from, 0f, 40f, false, 0));
        Assert.Null(ts.Controller.findNearestCar(from, 0f, 40f, true, 1));
        Vector3 past = oncoming.Transform.Position + new Vector3(0f, 0f, 5f);
        // The stretch may reach backwards: the car is 5 m before this point, within -10 to 0.
        Assert.Same(oncoming, ts.Controller.findNearestCar(past, -10f, 0f, false, 0));
    }

    // The first seed whose integer draws from [0, 2) begin with the pattern.
    private static int SeedWhoseLaneDrawsAre(params int[] pattern)
    {
        // The loop has no upper limit and ends only at a match. Six draws of two values match
        // about one seed in 64, so it ends soon; a much longer pattern would make it slow.
        for (int seed = 1; ; seed++)
        {
            var random = new RandomSource(seed);
            // All draws in pattern order and stops at the first mismatch, so each seed needs a new
            // source. The range must equal the one getLane draws from, or the seed would give
            // other lanes.
            if (pattern.All(p => random.Range(0, 2) == p)) return seed;
        }
    }
}
