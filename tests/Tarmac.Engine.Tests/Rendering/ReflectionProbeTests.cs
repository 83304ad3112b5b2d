using System.Numerics;
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Tests.Rendering;

/// <summary>
/// Checks when reflection probes take their pictures, how a picture is sliced over frames, and what
/// each capture contains. Run boots a headless runtime with a chosen renderer, and the tests then
/// drive it one frame at a time. An Asker component requests pictures from inside the scene in
/// given frames. The results are read from the renderer, either as counts from the null renderer or
/// as full captures from CaptureRecorder, and compared with the runtime's own statistics.
/// </summary>
public class ReflectionProbeTests
{
    /// <summary>Asks its probe for a picture in the frames listed (a frame listed twice asks twice).</summary>
    private sealed class Asker : Component
    {
        public ReflectionProbe Probe;
        public int[] Frames = Array.Empty<int>();
        /// <summary>
        /// Raised before it is compared, so the first Update is frame 1, matching the frame numbers
        /// in the tests' loops.
        /// </summary>
        private int frame;

        protected override void Update()
        {
            frame++;
            // Goes through the whole list without stopping at a match, so a frame listed twice
            // really makes two requests.
            foreach (int f in Frames)
                if (f == frame) Probe.RenderProbe();
        }
    }

    /// <summary>Counts like the null renderer and keeps each frame's probe pictures.</summary>
    private sealed class CaptureRecorder : IRenderer
    {
        private readonly NullRenderer counter = new();
        public readonly List<ProbeCapture> Captures = new();
        public RenderCounts LastFrame => counter.LastFrame;
        public void Open(GameRuntime runtime) { }
        public void Present(DrawList frame, GameRuntime runtime)
        {
            counter.Present(frame, runtime);
            // Captures pile up over frames, so a test that wants them frame by frame clears the
            // list before each one.
            Captures.AddRange(frame.Captures);
        }
        public bool SaveScreenshot(string path) => false;
        public void Dispose() { }
    }

    private static GameRuntime Run(IRenderer renderer, Action<Scene> build)
    {
        var runtime = new GameRuntime(new RuntimeSettings { LogToStandardError = false });
        // Only the renderer is swapped, and the rest of the platform stays headless. The platform
        // is attached and the scene registered before Boot starts it by its number.
        runtime.Attach(Platform.Headless() with { Renderer = renderer });
        runtime.Scenes.Register(0, "probe", build);
        runtime.Boot(0);
        // No frame has been run by this method, so the caller's first RunFrame is the frame 1 that
        // the tests count from.
        return runtime;
    }

    [Theory]
    [InlineData(ReflectionProbeRefreshMode.OnAwake, new int[0], new[] { 1 })]
    [InlineData(ReflectionProbeRefreshMode.ViaScripting, new int[0], new int[0])]
    [InlineData(ReflectionProbeRefreshMode.ViaScripting, new[] { 3, 5, 5 }, new[] { 3, 5 })]
    [InlineData(ReflectionProbeRefreshMode.OnAwake, new[] { 4 }, new[] { 1, 4 })]
    public void A_probe_renders_once_when_it_wakes_or_only_when_asked_and_once_however_often_asked_in_a_frame(
        ReflectionProbeRefreshMode mode, int[] asked, int[] rendered)
    {
        var runtime = Run(new NullRenderer(), s =>
        {
            var go = s.CreateObject("probe");
            var probe = go.AddComponent<ReflectionProbe>();
            probe.RefreshMode = mode;
            var asker = go.AddComponent<Asker>();
            asker.Probe = probe;
            asker.Frames = asked;
        });

        var seen = new List<int>();
        for (int frame = 1; frame <= 8; frame++)
        {
            runtime.RunFrame(NullWindow.DefaultFrameTime);
            int captures = runtime.Platform.Renderer.LastFrame.ProbeCaptures;
            if (captures > 0) seen.Add(frame);
            // Two requests in frame 5 must still give one capture.
            Assert.InRange(captures, 0, 1);
        }
        Assert.Equal(rendered, seen);
        // Asked at 3 and 5, both count. With pictures in frames 1 and 4, only the second does, so
        // the figure is 1.
        Assert.Equal(rendered.Count(f => f > 1), runtime.Stats.CaptureFrames); // the figures leave out the scene's load, frame 1
    }

    [Fact]
    public void A_sliced_picture_takes_one_face_a_frame_and_a_request_while_it_is_under_way_is_that_picture()
    {
        var recorder = new CaptureRecorder();
        var runtime = Run(recorder, s =>
        {
            var go = s.CreateObject("probe");
            var probe = go.AddComponent<ReflectionProbe>();
            // The refresh mode is left at its default, which the test expects to start a picture
            // on waking.
            probe.TimeSlicing = ReflectionProbeTimeSlicing.IndividualFaces;
            var asker = go.AddComponent<Asker>();
            asker.Probe = probe;
            // Frame 3 falls within the first picture and must not restart or queue one. Frame 9
            // comes after it has ended and starts a new one.
            asker.Frames = new[] { 3, 9 };
        });

        var faces = new List<(int Frame, int First, int Count)>();
        for (int frame = 1; frame <= 16; frame++)
        {
            // Cleared before the frame runs, so what is recorded afterwards belongs to this frame
            // number.
            recorder.Captures.Clear();
            runtime.RunFrame(NullWindow.DefaultFrameTime);
            foreach (var c in recorder.Captures) faces.Add((frame, c.FirstFace, c.FaceCount));
        }
        // On waking: frames 1 to 6, faces 0 to 5 (the request of frame 3 is that picture); asked at 9: frames 9 to 14.
        var expected = Enumerable.Range(0, 6).Select(f => (1 + f, f, 1)).Concat(Enumerable.Range(0, 6).Select(f => (9 + f, f, 1)));
        Assert.Equal(expected, faces);
        // Twelve faces were taken, one per frame, and the one in frame 1 is left out.
        Assert.Equal(11, runtime.Stats.CaptureFrames); // the figures leave out the scene's load, frame 1
    }

    [Fact]
    public void Behind_the_loading_cover_a_probe_goes_on_taking_its_picture_unasked_and_play_finishes_the_one_under_way()
    {
        var recorder = new CaptureRecorder();
        var runtime = Run(recorder, s =>
        {
            var probe = s.CreateObject("probe").AddComponent<ReflectionProbe>();
            // With scripting as the only trigger and nothing in the scene asking, these pictures
            // can come only from the loading state.
            probe.RefreshMode = ReflectionProbeRefreshMode.ViaScripting;
            probe.TimeSlicing = ReflectionProbeTimeSlicing.IndividualFaces;
        });

        var faces = new List<int>();
        for (int frame = 1; frame <= 14; frame++)
        {
            // Set before the frame runs so that it holds for that frame: 1 to 8 are loading, 9 to
            // 14 are play.
            runtime.FrameEvents.Loading = frame <= 8;
            recorder.Captures.Clear();
            runtime.RunFrame(NullWindow.DefaultFrameTime);
            faces.AddRange(recorder.Captures.Select(c => c.FirstFace));
        }

        // Eight loading frames: a whole picture and two faces of the next, which the first four frames of play end.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 0, 1, 2, 3, 4, 5 }, faces);
        // These are frames 9 to 12, which took faces 2 to 5.
        Assert.Equal(4, runtime.Stats.CaptureFrames); // the figures of pictures taken count play's frames only
    }

    [Fact]
    public void A_picture_is_taken_from_where_the_probe_is_leaving_out_the_object_it_is_mounted_on()
    {
        var recorder = new CaptureRecorder();
        GameObject car = null;
        var runtime = Run(recorder, s =>
        {
            var camera = s.CreateObject("Main Camera").AddComponent<Camera>();
            camera.BackgroundColor = new Color(0.2f, 0.3f, 0.4f);
            car = s.CreateObject("car");
            car.Transform.Position = new Vector3(10, 0, 20);
            var body = s.CreateObject("body", car.Transform);
            var probeObject = s.CreateObject("probe", body.Transform);
            // The probe sits two levels below the car and 1 above it, so its world position is
            // (10, 1, 20).
            probeObject.Transform.LocalPosition = new Vector3(0, 1, 0);
            probeObject.AddComponent<ReflectionProbe>().Resolution = 64;
        });

        runtime.RunFrame(NullWindow.DefaultFrameTime);

        var capture = Assert.Single(recorder.Captures);
        Assert.Equal(new Vector3(10, 1, 20), capture.Position);
        // The whole car is left out, from the root of the hierarchy, not just the body the probe
        // hangs on.
        Assert.Same(car.Transform, capture.Excluded);
        Assert.Equal(64, capture.Target.Size);
        // The background comes from the scene's camera, as the probe is given none of its own.
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f), capture.Background);
        Assert.Equal((0, 6), (capture.FirstFace, capture.FaceCount)); // all at once unless sliced
    }
}
