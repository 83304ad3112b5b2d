using Tarmac.Game.core;
using Tarmac.Game.TestRigs;

namespace Tarmac.Game.Tests.core;

/// <summary>
/// What a frame allocates, counted (not timed): a run's steady frames and the menu's make no garbage. A chunk
/// built, a car spawned or a log line allocates now and then; a string, enumerator or closure made every frame
/// would make every frame allocate, which is what these catch.
/// </summary>
public sealed class FrameAllocationTests
{
    [Fact]
    public void Driving_frames_allocate_nothing_but_for_the_odd_chunk_car_or_log_line()
    {
        using var run = new GameSceneFixture(2, seed: 7, options: new GameLaunchOptions { Autopilot = true });
        var session = run.Session;
        session.StepSeconds(30f); // the loading cover, the start, the first chunks, strips and cars
        int frames = session.FramesFor(20f), allocating = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            session.Step();
            if (GC.GetAllocatedBytesForCurrentThread() != before) allocating++;
        }
        Assert.True(allocating < frames / 20, $"{allocating} of {frames} driving frames allocated");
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
