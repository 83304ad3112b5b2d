using Tarmac.Game.core;
using Tarmac.Game.traffic;
using Tarmac.Game.world;
using Tarmac.Game.TestRigs;

namespace Tarmac.Game.Tests.core;

/// <summary>
/// What a frame allocates, counted (not timed): a run's steady frames and the menu's make no garbage. Only a frame
/// that makes something new may allocate: a pool's new instance (its pools grow lazily), a road chunk, the start of a
/// roadside strip. A string, enumerator, closure or physics body made every frame or on every traffic spawn would
/// make such frames allocate, which is what these catch.
/// </summary>
public sealed class FrameAllocationTests
{
    [Fact]
    public void Driving_frames_allocate_nothing_unless_something_new_is_made()
    {
        using var run = new GameSceneFixture(2, seed: 7, options: new GameLaunchOptions { Autopilot = true });
        var session = run.Session;
        session.StepSeconds(30f); // the loading cover, the start, the first chunks, strips and cars
        var pools = run.GameManager.objectPoolsManager.object_pools.Values.ToArray();
        var world = run.Scene.FindFirst<EnvironmentGenerator>();
        var strips = world.vegetation_generator.generate_instanced_coroutine;
        int instances()
        {
            int n = 0;
            foreach (var pool in pools) n += pool.instances_free.Count + pool.instancess_active.Count;
            return n;
        }

        int frames = session.FramesFor(40f), spawns = 0, allocatingSpawns = 0;
        var allocating = new List<long>();
        var traffic = run.Scene.FindFirst<TrafficController>();
        for (int i = 0; i < frames; i++)
        {
            int made = instances(), points = world.road_generator.roadPointsMade, spawned = traffic.trafficSpawned;
            bool stripRunning = strips.isRunning;
            long before = GC.GetAllocatedBytesForCurrentThread();
            session.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            bool madeSomething = instances() != made || world.road_generator.roadPointsMade != points || (!stripRunning && strips.isRunning);
            if (madeSomething) continue;
            if (bytes != 0) allocating.Add(bytes);
            if (traffic.trafficSpawned == spawned) continue;
            spawns++;
            if (bytes != 0) allocatingSpawns++;
        }
        // A car taken from its pool's free cars gets back the physics body and shapes it had.
        Assert.True(spawns >= 10, $"only {spawns} cars were spawned from free cars");
        Assert.Equal(0, allocatingSpawns);
        // The rest is the odd one-off: a new car's shapes built at the next step, a new objective's caption.
        Assert.True(allocating.Count < frames / 100, $"{allocating.Count} of {frames} frames allocated ({string.Join(", ", allocating)} B)");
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
        // Less than a byte a frame: the runtime's own one-offs (its compiler moving to faster code) may land in
        // the window, but anything the menu made every frame would cost more.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, frames - 1);
    }
}
