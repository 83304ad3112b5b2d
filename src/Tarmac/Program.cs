using Tarmac;
using Tarmac.Engine.Audio;
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Input;
using Tarmac.Engine.Storage;
using Tarmac.Game;
using Tarmac.Game.content;
using Tarmac.Game.content.audio;
using Tarmac.Game.core;
using Tarmac.Game.graphics;
using Tarmac.Game.storage;

// The menu tune takes longer to make than the start does: begun first, on a worker thread, it is ready by the menu.
GameSounds.prepareInBackground();
// The game's code compiles on worker threads while the game starts (the stored records' JSON workings first); the
// game scene waits for it behind its loading cover, so no frame of play stops to compile (see CodeWarmup).
var warmup = CodeWarmup.Start([typeof(TarmacGame).Assembly, typeof(Tarmac.Engine.Raylib.RaylibPlatform).Assembly,
                               System.Reflection.Assembly.GetExecutingAssembly()],
                              threads: Math.Clamp(Environment.ProcessorCount - 1, 1, 4), alsoAhead: StoredRecords.prepare);

CommandLine options;
try
{
    options = CommandLine.Parse(args);
    if (!options.Help) PathChecks.Check(options);
}
catch (CommandLineException e)
{
    Say(e.Message);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

if (!options.Headless && !Tarmac.Engine.Raylib.RaylibPlatform.HasDisplay())
{
    Say("no display found (DISPLAY is not set). Run with --headless, or under a virtual display: " +
        "xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project src/Tarmac -c Release");
    return 1;
}

InputReplay replay = null;
if (options.Replay != null)
{
    try { replay = InputReplay.FromFile(options.Replay); }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
    {
        Say($"cannot replay {options.Replay}: {e.Message}");
        return 2;
    }
}

var runtime = new GameRuntime(new RuntimeSettings
{
    DataFolder = DataFolder.Resolve(options.DataDir),
    Seed = options.Seed,
})
{
    CodeWarmup = warmup,
};
// A headless run keeps its own size: what the player left the window at is for the window.
Platform platform;
if (options.Headless)
    platform = Platform.Headless(options.Width ?? WindowPlacement.DefaultWidth, options.Height ?? WindowPlacement.DefaultHeight);
else
{
    var window = WindowPlacement.atStart(runtime.Prefs, runtime.Log, options.Width, options.Height, options.Fullscreen);
    platform = Tarmac.Engine.Raylib.RaylibPlatform.Create(window.width, window.height, window.full_screen, "Tarmac",
        RendererFiles.font(), RendererFiles.shaders());
    // The screenshot is of the last frame, which is gone from the window by the time it is written.
    if (options.Screenshot != null) ((Tarmac.Engine.Raylib.Renderer)platform.Renderer).KeepsFrames = true;
}
if (options.AudioOut != null)
{
    var file = new WavFileOutput(options.AudioOut);
    platform = platform with { Audio = options.Headless ? file : new TeeAudioOutput(platform.Audio, file) };
}

int exitCode = 0;
double wallSeconds = 0;
InputRecorder recorder = null;
try
{
    runtime.Attach(platform);
    if (replay != null) runtime.InputFilters.Add((input, rt) => replay.Apply(input, rt.Time.FrameCount));
    if (options.Record != null)
    {
        recorder = InputRecorder.ToFile(options.Record);
        runtime.InputFilters.Add((input, rt) =>
        {
            if (recorder == null) return;
            // A recording the disk cannot take (a full disk) ends; the game does not.
            try { recorder.Capture(input, rt.Time.FrameCount); }
            catch (IOException e)
            {
                rt.Log.Warning($"Recording to {options.Record} stopped: {e.Message}");
                Survive(recorder.Dispose);
                recorder = null;
            }
        });
    }
    var game = TarmacGame.Install(runtime, new GameLaunchOptions
    {
        Autopilot = options.Autopilot,
        NoSky = options.NoSky,
    });
    runtime.Boot(options.Scene);
    wallSeconds = GameHost.Run(runtime, new HostRunOptions { Frames = options.Frames, ScreenshotPath = options.Screenshot });
    game.Dispose();
}
catch (Exception e)
{
    runtime.Log.Exception(e); // the log never throws, so this handler cannot fail in its turn
    exitCode = 1;
}
finally
{
    if (options.Report != null)
    {
        try { RunReport.Write(RunReport.Build(runtime, wallSeconds, TarmacGame.Version), options.Report); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say($"cannot write the report to {options.Report}: {e.Message}");
            exitCode = exitCode == 0 ? 1 : exitCode;
        }
    }
    if (recorder != null) Survive(recorder.Dispose);
    runtime.Shutdown();
    Survive(platform.Dispose);
}
return exitCode;

// A step of the way out that fails (a recording's last write on a full disk) is reported, and the rest still runs.
void Survive(Action step)
{
    try { step(); }
    catch (Exception e) { Say($"{e.GetType().Name}: {e.Message}"); }
}

// Standard error may sit on the same full disk.
static void Say(string line)
{
    try { Console.Error.WriteLine($"tarmac: {line}"); }
    catch (IOException) { }
}
