/*
 * Tests the frame statistics from two sides. The first test records 3000 invented frames directly,
 * so that each ranking, median and count can be worked out by hand. The second runs a headless
 * session in which Marker causes one event at each chosen frame number, then reads what the
 * runtime recorded. Both depend on the split between all frames and frames in play, which leaves
 * out those marked as loading or scene load.
 */
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Tests.Hosting;

public class FrameStatsTests
{
    [Fact]
    public void The_slowest_frames_are_kept_with_their_numbers_and_marks_and_play_leaves_loading_out()
    {
        var stats = new FrameStats();
        // 10 ms frames, a loading frame of 300 ms, then twelve hitches of rising length in play.
        var hitches = Enumerable.Range(0, 12).ToDictionary(i => 100 + i * 250, i => 21.0 + i);
        for (int frame = 1; frame <= 3000; frame++)
        {
            // The hitches fall on frames 100, 350 and so on to 2850, and take 21 to 32 ms.
            double ms = frame == 2 ? 300 : hitches.TryGetValue(frame, out double h) ? h : 10;
            var events = frame == 2 ? FrameEvent.SceneLoad | FrameEvent.Loading
                : hitches.ContainsKey(frame) ? FrameEvent.ChunkBuilt | FrameEvent.MeshUploaded : FrameEvent.None;
            stats.Record(frame, ms, ms / 2, 0, new RenderCounts(3, 1000, 0), 1 / 61f, events);
        }

        var worst = stats.Worst.Slowest();
        Assert.Equal(10, worst.Length);
        Assert.Equal(new FrameRecord(2, 300, 150, FrameEvent.SceneLoad | FrameEvent.Loading), worst[0]);
        // The loading frame takes one of the ten places, so nine hitches fit, from 32 down to 24
        // ms. The list for play has room for a tenth, at 23 ms.
        Assert.Equal(hitches.OrderByDescending(p => p.Value).Take(9).Select(p => p.Key), worst.Skip(1).Select(f => f.Frame));
        Assert.All(worst.Skip(1), f => Assert.Equal(FrameEvent.ChunkBuilt | FrameEvent.MeshUploaded, f.Events));

        var play = stats.WorstInPlay.Slowest();
        Assert.Equal(hitches.OrderByDescending(p => p.Value).Take(10).Select(p => p.Key), play.Select(f => f.Frame));
        // All 3000 frames but the loading one.
        Assert.Equal(2999, stats.PlayFrameTimes.Count);
        Assert.Equal(10, stats.PlayFrameTimes.Percentile(0.5), 1);
        Assert.Equal(5, stats.PlayCpuTimes.Percentile(0.5), 1); // the game thread's time: half of each frame here
        Assert.Equal(16, stats.PlayCpuTimes.Max, 6);
        // Twice the median is 20 ms and the shortest hitch takes 21, so all twelve count.
        Assert.Equal(12, stats.PlayFramesOverTwiceMedian);
        Assert.Equal(32, stats.PlayFrameTimes.Max, 6);
        Assert.Equal(1000, stats.TrianglesPerFrame);
        var chunks = stats.PlayFramesWith(FrameEvent.ChunkBuilt);
        Assert.Equal(12, chunks.Frames);
        // The mean of 21 to 32 is 26.5 ms.
        Assert.Equal(hitches.Values.Average(), chunks.MeanMs, 6);
        Assert.Equal(32, chunks.MaxMs, 6);
        Assert.Equal(0, stats.PlayFramesWith(FrameEvent.SceneLoad).Frames);
    }

    private sealed class Marker : Component
    {
        public int LoadOnFrame;
        protected override void Update()
        {
            int frame = Time.FrameCount;
            if (frame == 3) Runtime.FrameEvents.Mark(FrameEvent.ChunkBuilt);
            // Nothing here sets this back to false: the state has to last through frames 5 and 6
            // until the scene load on frame 7 ends it.
            if (frame == 4) Runtime.FrameEvents.Loading = true;
            if (frame == 5) GC.Collect();
            if (frame == 2) CompileFreshCode();
            if (frame == LoadOnFrame) Runtime.Scenes.LoadScene(1);
        }
    }

    // A sum of 400 terms built as an expression: compiling it takes the JIT well over a millisecond.
    private static void CompileFreshCode()
    {
        var x = System.Linq.Expressions.Expression.Parameter(typeof(double));
        System.Linq.Expressions.Expression sum = x;
        for (int i = 0; i < 400; i++)
            sum = System.Linq.Expressions.Expression.Add(sum, System.Linq.Expressions.Expression.Multiply(x, System.Linq.Expressions.Expression.Constant((double)i)));
        // The delegate is called at once because the JIT compiles it on its first call, which must
        // fall within the frame being checked.
        System.Linq.Expressions.Expression.Lambda<Func<double, double>>(sum, x).Compile()(1.0);
    }

    [Fact]
    public void A_frame_carries_what_was_marked_in_it_a_collection_and_the_loading_state_until_a_scene_load()
    {
        using var session = new HeadlessSession();
        // Scene 1 is empty, so after the load on frame 7 nothing marks the frames that follow.
        session.Runtime.Scenes.Register(1, "Next", _ => { });
        session.Load(s => s.CreateObject("marker").AddComponent<Marker>().LoadOnFrame = 7);
        session.Step(9); // no more than the worst frames keep: every frame is in the list

        // Collections and compiling happen by themselves too (the first frames compile the code they run).
        var events = session.Runtime.Stats.Worst.Slowest()
            .ToDictionary(f => f.Frame, f => f.Events & ~(FrameEvent.GarbageCollection | FrameEvent.JitCompile));
        Assert.Equal(Enumerable.Range(1, 9), events.Keys.Order());
        Assert.Equal(FrameEvent.SceneLoad, events[1]); // the first scene, loaded before the first frame
        Assert.Equal(FrameEvent.None, events[2]);
        Assert.Equal(FrameEvent.ChunkBuilt, events[3]);
        Assert.Equal(FrameEvent.Loading, events[4]);
        Assert.Equal(FrameEvent.Loading, events[6]);
        Assert.Equal(FrameEvent.SceneLoad, events[7]); // the load ends the cover of the scene it replaces
        Assert.Equal(FrameEvent.None, events[8]);
        // The dictionary above has the collection and JIT flags masked out, so these two checks go
        // back to the unmasked records. Other frames may carry the flags as well.
        Assert.True(session.Runtime.Stats.Worst.Slowest().Single(f => f.Frame == 5).Events.HasFlag(FrameEvent.GarbageCollection));
        Assert.True(session.Runtime.Stats.Worst.Slowest().Single(f => f.Frame == 2).Events.HasFlag(FrameEvent.JitCompile));
        // Frames 1 and 7 carry a scene load and 4 to 6 the loading state, which leaves four in
        // play.
        Assert.Equal(4, session.Runtime.Stats.PlayFrameTimes.Count); // 2, 3, 8 and 9
    }
}
