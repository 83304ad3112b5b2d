using System.Diagnostics;
using System.Numerics;
using Tarmac.Engine.Audio;
using Tarmac.Engine.Input;
using Tarmac.Engine.Logging;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.Storage;
using Tarmac.Engine.Time;
using Tarmac.Engine.UI;

namespace Tarmac.Engine.Hosting;

/// <summary>
/// One running game: its clock, input, log, preference store, random source, screen, graphics and
/// scenes, and the frame that ties them together in a fixed order (see <see cref="RunFrame"/>).
/// </summary>
public sealed class GameRuntime
{
    private bool paused;
    private float sinceAutosave;

    public GameRuntime(RuntimeSettings settings)
    {
        Settings = settings;
        Log = new Log();
        if (settings.LogToStandardError) Log.AddSink(new StandardErrorSink());
        if (settings.DataFolder != null)
        {
            try
            {
                Directory.CreateDirectory(settings.DataFolder);
                Log.AddSink(new FileSink(Path.Combine(settings.DataFolder, "tarmac.log")));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Cannot write the log file in {settings.DataFolder}: {e.Message}");
            }
        }
        Prefs = new PreferenceStore(settings.DataFolder, Log);
        Audio = new AudioMixer(Log);
        Random = new RandomSource(settings.Seed ?? Environment.TickCount);
        Scenes = new SceneManager(this);
    }

    public RuntimeSettings Settings { get; }
    public Log Log { get; }
    public PreferenceStore Prefs { get; }
    public RandomSource Random { get; }
    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    /// <summary>Which objects hear the keys: all of them, unless one branch (an advert on screen) holds them.</summary>
    public KeyCapture KeyCapture { get; } = new();
    public ScreenInfo Screen { get; } = new();
    public Graphics Graphics { get; } = new();
    /// <summary>The physics layers' names: "Default", and whatever the game names at start-up.</summary>
    public PhysicsLayers Layers { get; } = new();

    /// <summary>Mixes the playing sources each frame; the backend streams the result to the sound device.</summary>
    public AudioMixer Audio { get; }
    public SceneManager Scenes { get; }
    public FrameStats Stats { get; } = new();
    /// <summary>What happened in the frame running now (a chunk built, a mesh uploaded …), for the run report's slowest frames.</summary>
    public FrameEvents FrameEvents { get; } = new();
    public Scene ActiveScene => Scenes.Active;
    public Scene PersistentScene => Scenes.Persistent;

    /// <summary>The parts the runtime runs on; null until <see cref="Attach"/> (frames before that read no input, draw nothing and stay silent).</summary>
    public Platform Platform { get; private set; }

    /// <summary>Keys and a pointer that code presses as a player would (the autopilot); merged in after the devices.</summary>
    public VirtualInput VirtualInput { get; } = new();

    /// <summary>Feeds that adjust the input after the devices are read (replays) or watch it (recording).</summary>
    public List<Action<InputState, GameRuntime>> InputFilters { get; } = new();

    /// <summary>The game's code being compiled ahead on worker threads; null when nothing is (tests, or once it is done).</summary>
    public CodeWarmup CodeWarmup { get; set; }

    /// <summary>Sections the game adds to the run report, by name.</summary>
    public Dictionary<string, Func<object>> ReportSections { get; } = new();

    /// <summary>Raised when the window loses focus or is minimised (true) and when it comes back (false).</summary>
    public event Action<bool> ApplicationPause = delegate { };

    /// <summary>Raised once at exit, before the store is written: what a component holds back goes into the store here.</summary>
    public event Action Quitting = delegate { };

    /// <summary>True once the game asked to quit (see <see cref="RequestQuit"/>).</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// The game asks to end, as a player closing the window does: the host finishes the frame, leaves its loop and
    /// shuts down the same way (<see cref="Shutdown"/> writes the store).
    /// </summary>
    public void RequestQuit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Log.Message("Quit requested");
    }

    /// <summary>Opens the platform's parts (the window first) and runs every later frame on them.</summary>
    public void Attach(Platform platform)
    {
        Platform = platform;
        platform.Open(this);
    }

    /// <summary>
    /// Waits for the code compiled ahead and logs what it cost. The game calls this behind its loading cover: the
    /// first frames of play then run compiled code, where without it they would stop to compile.
    /// </summary>
    public void FinishCodeWarmup()
    {
        if (CodeWarmup is not { } warmup) return;
        CodeWarmup = null;
        long waitStart = Stopwatch.GetTimestamp();
        warmup.Wait();
        if (warmup.Failure != null) Log.Warning($"Compiling ahead stopped early: {warmup.Failure.Message}");
        Log.Message($"Code compiled ahead: {warmup.Prepared} methods in {warmup.Elapsed.TotalMilliseconds:F0} ms, " +
                    $"waited for {Stopwatch.GetElapsedTime(waitStart).TotalMilliseconds:F0} ms");
    }

    /// <summary>Loads the first scene immediately (before the first frame).</summary>
    public void Boot(int sceneIndex) => Scenes.LoadNow(sceneIndex);

    /// <summary>
    /// One frame, the same on every host: input; fixed steps with physics; Start then Update;
    /// routines; timers; LateUpdate; draw list to the backend; then pending origin shifts and a pending scene load.
    /// </summary>
    public void RunFrame(float realDelta)
    {
        long startTicks = Stopwatch.GetTimestamp();
        long startAlloc = GC.GetAllocatedBytesForCurrentThread();
        double startCpu = ThreadCpuClock.NowMs();

        Time.BeginFrame(realDelta);

        // 1. Input.
        Input.BeginFrame();
        if (Platform != null)
        {
            Platform.Window.Update(this);
            Input.WindowSize = new Vector2(Screen.Width, Screen.Height);
            if (!paused) Platform.Input.Poll(Input); // nothing is held while the window is away (SetPaused released it all)
        }
        VirtualInput.ApplyTo(Input);
        foreach (var filter in InputFilters) filter(Input, this);

        // 2. Fixed steps.
        Time.FixedAccumulator += Time.DeltaTime;
        int steps = 0;
        float step = Time.FixedDeltaTime;
        Time.InFixedStep = true;
        while (step > 0f && Time.FixedAccumulator >= step && steps < Time.MaxFixedStepsPerFrame)
        {
            foreach (var s in LiveScenes())
            {
                s.FixedUpdate();
                if (s.HasPhysics) s.Physics.Step(step);
            }
            Time.FixedAccumulator -= step;
            steps++;
        }
        if (steps == Time.MaxFixedStepsPerFrame && Time.FixedAccumulator > step) Time.FixedAccumulator = 0f;
        Time.InFixedStep = false;

        // 3. Start and Update.
        foreach (var s in LiveScenes()) s.StartAndUpdate();
        // 4. Routines.
        foreach (var s in LiveScenes()) s.Routines.ResumeDue();
        // 5. Timers.
        foreach (var s in LiveScenes()) s.Timers.FireDue(Time.TimeSinceStart);
        // 6. LateUpdate.
        foreach (var s in LiveScenes()) s.LateUpdate();
        foreach (var s in LiveScenes()) s.FlushDestroyed();

        // 7. Draw.
        var frame = FrameBuilder.Build(this);
        Platform?.Renderer.Present(frame, this);
        Audio.Mix(Time.UnscaledDeltaTime);
        Platform?.Audio.Submit(Audio.Output);
        frame.Clear();

        // 8. Origin shifts asked for during the frame (the frame is drawn, the next one starts moved), then a scene load.
        foreach (var s in LiveScenes()) s.Origin.ApplyPending();
        Scenes.LoadPending();

        AutosavePrefs();
        Stats.Record(Time.FrameCount, Stopwatch.GetElapsedTime(startTicks).TotalMilliseconds, ThreadCpuClock.NowMs() - startCpu,
            GC.GetAllocatedBytesForCurrentThread() - startAlloc, Platform?.Renderer.LastFrame ?? default, Time.DeltaTime,
            FrameEvents.EndFrame());
    }

    /// <summary>The host tells the game the window lost or regained focus.</summary>
    public void SetPaused(bool value)
    {
        if (paused == value) return;
        paused = value;
        if (value) Input.ReleaseAll();
        ApplicationPause(value);
        foreach (var s in LiveScenes()) s.ApplicationPause(value);
    }

    /// <summary>Tells the game it is quitting, writes what changed in the store, and closes the log. Call once at exit.</summary>
    public void Shutdown()
    {
        try { Quitting(); }
        catch (Exception e) { Log.Exception(e); } // the way out goes on: the store is still written
        if (Prefs.IsDirty) Prefs.Save();
        Log.Close();
    }

    // A changed store is written at most twice a second, so a crash loses little and a slider drag
    // does not write the file every frame.
    private void AutosavePrefs()
    {
        sinceAutosave += Time.UnscaledDeltaTime;
        if (!Prefs.IsDirty || sinceAutosave < 0.5f) return;
        sinceAutosave = 0f;
        Prefs.Save();
    }

    private readonly Scene[] liveScenes = new Scene[2];

    // The kept-across-loads objects first, then the active scene. A scene loaded mid-frame joins
    // at the next step; the array is reused so a frame allocates nothing for it.
    private ReadOnlySpan<Scene> LiveScenes()
    {
        liveScenes[0] = Scenes.Persistent;
        liveScenes[1] = Scenes.Active;
        return liveScenes.AsSpan(0, Scenes.Active == null ? 1 : 2);
    }
}
