/*
 * Builds a seeded game scene for each case, moves the player at a fixed speed and steps the
 * session frame by frame, timing each step. Run calls Measure twice at one speed, with the traffic
 * controller off and then on, and again for each speed of a sweep that keeps just the traffic
 * counts. Each call to Measure creates its own fixture and disposes of it on return.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Tarmac.Engine.Storage;
using Tarmac.Game;
using Tarmac.Game.core;
using Tarmac.Game.storage;
using Tarmac.Game.TestRigs;
using Tarmac.Game.traffic;
using Tarmac.Game.world;

namespace Tarmac.Bench.Traffic;

/// <summary>
/// Headless frame times of the game scene on a four-lane road, with and without traffic, and how much
/// traffic the pools have to hold when the player drives at different speeds (the pools must never
/// run out: a recycled car would vanish wherever it was).
/// </summary>
public static class TrafficBenchmark
{
    /// <summary>
    /// An index into the road types, not a lane count: the third entry, after one and two lanes.
    /// </summary>
    private const int FOUR_LANES = 2;
    private const float WARM_UP_SECONDS = 20f;
    private const float MEASURED_SECONDS = 120f;

    public static JsonObject Run()
    {
        var without = Measure(traffic: false, player_speed: 33f, MEASURED_SECONDS);
        var with = Measure(traffic: true, player_speed: 33f, MEASURED_SECONDS);
        var by_speed = new JsonArray();
        foreach (float speed in new[] { 12f, 17f, 25f, 33f, 50f, 70f })
        {
            // Longer than the timed pair, 180 s against 120 s, and its frame times are dropped.
            // The counts are cloned because a JsonNode can have only one parent and these still
            // belong to run.
            var run = Measure(traffic: true, player_speed: speed, 180f);
            by_speed.Add(new JsonObject
            {
                ["player_speed_ms"] = speed,
                ["traffic_max_active"] = run["traffic_max_active"]!.DeepClone(),
                ["traffic_recycled"] = run["traffic_recycled"]!.DeepClone(),
                ["traffic_spawned"] = run["traffic_spawned"]!.DeepClone(),
            });
        }
        return new JsonObject
        {
            ["benchmark"] = "traffic.four_lanes",
            ["without_traffic"] = without,
            ["with_traffic"] = with,
            ["pools_by_player_speed"] = by_speed,
        };
    }

    private static JsonObject Measure(bool traffic, float player_speed, float seconds)
    {
        var route = new MapGenerationData { road_type_index = FOUR_LANES };
        using var run = new GameSceneFixture(2, prefs => prefs.SetString(StoredKeys.MapGenerationData, JsonRecords.ToJson(route)), seed: 4242);
        var session = run.Session;
        var controller = run.Scene.FindFirst<TrafficController>();
        if (!traffic) controller.Enabled = false;
        // The player car is carried along the road at a set speed, whatever its own driving does.
        var player = run.GameManager.getPlayer();
        // Reuses a follower already on the player; with no player it stays null and the speed is
        // not set.
        var follower = player?.GetComponent<RoadFollower>() ?? player?.AddComponent<RoadFollower>();
        if (follower != null) follower.speed = player_speed;

        session.StepSeconds(WARM_UP_SECONDS);
        int frames = session.FramesFor(seconds);
        var times = new double[frames];
        int active_sum = 0;
        // Read once the times array exists, so that array is not charged to the frames; this
        // counter covers the current thread alone.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            session.Step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            active_sum += controller.activeCars.Count;
        }
        // Taken before the sort and the report, whose own allocations would otherwise count.
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Array.Sort(times);
        // The mean covers the measured frames only; max, spawned and recycled are the controller's
        // counters, read with no baseline from after the warm-up.
        return new JsonObject
        {
            ["frames"] = frames,
            ["frame_ms"] = new JsonObject
            {
                ["median"] = Math.Round(times[frames / 2], 4),
                ["p99"] = Math.Round(times[(int)(frames * 0.99)], 4),
                ["max"] = Math.Round(times[^1], 4),
            },
            ["alloc_bytes_per_frame"] = Math.Round(allocated / (double)frames, 1),
            ["traffic_mean_active"] = Math.Round(active_sum / (double)frames, 1),
            ["traffic_max_active"] = controller.trafficMaxActive,
            ["traffic_spawned"] = controller.trafficSpawned,
            ["traffic_recycled"] = controller.trafficRecycled,
        };
    }
}
