/*
 * Checks when delayed calls and routines run, counted in the frames of a HeadlessSession. Each
 * test attaches an empty Host component, starts timers or iterator bodies on it, and steps a fixed
 * number of frames of 1/61 s. Counters or recorded frame numbers then show whether each step came
 * in the expected frame.
 */
using System.Collections;
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Routines;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Tests.Time;

public class TimerAndRoutineTests
{
    private sealed class Host : Component { }

    [Fact]
    public void Delayed_call_fires_after_scaled_time_and_time_scale_zero_holds_it()
    {
        using var session = new HeadlessSession();
        Host host = null;
        session.Load(s => host = s.CreateObject("h").AddComponent<Host>());
        int fired = 0;
        host.Invoke(() => fired++, 0.5f);
        session.Step(20); // 20/61 s
        Assert.Equal(0, fired);
        // At scale zero a hundred frames pass without bringing the call any nearer.
        session.Runtime.Time.TimeScale = 0f;
        session.Step(100);
        Assert.Equal(0, fired);
        session.Runtime.Time.TimeScale = 1f;
        // The earlier 20 frames still count: 32/61 s is about 0.525 s, past the 0.5 s delay.
        session.Step(12);
        Assert.Equal(1, fired);
    }

    // An attract game left running reaches hundreds of hours of game time; a float clock stops there.
    [Fact]
    public void A_clock_two_hundred_hours_in_still_advances_and_fires_timed_calls_on_time()
    {
        using var session = new HeadlessSession();
        Host host = null;
        session.Load(s => host = s.CreateObject("h").AddComponent<Host>());
        var time = session.Runtime.Time;
        // The limit is lifted so that one frame can carry the clock forward by 720,000 s, then put
        // at a third of a second for the frames that follow.
        time.MaximumDeltaTime = float.MaxValue;
        time.BeginFrame(200f * 3600f);
        time.MaximumDeltaTime = 1f / 3f;
        double before = time.TimeSinceStart;
        int fired = 0, resumed = 0;
        host.Invoke(() => fired++, 0.5f);
        IEnumerator Wait() { yield return new WaitForSeconds(0.5f); resumed++; }
        host.StartRoutine(Wait());

        session.Step(30); // 30/61 s
        Assert.Equal((0, 0), (fired, resumed));
        session.Step(2);
        Assert.Equal((1, 1), (fired, resumed));
        // Near 720,000 neighbouring floats are 0.0625 apart, so adding 1/61 s, about 0.016, would
        // change nothing in a float; the difference is taken in doubles.
        Assert.Equal(32 / 61.0, time.TimeSinceStart - before, 1e-6);
    }

    [Fact]
    public void Routine_runs_first_step_at_start_then_once_per_frame_and_honours_timed_waits()
    {
        using var session = new HeadlessSession();
        Host host = null;
        session.Load(s => host = s.CreateObject("h").AddComponent<Host>());
        var frames = new List<int>();
        IEnumerator Body()
        {
            frames.Add(session.Runtime.Time.FrameCount);
            yield return null;
            frames.Add(session.Runtime.Time.FrameCount);
            yield return new WaitForSeconds(1f);
            frames.Add(session.Runtime.Time.FrameCount);
        }
        session.Step();
        int start = session.Runtime.Time.FrameCount;
        var routine = host.StartRoutine(Body());
        session.Step(100);
        Assert.True(routine.IsDone);
        // The first step runs inside StartRoutine itself, so it carries the frame number from
        // before the next Step.
        Assert.Equal(start, frames[0]);
        Assert.Equal(start + 1, frames[1]);
        // One second is 61 frames; one more is allowed for rounding in the summed time.
        Assert.InRange(frames[2] - frames[1], 61, 62);
    }

    [Fact]
    public void A_finished_routine_runs_the_next_body_as_a_new_one_would_and_a_running_one_is_left_alone()
    {
        using var session = new HeadlessSession();
        Host host = null;
        session.Load(s => host = s.CreateObject("h").AddComponent<Host>());
        var steps = new List<string>();
        IEnumerator Body(string name)
        {
            steps.Add($"{name}1@{session.Runtime.Time.FrameCount}");
            yield return new WaitForSeconds(0.1f);
            steps.Add($"{name}2@{session.Runtime.Time.FrameCount}");
        }
        session.Step();
        var first = host.StartRoutine(Body("a"));
        session.Step(10);
        Assert.True(first.IsDone);

        int start = session.Runtime.Time.FrameCount;
        // Passing a finished routine reuses that object for the new body, which then starts at
        // once as usual.
        var again = host.StartRoutine(Body("b"), first);
        Assert.Same(first, again);
        Assert.False(again.IsDone);
        var other = host.StartRoutine(Body("c"), again); // still running: a routine of its own
        Assert.NotSame(again, other);
        session.Step(10);

        Assert.True(again.IsDone && other.IsDone);
        int waited = session.FramesFor(0.1f);
        // The first two entries belong to "a" and are skipped. The reused and the new routine wait
        // the same number of frames, and run in the order in which they were started.
        Assert.Equal(new[] { $"b1@{start}", $"c1@{start}", $"b2@{start + waited}", $"c2@{start + waited}" }, steps.Skip(2));
    }

    [Fact]
    public void Routines_stop_with_their_component()
    {
        using var session = new HeadlessSession();
        Host host = null;
        session.Load(s => host = s.CreateObject("h").AddComponent<Host>());
        int steps = 0;
        IEnumerator Forever() { while (true) { steps++; yield return null; } }
        var r = host.StartRoutine(Forever());
        session.Step(3);
        host.GameObject.SetActive(false);
        session.Step(3);
        Assert.True(r.IsDone);
        // One step at the start and one in each of three frames make 4; the frames after
        // deactivation add none.
        Assert.Equal(4, steps);
    }
}
