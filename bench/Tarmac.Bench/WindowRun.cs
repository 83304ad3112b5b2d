using System.Diagnostics;
using System.Text.Json.Nodes;
using Tarmac.Engine.Storage;

namespace Tarmac.Bench;

/// <summary>
/// The real game in a 1280×720 window under the current display: a seeded autopilot run of the game scene over stored
/// values the caller writes first, in a data folder of its own; returns the run report.
/// </summary>
public static class WindowRun
{
    public const string NoDisplay = "no display: run the benchmark under xvfb-run -a -s \"-screen 0 1280x720x24\"";

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>What window figures are read against: the benchmark, the machine's cores and llvmpipe's threads.</summary>
    public static JsonObject Figures(string benchmark) => new()
    {
        ["benchmark"] = benchmark,
        ["cores"] = Environment.ProcessorCount,
        ["LP_NUM_THREADS"] = Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "unset (llvmpipe picks its own)",
    };

    public static JsonNode Report(int seed, int frames, Action<PreferenceStore> store, params string[] extraArguments)
    {
        string dir = Path.Combine(Path.GetTempPath(), "tarmac-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var prefs = new PreferenceStore(dir, new Tarmac.Engine.Logging.Log());
            store(prefs);
            prefs.Save();
            string report = Path.Combine(dir, "report.json");
            var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[]
                     {
                         Path.Combine(AppContext.BaseDirectory, "tarmac.dll"), "--scene", "2", "--autopilot", "--seed", seed.ToString(),
                         "--frames", frames.ToString(), "--width", "1280", "--height", "720", "--data-dir", dir, "--report", report,
                     })
                start.ArgumentList.Add(a);
            foreach (var a in extraArguments) start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            p.StandardOutput.ReadToEnd();
            string errors = p.StandardError.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0) throw new InvalidOperationException($"tarmac exited with {p.ExitCode}: {errors}");
            return JsonNode.Parse(File.ReadAllText(report))!;
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
