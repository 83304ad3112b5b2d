using System.Diagnostics;
using System.Text.Json.Nodes;
using Tarmac.Game.TestRigs;

namespace Tarmac.Bench.World;

/// <summary>
/// Time to make one chunk as the streaming does when the car passes its threshold: the road mesh, both
/// terrain halves and their colliders, with the pools already full so chunks are recycled as in a long run.
/// </summary>
public static class ChunkBenchmark
{
    private const int WARM_UP = 30;
    private const int MEASURED = 300;

    public static JsonObject Run()
    {
        using var world = new WorldScene().started();
        var environment = world.environment;

        // Colliders follow their meshes before the next physics step; syncing here builds them now.
        var physics = world.Scene.Physics;
        for (int i = 0; i < WARM_UP; i++) { environment.generateNextChunk(); physics.SyncTransforms(); }
        var times = new double[MEASURED];
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        int collections = GC.CollectionCount(0);
        for (int i = 0; i < MEASURED; i++)
        {
            long start = Stopwatch.GetTimestamp();
            environment.generateNextChunk();
            physics.SyncTransforms();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        collections = GC.CollectionCount(0) - collections;
        Array.Sort(times);
        return new JsonObject
        {
            ["benchmark"] = "world.chunk",
            ["chunks"] = MEASURED,
            ["chunk_ms"] = new JsonObject
            {
                ["median"] = Math.Round(times[MEASURED / 2], 4),
                ["p99"] = Math.Round(times[(int)(MEASURED * 0.99)], 4),
                ["max"] = Math.Round(times[^1], 4),
            },
            ["alloc_kb_per_chunk"] = Math.Round(allocated / 1024.0 / MEASURED, 1),
            ["gc_collections"] = collections,
            ["road_points"] = environment.road_generator.roadPoints.Count,
        };
    }
}
