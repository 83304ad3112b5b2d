/*
 * Pins down in which frame UCoroutine runs each step and when its finished callback fires, by
 * recording "name@frame" strings in a shared list. StartInFrame creates the scene, lets a Starter
 * component launch the routine from a chosen point of a frame, and returns the handle with that
 * frame's number, f0. The tests then step the session and compare the list with offsets from f0.
 * Stopping, restarting, throwing, a missing host and a scene load cover the other ways a run can
 * end.
 */
using System.Collections;
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Logging;
using Tarmac.Engine.Routines;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.TestRigs.Logging;
using Tarmac.Game.TestRigs;
using Tarmac.Game.core.routines;

namespace Tarmac.Game.Tests.core;

public class UCoroutineTests : IDisposable
{
    /// <summary>Where in the frame game code starts a routine.</summary>
    public enum StartPoint { Update, RoutineStep, Timer, LateUpdate }

    /// <summary>Runs an action once, at the chosen point of a frame.</summary>
    private sealed class Starter : Component
    {
        public StartPoint point;
        public Action<int> action;

        protected override void Update()
        {
            if (action == null) return;
            switch (point)
            {
                case StartPoint.Update: Fire(); break;
                case StartPoint.RoutineStep: StartRoutine(FireInALaterStep()); break;
                case StartPoint.Timer: Invoke(Fire, 0f); break;
            }
        }

        protected override void LateUpdate()
        {
            if (point == StartPoint.LateUpdate && action != null) Fire();
        }

        private IEnumerator FireInALaterStep()
        {
            yield return null;
            Fire(); // resumed with the other routines of the frame
        }

        private void Fire()
        {
            // Cleared before the call so that the action runs once. In RoutineStep mode, Update
            // can start a second routine before the first one resumes; its Fire then finds null
            // and does nothing.
            var a = action;
            action = null;
            a?.Invoke(Time.FrameCount);
        }
    }

    /// <summary>
    /// Set by StartInFrame, so session and Frame fail before that call. The test without a host
    /// never sets it, hence the null check in Dispose.
    /// </summary>
    private GameSceneFixture menu;
    private readonly List<string> events = new();

    public void Dispose() => menu?.Dispose();

    private HeadlessSession session => menu.Session;

    private int Frame => session.Runtime.Time.FrameCount;

    /// <summary>
    /// An iterator body does not run until it is first advanced. That is why Steps(3) can be passed
    /// to StartInFrame before menu exists, although the body reads Frame.
    /// </summary>
    private IEnumerator Steps(int count)
    {
        for (int i = 1; i <= count; i++)
        {
            events.Add($"step{i}@{Frame}");
            yield return null;
        }
    }

    private UCoroutine StartInFrame(IEnumerator routine, out int startFrame, StartPoint point = StartPoint.Update)
    {
        menu = new GameSceneFixture(1);
        UCoroutine handle = null;
        // A lambda cannot capture an out parameter, so the frame goes through this local first.
        int started = -1;
        var starter = session.Scene.CreateObject("starter").AddComponent<Starter>();
        starter.point = point;
        starter.action = f =>
        {
            started = f;
            handle = UCoroutine.run(routine, () => events.Add($"finished@{Frame}"), session.Scene);
        };
        // Stops at the frame in which the handle appears, so the caller sees the state right after
        // the start. The 3 leaves room for RoutineStep, which fires later than the other points.
        session.StepUntil(() => handle != null, 3);
        startFrame = started;
        return handle;
    }

    [Theory]
    [InlineData(StartPoint.Update)]
    [InlineData(StartPoint.RoutineStep)]
    [InlineData(StartPoint.Timer)]
    [InlineData(StartPoint.LateUpdate)]
    public void Steps_run_in_the_frames_after_the_start_and_the_end_is_told_one_frame_after_the_last(StartPoint point)
    {
        var handle = StartInFrame(Steps(3), out int f0, point);
        Assert.Empty(events); // nothing runs in the frame that started it
        Assert.True(handle.isRunning);
        // Two of the three steps have run by now, so the routine must still count as running.
        session.Step(2);
        Assert.True(handle.isRunning);
        // More frames than the run needs, so that a surplus step or a second callback would show
        // up in the list.
        session.Step(5);

        Assert.Equal(new[] { $"step1@{f0 + 1}", $"step2@{f0 + 2}", $"step3@{f0 + 3}", $"finished@{f0 + 4}" }, events);
        Assert.False(handle.isRunning);
    }

    [Fact]
    public void A_routine_without_steps_still_finishes_one_frame_after_its_start()
    {
        StartInFrame(Steps(0), out int f0);
        session.Step(3);
        Assert.Equal(new[] { $"finished@{f0 + 1}" }, events);
    }

    [Fact]
    public void Stop_tells_at_once_runs_no_further_step_and_tells_again_when_called_again()
    {
        var handle = StartInFrame(Steps(3), out int f0);
        session.Step(2); // steps 1 and 2 have run
        handle.stop();
        Assert.False(handle.isRunning);
        // The callback fires inside stop(), so it carries the frame of step 2 and not the next
        // one.
        Assert.Equal($"finished@{f0 + 2}", events.Last());
        handle.stop();
        session.Step(5);

        Assert.Equal(new[] { $"step1@{f0 + 1}", $"step2@{f0 + 2}", $"finished@{f0 + 2}", $"finished@{f0 + 2}" }, events);
    }

    [Fact]
    public void A_restart_stops_the_current_run_first()
    {
        var handle = StartInFrame(Steps(3), out int f0);
        session.Step();
        // Both runs report to the same callback. The first is ended within this call, giving
        // finished@f0+1; the new one then steps at f0+2 and finishes at f0+3.
        handle.run(Steps(1), false);
        session.Step(4);
        Assert.Equal(new[] { $"step1@{f0 + 1}", $"finished@{f0 + 1}", $"step1@{f0 + 2}", $"finished@{f0 + 3}" }, events);
    }

    [Fact]
    public void Timed_waits_are_passed_to_the_engine()
    {
        IEnumerator Waits()
        {
            events.Add($"a@{Frame}");
            yield return new WaitForSeconds(1f);
            events.Add($"b@{Frame}");
        }
        var handle = StartInFrame(Waits(), out int f0);
        session.StepUntil(() => !handle.isRunning, 200);
        Assert.Equal($"a@{f0 + 1}", events[0]);
        // The second event reads "b@frame"; taking away f0 + 1, the frame of "a", leaves the
        // length of the wait. One frame beyond a full second is accepted.
        int waited = int.Parse(events[1].Split('@')[1]) - (f0 + 1);
        int second = session.FramesFor(1f);
        Assert.InRange(waited, second, second + 1);
    }

    [Fact]
    public void A_routine_that_throws_ends_and_is_told()
    {
        IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("broken step");
        }
        var handle = StartInFrame(Throws(), out _);
        session.Step(4);
        Assert.False(handle.isRunning);
        // A throw must still lead to exactly one callback, with the exception logged rather than
        // passed up through Step.
        Assert.Single(events, e => e.StartsWith("finished"));
        Assert.Equal(1, session.Runtime.Log.Exceptions);
    }

    [Fact]
    public void Without_a_host_nothing_runs_and_the_log_says_so_twice()
    {
        using var bare = new HeadlessSession();
        // The game is not installed here and the scene holds one bare object, so there is nothing
        // to host the routine.
        bare.Load(s => s.CreateObject("empty"));
        var log = new LogCapture(bare.Runtime.Log);
        var handle = UCoroutine.run(Steps(2), () => events.Add("finished"), bare.Scene);
        bare.Step(5);

        // A handle comes back even so, but it is not running and its callback is never called.
        Assert.False(handle.isRunning);
        Assert.Empty(events);
        Assert.Equal(1, log.Count(LogType.Message, "UCoroutine coroutine holder null"));
        Assert.Equal(1, log.Count(LogType.Error, "UCoroutine coroutine holder null"));
    }

    [Fact]
    public void Loading_a_scene_ends_routines_without_telling()
    {
        StartInFrame(Steps(10), out int f0);
        session.Runtime.Scenes.LoadScene(1); // replaces the scene at the end of the next frame
        session.Step(5);
        // Step 1 still runs because the old scene lives through the next frame; the nine remaining
        // steps and the callback are dropped with it.
        Assert.Equal(new[] { $"step1@{f0 + 1}" }, events);
    }
}
