using System.Diagnostics;
using System.Text.Json.Nodes;
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Storage;
using Tarmac.Game.core;
using Tarmac.Game.storage;
using Tarmac.Game.TestRigs;

namespace Tarmac.Bench.Sky;

/// <summary>
/// What the sky and the weather cost a frame: the same seeded autopilot run with the sky off (--no-sky), with the
/// sky and its drifting weather, in steady rain and in steady snowfall. Headless in this process, then, when there
/// is a display, the real executable in a 1280×720 window. All in one invocation, so the figures compare.
/// </summary>
public static class SkyBenchmark
{
    private const int SEED = 4711;
    private const int HEADLESS_FRAMES = 61 * 90;
    private const int HEADLESS_ROUNDS = 5;
    private const int WINDOW_FRAMES = 61 * 15;
    private const int WINDOW_ROUNDS = 3;

    private sealed record Variant(string name, bool no_sky, MapGenerationData route);

    private static readonly Variant[] Variants =
    {
        new("no_sky", true, new MapGenerationData()),
        new("sky", false, new MapGenerationData()),
        new("rain", false, new MapGenerationData { weather = 0.8f, lock_weather = true, lock_time = true }),
        new("snow", false, new MapGenerationData { weather = 0.8f, snow = 0.5f, lock_weather = true, lock_snow = true, lock_time = true }),
    };

    public static JsonObject Run()
    {
        var headless = new JsonObject { ["frames"] = HEADLESS_FRAMES, ["rounds"] = HEADLESS_ROUNDS };
        foreach (var v in Variants) Headless(v); // warm-up: the first runs pay for the JIT and the sky pictures
        AddFigures(headless, Rounds(HEADLESS_ROUNDS, Headless));

        JsonObject window;
        if (!WindowRun.HasDisplay)
            window = new JsonObject { ["skipped"] = WindowRun.NoDisplay };
        else
        {
            window = new JsonObject { ["frames"] = WINDOW_FRAMES, ["rounds"] = WINDOW_ROUNDS, ["size"] = "1280x720" };
            Window(Variants[0]);
            AddFigures(window, Rounds(WINDOW_ROUNDS, Window));
        }

        var result = WindowRun.Figures("sky.weather_cost");
        result["headless"] = headless;
        result["window"] = window;
        return result;
    }

    // Round after round through the variants, so a machine that slows down or speeds up (other work on it) weighs
    // on all alike; each variant's figure is the median of its runs' median frames.
    private static Dictionary<string, double> Rounds(int rounds, Func<Variant, double> run)
    {
        var medians = Variants.ToDictionary(v => v.name, _ => new List<double>());
        for (int r = 0; r < rounds; r++)
            foreach (var v in Variants) medians[v.name].Add(run(v));
        return medians.ToDictionary(p => p.Key, p => p.Value.Order().ElementAt(p.Value.Count / 2));
    }

    // Median frame time of each variant, and what each costs over the run without the sky.
    private static void AddFigures(JsonObject into, Dictionary<string, double> medians)
    {
        var median = new JsonObject();
        var cost = new JsonObject();
        var ratio = new JsonObject();
        double baseline = medians["no_sky"];
        foreach (var (name, ms) in medians)
        {
            median[name] = Math.Round(ms, 3);
            if (name == "no_sky") continue;
            cost[name] = Math.Round(ms - baseline, 3);
            ratio[name] = Math.Round(ms / baseline, 3);
        }
        into["median_frame_ms"] = median;
        into["cost_over_no_sky_ms"] = cost;
        into["ratio_to_no_sky"] = ratio;
    }

    private static void Store(PreferenceStore prefs, MapGenerationData route)
    {
        prefs.SetString(StoredKeys.MapGenerationData, JsonRecords.ToJson(route));
        prefs.SetFloat(StoredKeys.DayTime, 3f); // 13:30 in every variant: the same lights, whatever the sky
        prefs.SetInt(StoredKeys.Tutorial, 1);
    }

    private static double Headless(Variant v)
    {
        using var run = new GameSceneFixture(2, prefs => Store(prefs, v.route), seed: SEED,
            options: new GameLaunchOptions { Autopilot = true, NoSky = v.no_sky });
        var session = run.Session;
        var times = new double[HEADLESS_FRAMES];
        for (int i = 0; i < times.Length; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            session.Step();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(times);
        return times[times.Length / 2];
    }

    // The real game in a window under the current display; its run report gives the median frame time.
    private static double Window(Variant v) =>
        WindowRun.Report(SEED, WINDOW_FRAMES, prefs => Store(prefs, v.route), v.no_sky ? new[] { "--no-sky" } : Array.Empty<string>())
            ["frame_ms"]!["median"]!.GetValue<double>();
}
