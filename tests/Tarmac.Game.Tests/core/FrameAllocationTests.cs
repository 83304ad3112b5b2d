using Tarmac.Engine.Storage;
using Tarmac.Game.core;
using Tarmac.Game.storage;
using Tarmac.Game.traffic;
using Tarmac.Game.world;
using Tarmac.Game.world.vegetation;
using Tarmac.Game.TestRigs;

namespace Tarmac.Game.Tests.core;

/// <summary>
/// What a frame allocates, counted (not timed): a run's frames after the loading cover and the menu's make no
/// garbage. What a run needs new (traffic cars, tree colliders, draw buffers, objectives) is made behind the cover;
/// what repeats (a roadside strip's routine, a spawn) reuses what it had. A string, enumerator, closure, list
/// growth or physics body made during play would make frames allocate, which is what these catch.
/// </summary>
[Collection(AllocationCounting.Name)]
public sealed class FrameAllocationTests
{
    // Less than a byte a frame: the runtime's own one-offs (its compiler moving to faster code) may land in a
    // window, but anything the game made every frame, every spawn or every strip would cost more.
    private static void AssertUnderAByteAFrame(long bytes, int frames) =>
        Assert.True(bytes < frames, $"{bytes} B allocated over {frames} frames");

    [Fact]
    public void Driving_frames_allocate_nothing_but_a_new_chunk_even_when_a_car_is_first_used()
    {
        using var run = new GameSceneFixture(2, seed: 7, options: new GameLaunchOptions { Autopilot = true });
        var session = run.Session;
        session.StepSeconds(30f); // the loading cover, the start, the first chunks, strips and cars
        run.Log.Stop();
        var traffic = run.Scene.FindFirst<TrafficController>();
        var carPools = run.GameManager.objectPoolsManager.object_pools.Values.Where(p => p.example_instance is TrafficCar).ToArray();
        int preparedLeft = carPools.Sum(p => p.instances_prepared.Count), spawned = traffic.trafficSpawned;
        var road = run.Scene.FindFirst<EnvironmentGenerator>().road_generator;

        int frames = session.FramesFor(40f);
        long bytes = 0;
        for (int i = 0; i < frames; i++)
        {
            int points = road.roadPointsMade;
            long before = GC.GetAllocatedBytesForCurrentThread();
            session.Step();
            // Until the chunk pools hold all the chunks alive at once, a chunk may still be made: its meshes are new.
            if (road.roadPointsMade == points) bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.True(traffic.trafficSpawned - spawned >= 10, $"only {traffic.trafficSpawned - spawned} cars were spawned");
        Assert.True(carPools.Sum(p => p.instances_prepared.Count) < preparedLeft, "no car made at load was used for the first time");
        AssertUnderAByteAFrame(bytes, frames);
    }

    [Fact]
    public void A_whole_busy_run_takes_its_cars_from_those_made_at_load_and_runs_its_strips_in_one_routine()
    {
        using var run = new GameSceneFixture(2, prefs =>
        {
            prefs.SetInt(StoredKeys.Tutorial, 1);
            StoredRecords.write(prefs, StoredKeys.MapGenerationData, new MapGenerationData { road_type_index = 2 });
        }, seed: 7, options: new GameLaunchOptions { Autopilot = true });
        var session = run.Session;
        session.Step(); // the scene's load
        run.Log.Stop();
        var traffic = run.Scene.FindFirst<TrafficController>();
        var carPools = run.GameManager.objectPoolsManager.object_pools.Values.Where(p => p.example_instance is TrafficCar).ToArray();
        int[] madeAtLoad = carPools.Select(p => p.instancesMade).ToArray();
        int preparedAtLoad = carPools.Sum(p => p.instances_prepared.Count);
        Assert.Equal(TrafficController.carsOfOneModelAtOnce(RoadWidthClass.WIDE, TrafficController.TRAFFIC_DENSITY) * carPools.Length,
            preparedAtLoad);

        var vegetation = run.Scene.FindFirst<EnvironmentGenerator>().vegetation_generator;
        var strips = vegetation.generate_instanced_coroutine;
        session.StepUntil(() => strips.isRunning, 600);
        var (stripRoutine, engineRoutine) = (strips.enumerator, strips.coroutine);
        float firstStrip = vegetation.generation_threshold;

        int half = session.FramesFor(150f);
        session.Step(half - session.Runtime.Time.FrameCount);
        long before = GC.GetAllocatedBytesForCurrentThread();
        session.Step(half);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(traffic.trafficSpawned > 200, $"only {traffic.trafficSpawned} cars were spawned");
        Assert.Equal(0, traffic.trafficRecycled);
        Assert.Equal(madeAtLoad, carPools.Select(p => p.instancesMade));
        int cameIntoUse = preparedAtLoad - carPools.Sum(p => p.instances_prepared.Count);
        Assert.True(cameIntoUse >= traffic.trafficMaxActive, $"{cameIntoUse} of the cars made at load were used");
        Assert.True(vegetation.generation_threshold - firstStrip >= 10 * VegetationGenerator.STRIP_LENGTH, "fewer than ten strips were made");
        Assert.Same(stripRoutine, strips.enumerator);
        Assert.Same(engineRoutine, strips.coroutine);
        AssertUnderAByteAFrame(bytes, half);
    }

    [Fact]
    public void The_menu_allocates_nothing_per_frame()
    {
        using var menu = new GameSceneFixture(1);
        var session = menu.Session;
        session.StepSeconds(5f);
        int frames = session.FramesFor(5f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        session.Step(frames);
        AssertUnderAByteAFrame(GC.GetAllocatedBytesForCurrentThread() - before, frames);
    }
}
