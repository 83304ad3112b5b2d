using System.Diagnostics;
using System.Text.Json.Nodes;
using Tarmac.Engine.Storage;

namespace Tarmac.Bench;

/// <summary>
/// The real game in a window under the current display: a seeded run of a scene (by default an autopilot run of the
/// game scene at 1280×720) over stored values the caller writes first, in a data folder of its own; returns the run
/// report.
/// </summary>
public static class WindowRun
{
    public const string NoDisplay = "no display: run the benchmark under xvfb-run -a -s \"-screen 0 1920x1080x24\"";

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>What window figures are read against: the benchmark, the machine's cores and llvmpipe's threads.</summary>
    public static JsonObject Figures(string benchmark) => new()
    {
        ["benchmark"] = benchmark,
        ["cores"] = Environment.ProcessorCount,
        ["LP_NUM_THREADS"] = Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "unset (llvmpipe picks its own)",
    };

    /// <summary>One run: its seed and length, the stored values it starts from, and what it shows.</summary>
    public sealed record Setup(int Seed, int Frames, Action<PreferenceStore> Store)
    {
        public int Width { get; init; } = 1280;
        public int Height { get; init; } = 720;
        public int Scene { get; init; } = 2;
        public bool Autopilot { get; init; } = true;
        public string[] Arguments { get; init; } = Array.Empty<string>();
        /// <summary>The folder of the build to run (its tarmac.dll); by default the one built with the benchmarks.</summary>
        public string Program { get; init; } = AppContext.BaseDirectory;
    }

    public static JsonNode Report(int seed, int frames, Action<PreferenceStore> store, params string[] extraArguments) =>
        Report(new Setup(seed, frames, store) { Arguments = extraArguments });

    public static JsonNode Report(Setup setup)
    {
        string dir = Path.Combine(Path.GetTempPath(), "tarmac-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var prefs = new PreferenceStore(dir, new Tarmac.Engine.Logging.Log());
            setup.Store(prefs);
            prefs.Save();
            string report = Path.Combine(dir, "report.json");
            var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[]
                     {
                         Path.Combine(setup.Program, "tarmac.dll"), "--scene", setup.Scene.ToString(), "--seed", setup.Seed.ToString(),
                         "--frames", setup.Frames.ToString(), "--width", setup.Width.ToString(), "--height", setup.Height.ToString(),
                         "--data-dir", dir, "--report", report,
                     })
                start.ArgumentList.Add(a);
            if (setup.Autopilot) start.ArgumentList.Add("--autopilot");
            foreach (var a in setup.Arguments) start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            var errors = p.StandardError.ReadToEndAsync();
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0) throw new InvalidOperationException($"tarmac exited with {p.ExitCode}: {errors.Result}");
            return JsonNode.Parse(File.ReadAllText(report))!;
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
