/*
 * Starts the built game as a separate process and judges it by what comes out: the exit code, the
 * two output streams and the files left behind. GameProcess.Run blocks until the process has
 * ended, so pictures, reports, logs and sound files are read only once they are finished. The JSON
 * report comes from a file or, with "--report -", from standard output. Tests that compare two
 * runs give them separate data folders, so that nothing saved by the first can influence the
 * second.
 */
using System.Text.Json;

namespace Tarmac.Window.Tests;

/// <summary>The real executable, started as a player or a script would start it.</summary>
public sealed class ExecutableTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every test case, each row of a theory included, so cases
    /// never see one another's files.
    /// </summary>
    private readonly string dir = GameProcess.TempFolder();

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_window_run_writes_a_picture_that_is_not_blank_and_a_full_report()
    {
        string png = Path.Combine(dir, "shot.png"), report = Path.Combine(dir, "report.json"), wav = Path.Combine(dir, "sound.wav");
        var run = GameProcess.Run("--scene", "2", "--frames", "60", "--screenshot", png, "--report", report, "--data-dir", Path.Combine(dir, "data"),
            "--audio-out", wav);

        // Assert.True rather than Assert.Equal, so that a failure also shows the game's own error
        // output.
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        var image = PngImage.Load(png);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        var (colours, variance) = image.Variety();
        // The two checks catch different failures: a few strongly contrasting colours pass the
        // variance but not this count, while many nearly equal shades can pass the count but not
        // the variance.
        Assert.True(colours >= 16, $"only {colours} distinct colours: the picture is blank");
        Assert.True(variance > 20, $"brightness variance {variance:F1}: the picture is flat");

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var r = doc.RootElement;
        Assert.Equal("raylib", r.GetProperty("host").GetString());
        Assert.False(string.IsNullOrEmpty(r.GetProperty("version").GetString()));
        Assert.Equal(2, r.GetProperty("scene").GetInt32());
        Assert.Equal(60, r.GetProperty("frames").GetInt32());
        Assert.True(r.GetProperty("sim_seconds").GetDouble() > 0);
        Assert.True(r.GetProperty("wall_seconds").GetDouble() > 0);
        var ms = r.GetProperty("frame_ms");
        Assert.True(ms.GetProperty("median").GetDouble() > 0);
        // Percentiles of one set of frame times can only rise from the median to the maximum, so a
        // break in this chain means the statistics were computed wrongly.
        Assert.True(ms.GetProperty("p99").GetDouble() >= ms.GetProperty("median").GetDouble());
        Assert.True(ms.GetProperty("p999").GetDouble() >= ms.GetProperty("p99").GetDouble());
        Assert.True(ms.GetProperty("max").GetDouble() >= ms.GetProperty("p999").GetDouble());
        // The slowest frames name what happened in them: the scene's first frame uploads its meshes.
        var worst = r.GetProperty("worst_frames").EnumerateArray().ToList();
        // The run has 60 frames, so a list of ten is a true selection. Its first entry must be the
        // slowest frame, as the comparison with the maximum relies on it.
        Assert.Equal(10, worst.Count);
        // The report rounds the longest frame to 4 places and the worst frames to 3: they agree within a thousandth.
        Assert.Equal(ms.GetProperty("max").GetDouble(), worst[0].GetProperty("ms").GetDouble(), 0.001);
        Assert.Contains(worst, f => f.GetProperty("events").EnumerateArray().Any(e => e.GetString() == "mesh_uploaded"));
        Assert.True(r.GetProperty("triangles_per_frame").GetDouble() > 0);
        Assert.True(r.GetProperty("alloc_bytes_per_frame").GetDouble() >= 0);
        Assert.True(r.GetProperty("draw_calls_per_frame").GetDouble() > 0, "a window frame costs at least the scene picture");
        var log = r.GetProperty("log");
        foreach (var field in new[] { "warnings", "errors", "exceptions" }) Assert.True(log.GetProperty(field).GetInt32() >= 0);
        Assert.Equal(0, log.GetProperty("exceptions").GetInt32());
        Assert.Equal(0, log.GetProperty("errors").GetInt32()); // every shader compiled, every mesh drawable
        Assert.Equal("SCREEN_GAME_UI", r.GetProperty("run").GetProperty("screen").GetString());
        Assert.True(r.GetProperty("run").GetProperty("vegetation_instances").GetInt32() > 0, "no forest drawn");
        // The window run's sound went to the file too, as long as the frames lasted (behind the cover: silence).
        double seconds = (new FileInfo(wav).Length - 44) / 4.0 / 44100;
        // The bounds are loose because a window run follows the real clock: at least half the
        // simulated time, at most the wall time plus half a second.
        Assert.InRange(seconds, r.GetProperty("sim_seconds").GetDouble() * 0.5, r.GetProperty("wall_seconds").GetDouble() + 0.5);
    }

    [Fact]
    public void A_headless_run_from_the_start_scene_ends_in_the_menu_with_the_report_on_standard_output()
    {
        // No --scene is given, so the run begins where the game itself begins and has 120 frames
        // to reach scene 1.
        var run = GameProcess.Run("--headless", "--frames", "120", "--report", "-", "--data-dir", Path.Combine(dir, "data"));

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        // Parses the whole of standard output, so a single stray line printed beside the report
        // fails the test.
        using var doc = JsonDocument.Parse(run.Stdout);
        Assert.Equal(1, doc.RootElement.GetProperty("scene").GetInt32());
        Assert.Equal(120, doc.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal("headless", doc.RootElement.GetProperty("host").GetString());
    }

    [Fact]
    public void Quitting_from_the_main_menu_ends_the_run_early_and_writes_the_store_as_closing_the_window_does()
    {
        string data = Path.Combine(dir, "data"), keys = Path.Combine(dir, "quit.rec");
        // Escape asks, Enter answers.
        File.WriteAllLines(keys, new[] { "30 key Escape down", "32 key Escape up", "40 key Enter down", "42 key Enter up" });

        var run = GameProcess.Run("--headless", "--scene", "1", "--frames", "600", "--replay", keys, "--report", "-", "--data-dir", data);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        using var doc = JsonDocument.Parse(run.Stdout);
        // Enter goes down at 40, so the run cannot end sooner; ending by 60 shows that the answer,
        // not the limit of 600 frames, stopped it.
        Assert.InRange(doc.RootElement.GetProperty("frames").GetInt32(), 40, 60);
        Assert.Equal(0, doc.RootElement.GetProperty("log").GetProperty("exceptions").GetInt32());
        Assert.Contains("Quit requested", File.ReadAllText(Path.Combine(data, "tarmac.log")));
        Assert.Contains("PlayerData", File.ReadAllText(Path.Combine(data, "prefs.json")));
    }

    [Fact]
    public void An_attract_run_recorded_and_replayed_without_the_autopilot_gives_the_same_run_report()
    {
        string input = Path.Combine(dir, "input.txt");
        // Both runs share the frame count and the seed, and differ only in their data folder and
        // in where the input comes from.
        string[] Game(string data, params string[] more) =>
            new[] { "--headless", "--frames", "3000", "--seed", "11", "--report", "-", "--data-dir", Path.Combine(dir, data) }.Concat(more).ToArray();

        var recorded = GameProcess.Run(Game("recorded", "--autopilot", "--record", input));
        var replayed = GameProcess.Run(Game("replayed", "--replay", input));

        Assert.True(recorded.ExitCode == 0 && replayed.ExitCode == 0, $"exit codes {recorded.ExitCode}, {replayed.ExitCode}\n{replayed.Stderr}");
        // Guards the comparison below: without a recorded key press, two runs in which nobody
        // drove could agree just as well.
        Assert.Contains(" key Up down", File.ReadAllText(input));
        // The document is not disposed here, because the returned element still reads from its
        // memory.
        JsonElement Run(GameProcess.Result r) => JsonDocument.Parse(r.Stdout).RootElement.GetProperty("run");
        Assert.Equal("SCREEN_GAME_UI", Run(recorded).GetProperty("screen").GetString());
        // ToString on a JSON object gives its raw text, so names, order and the digits of every
        // number must match, not merely the values.
        Assert.Equal(Run(recorded).ToString(), Run(replayed).ToString());
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "zero")]
    [InlineData("--scene", "7")]
    public void A_bad_command_line_exits_with_2_and_one_line_of_error(params string[] args) => AssertRefused(GameProcess.Run(args));

    /// <summary>
    /// The contract for refusals: exit code 2 and exactly one line on standard error. Empty entries
    /// are dropped when splitting, since the line's own newline would otherwise count as a second
    /// line.
    /// </summary>
    private static void AssertRefused(GameProcess.Result run)
    {
        Assert.Equal(2, run.ExitCode);
        var lines = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("tarmac: ", lines[0]);
    }

    /// <summary>
    /// "{dir}" stands for the test's temporary folder, which an attribute cannot know in advance.
    /// Alone it names an existing folder where a file is wanted; with "missing" in it, the parent
    /// folder does not exist.
    /// </summary>
    [Theory]
    [InlineData("--report", "")]
    [InlineData("--replay", "")]
    [InlineData("--record", "")]
    [InlineData("--data-dir", "")]
    [InlineData("--record", "{dir}")]
    [InlineData("--record", "{dir}/missing/run.rec")]
    [InlineData("--report", "{dir}/missing/report.json")]
    [InlineData("--screenshot", "{dir}")]
    [InlineData("--data-dir", "{dir}/a-file")]
    [InlineData("--replay", "{dir}/no-such.rec")]
    [InlineData("--audio-out", "{dir}")]
    [InlineData("--audio-out", "")]
    public void A_path_that_cannot_serve_is_refused_before_the_game_starts(string option, string value)
    {
        File.WriteAllText(Path.Combine(dir, "a-file"), "x");
        // The option under test comes last. In the --data-dir rows the switch therefore appears
        // twice, first with a usable folder and then with the bad value, and the run must still be
        // refused.
        var run = GameProcess.Run("--headless", "--frames", "5", "--data-dir", Path.Combine(dir, "data"), option, value.Replace("{dir}", dir));

        AssertRefused(run);
        // The exit code alone would not show when the refusal came; an absent data folder shows
        // that it came before anything was stored.
        Assert.False(Directory.Exists(Path.Combine(dir, "data")), "the game started");
    }

    [Fact]
    public void A_headless_run_writes_the_same_sound_file_on_every_run_with_the_same_seed()
    {
        string[] Run(string wav) => new[] { "--headless", "--scene", "2", "--autopilot", "--seed", "7", "--frames", "400",
            "--data-dir", Path.Combine(dir, "data-" + Path.GetFileNameWithoutExtension(wav)), "--audio-out", wav, "--report", "-" };
        string first = Path.Combine(dir, "first.wav"), second = Path.Combine(dir, "second.wav");
        var run = GameProcess.Run(Run(first));
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        Assert.Equal(0, GameProcess.Run(Run(second)).ExitCode);

        var bytes = File.ReadAllBytes(first);
        Assert.Equal(bytes, File.ReadAllBytes(second));
        // Exactly one frame's worth a frame: 400 frames of 1/61 s at 44,100 Hz, four bytes a stereo frame.
        Assert.Equal(44 + (int)(400 * 44100.0 / 61) * 4, bytes.Length);
        // The loading cover keeps the first 5 s silent; the car is heard after it.
        int coverEnd = 44 + 44100 * 4 * 5 + 4000;
        // The offset is even, so odd positions are the high bytes of little-endian 16-bit samples.
        // Values 0 to 8 and 248 to 255 belong to samples close to zero, positive and negative;
        // anything between is clearly audible, from about 2,000 of 32,768 upwards.
        Assert.Contains(bytes.Skip(coverEnd).Where((_, i) => i % 2 == 1), b => b is > 8 and < 248);

        using var doc = JsonDocument.Parse(run.Stdout);
        var r = doc.RootElement.GetProperty("run");
        // Decibels below full scale: -40 is a hundredth of the largest amplitude, and staying
        // under -0.1 means the mix does not reach the limit.
        Assert.InRange(r.GetProperty("audio_peak_dbfs").GetDouble(), -40, -0.1);
        Assert.True(r.GetProperty("engine_rpm").GetDouble() > 0);
        Assert.InRange(r.GetProperty("gear").GetInt32(), 1, 6);
    }

    [Fact]
    public void A_garbage_preference_file_is_set_aside_and_the_game_still_starts()
    {
        string data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{ this is not json \u0000");

        var run = GameProcess.Run("--headless", "--frames", "30", "--report", "-", "--data-dir", data);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        var aside = Directory.GetFiles(data, "prefs.json.corrupt-*");
        Assert.Single(aside);
        // Setting the file aside must keep its content, the NUL character included, so a player's
        // damaged file is not lost.
        Assert.Equal("{ this is not json \u0000", File.ReadAllText(aside[0]));
        using var doc = JsonDocument.Parse(run.Stdout);
        Assert.Equal(30, doc.RootElement.GetProperty("frames").GetInt32());
    }
}
