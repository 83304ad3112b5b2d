using System.Numerics;
using Tarmac.Engine.Audio;
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Input;
using Tarmac.Engine.Logging;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.Time;

namespace Tarmac.Engine.Tests.Hosting;

public class PlatformTests
{
    /// <summary>
    /// Logging to standard error is turned off, so a warning that a test provokes does not clutter
    /// the test output.
    /// </summary>
    private static GameRuntime Runtime() => new(new RuntimeSettings { LogToStandardError = false });

    /// <summary>Stands in for any part and writes down what the host asks of it.</summary>
    private sealed class JournalPart(string name, List<string> journal) : IWindow, IRenderer, IAudioOutput, IInputSource
    {
        public bool CloseRequested => false;
        public RenderCounts LastFrame => default;
        /// <summary>
        /// The window and the renderer are opened with the runtime, the audio output with the log.
        /// Both overloads write the same words, so the journal reads alike for each part.
        /// </summary>
        public void Open(GameRuntime runtime) => journal.Add(name + " open");
        public void Open(Log log) => journal.Add(name + " open");
        /// <summary>
        /// Leaves no journal entry; the test passes its frame time to RunFrame directly.
        /// </summary>
        public float WaitForNextFrame(GameTime time) => 1f / 60f;
        public void Update(GameRuntime runtime) => journal.Add(name + " update");
        public void Poll(InputState input) => journal.Add(name + " poll");
        public void Present(DrawList frame, GameRuntime runtime) => journal.Add(name + " present");
        public void Submit(ReadOnlySpan<float> mixed) => journal.Add(name + " submit");
        public bool SaveScreenshot(string path) => false;
        public void Dispose() => journal.Add(name + " dispose");
    }

    private sealed class CapturedAudio : IAudioOutput
    {
        public readonly List<float> Samples = new();
        public void Open(Log log) { }
        /// <summary>
        /// A span cannot be kept in a field, so the samples are copied out during the call.
        /// </summary>
        public void Submit(ReadOnlySpan<float> mixed) => Samples.AddRange(mixed);
        public void Dispose() { }
    }

    private sealed class HeldKey(Key key) : IInputSource
    {
        /// <summary>
        /// Presses the key on each poll and never releases it, so a released key can only be the
        /// runtime's doing.
        /// </summary>
        public void Poll(InputState input) => input.SetKey(key, true);
    }

    private sealed class Batcher : Component
    {
        public Mesh Mesh;
        public Material Material;
        public Matrix4x4[] Matrices;
        /// <summary>
        /// Asks for one instanced draw per frame, however many matrices it holds.
        /// </summary>
        protected override void Update() => Runtime.Graphics.DrawMeshInstanced(Mesh, Material, Matrices);
    }

    [Fact]
    public void The_window_opens_first_each_frame_runs_window_input_renderer_audio_and_the_parts_close_in_reverse()
    {
        var journal = new List<string>();
        // One shared list receives the entries of all four parts, which is what makes their order
        // comparable.
        var platform = new Platform("journal", new JournalPart("window", journal), new JournalPart("renderer", journal),
            new JournalPart("audio", journal), new JournalPart("input", journal));
        var runtime = Runtime();

        runtime.Attach(platform);
        runtime.RunFrame(1f / 60f);
        platform.Dispose();

        // Input shows up only as a poll, because an input source has nothing to open or dispose.
        // Closing runs from audio back to the window, so the window outlives the renderer that was
        // opened after it.
        Assert.Equal(new[]
        {
            "window open", "renderer open", "audio open",
            "window update", "input poll", "renderer present", "audio submit",
            "audio dispose", "renderer dispose", "window dispose",
        }, journal);
    }

    [Fact]
    public void The_null_renderer_counts_what_the_frame_asks_for_and_the_run_statistics_take_its_draw_calls()
    {
        var cube = new Mesh("twelve triangles");
        cube.SetVertices(new Vector3[8]);
        // 36 indices make 12 triangles. Their values do not matter, as the null renderer only
        // counts.
        cube.SetTriangles(new int[36]);
        var material = new Material("standard");
        var runtime = Runtime();
        runtime.Attach(Platform.Headless());
        runtime.Scenes.Register(0, "counted", s =>
        {
            // The third cube is inactive and must add neither a draw call nor triangles.
            foreach (bool active in new[] { true, true, false })
            {
                var r = s.CreateObject("cube").AddComponent<MeshRenderer>();
                r.Mesh = cube;
                r.Material = material;
                r.GameObject.SetActive(active);
            }
            var batcher = s.CreateObject("forest").AddComponent<Batcher>();
            batcher.Mesh = cube;
            batcher.Material = material;
            batcher.Matrices = new[] { Matrix4x4.Identity, Matrix4x4.Identity, Matrix4x4.Identity };
        });
        runtime.Boot(0);

        runtime.RunFrame(NullWindow.DefaultFrameTime);
        // Issued between two frames, so it is counted with the second one. That makes 3 draw calls
        // in the first frame and 4 in the second.
        runtime.Graphics.DrawUi(new UiCommand(UiCommandKind.Rect, Vector2.Zero, Vector2.One, Color.White));
        runtime.RunFrame(NullWindow.DefaultFrameTime);

        // Two renderers (the inactive one is not asked for), one batch of three, one UI command.
        Assert.Equal(new RenderCounts(4, 2 * 12 + 3 * 12, 3), runtime.Platform.Renderer.LastFrame);
        // The statistics average over both frames, (3 + 4) / 2 = 3.5, while the renderer's own
        // counts cover the last frame only.
        Assert.Equal((3 + 4) / 2.0, runtime.Stats.DrawCallsPerFrame);
    }

    [Fact]
    public void A_headless_host_with_another_audio_output_gets_the_whole_mix_frame_by_frame()
    {
        var captured = new CapturedAudio();
        var runtime = Runtime();
        // The with expression copies the headless platform and replaces just the audio part.
        runtime.Attach(Platform.Headless() with { Audio = captured });
        runtime.Scenes.Register(0, "speaker", s =>
        {
            var source = s.CreateObject("speaker").AddComponent<AudioSource>();
            source.Clip = new AudioClip("half a second", Enumerable.Repeat(0.5f, AudioMixer.SampleRate / 2).ToArray(), 1, AudioMixer.SampleRate);
            source.Play();
        });
        runtime.Boot(0);

        // 61 frames of the default frame time make one second.
        for (int i = 0; i < 61; i++) runtime.RunFrame(NullWindow.DefaultFrameTime);

        // One second of stereo: the half-second clip from the first sample on, then silence.
        int frames = captured.Samples.Count / AudioMixer.Channels;
        Assert.InRange(frames, AudioMixer.SampleRate - 1, AudioMixer.SampleRate + 1);
        // The index of the last non-zero float plus one is the length of the sounding part,
        // counted over both channels.
        int sounding = captured.Samples.FindLastIndex(v => v != 0f) + 1;
        // An exact match shows that the clip neither starts late nor gets a fading tail when it
        // ends by itself.
        Assert.Equal(AudioMixer.SampleRate / 2 * AudioMixer.Channels, sounding);
        Assert.All(captured.Samples.Take(sounding), v => Assert.Equal(0.5f, v, 5));
    }

    [Fact]
    public void While_the_window_is_away_the_input_source_is_not_read()
    {
        var runtime = Runtime();
        runtime.Attach(Platform.Headless() with { Input = new HeldKey(Key.Space) });
        runtime.RunFrame(NullWindow.DefaultFrameTime);
        Assert.True(runtime.Input.GetKey(Key.Space));

        runtime.SetPaused(true);
        runtime.RunFrame(NullWindow.DefaultFrameTime);
        // Skipping the poll is not enough for this: the key was down before the pause, so pausing
        // must also release it.
        Assert.False(runtime.Input.GetKey(Key.Space));

        runtime.SetPaused(false);
        runtime.RunFrame(NullWindow.DefaultFrameTime);
        Assert.True(runtime.Input.GetKey(Key.Space));
    }

    /// <summary>
    /// Whichever limit comes first ends the run: with a quit after 4 and a budget of 10, four
    /// frames are counted. A null means that the limit is not set.
    /// </summary>
    [Theory]
    [InlineData(5, null, null, 5)]
    [InlineData(null, null, 3, 3)]
    [InlineData(2, null, 10, 2)]
    [InlineData(null, 4, 10, 4)]
    [InlineData(null, 4, null, 4)]
    public void The_loop_runs_until_the_window_closes_the_game_quits_or_the_frame_budget_is_spent(int? closeAfter, int? quitAfter,
        int? budget, int expected)
    {
        var window = new NullWindow();
        var runtime = Runtime();
        runtime.Attach(Platform.Headless() with { Window = window });
        runtime.Scenes.Register(0, "closing", s => s.CreateObject("hand").AddComponent<Closer>().Close = frame =>
        {
            // The request is made during the frame's Update, and that frame is still finished and
            // counted, so closing on frame 5 gives 5 frames and not 4. A null closeAfter or
            // quitAfter equals no frame number, so its branch does not run.
            if (frame == closeAfter) window.CloseRequested = true;
            if (frame == quitAfter) runtime.RequestQuit();
        });
        runtime.Boot(0);

        double wall = GameHost.Run(runtime, new HostRunOptions { Frames = budget });

        Assert.Equal(expected, runtime.Stats.Frames);
        Assert.True(wall > 0);
    }

    private sealed class Closer : Component
    {
        public Action<int> Close;
        private int frames;
        /// <summary>
        /// Counts before the call, so the first frame is number 1, like the limits it is compared
        /// with.
        /// </summary>
        protected override void Update() => Close(++frames);
    }

    [Fact]
    public void A_screenshot_the_renderer_cannot_take_is_a_warning_that_names_the_host()
    {
        var runtime = Runtime();
        var entries = new List<string>();
        // Subscribed before the run, since the handler only receives messages logged after it is
        // added.
        runtime.Log.MessageReceived += e => entries.Add(e.Text);
        runtime.Attach(Platform.Headless());

        // One frame is enough: the host then asks the renderer for the screenshot, and the null
        // renderer cannot deliver one. The run has to end normally, with a single warning.
        GameHost.Run(runtime, new HostRunOptions { Frames = 1, ScreenshotPath = "shot.png" });

        Assert.Equal(1, runtime.Log.Warnings);
        Assert.Contains("No screenshot on the headless host: shot.png not written", entries);
    }
}
