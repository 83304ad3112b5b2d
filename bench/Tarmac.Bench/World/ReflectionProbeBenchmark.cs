using System.Text.Json.Nodes;
using Tarmac.Engine.Storage;
using Tarmac.Game.storage;

namespace Tarmac.Bench.World;

/// <summary>
/// What the player car's reflection probe costs: its picture, every 30 s, is six renders of the scene, one a frame over
/// six frames, so the figure is such a frame against the frame just before it (the same stretch of road, the same load on the machine)
/// and against the run's median frame. The real game in a 1280×720 window, runs of a little over a minute (pictures at
/// about 3, 33 and 63 s), round after round; a display is needed.
/// </summary>
public static class ReflectionProbeBenchmark
{
    private const int SEED = 4711;
    private const int FRAMES = 61 * 64;
    private const int ROUNDS = 3;

    public static JsonObject Run()
    {
        var result = WindowRun.Figures("world.reflection_probe_capture");
        if (!WindowRun.HasDisplay)
        {
            result["skipped"] = WindowRun.NoDisplay;
            return result;
        }

        var capture = new List<double>();
        var before = new List<double>();
        var median = new List<double>();
        int pictures = 0;
        double longest = 0;
        for (int round = 0; round < ROUNDS; round++)
        {
            var report = WindowRun.Report(SEED, FRAMES, Store);
            var probe = report["probe_capture_frames"]!;
            pictures += probe["count"]!.GetValue<int>() / 6; // a frame a face
            capture.Add(probe["median_ms"]!.GetValue<double>());
            before.Add(probe["frame_before_median_ms"]!.GetValue<double>());
            longest = Math.Max(longest, probe["max_ms"]!.GetValue<double>());
            median.Add(report["frame_ms"]!["median"]!.GetValue<double>());
        }

        double captureMs = Middle(capture), beforeMs = Middle(before), medianMs = Middle(median);
        result["window"] = new JsonObject
        {
            ["size"] = "1280x720",
            ["frames_per_run"] = FRAMES,
            ["runs"] = ROUNDS,
            ["pictures"] = pictures,
            ["capture_frame_ms"] = Math.Round(captureMs, 3),
            ["capture_frame_max_ms"] = Math.Round(longest, 3),
            ["frame_before_ms"] = Math.Round(beforeMs, 3),
            ["run_median_frame_ms"] = Math.Round(medianMs, 3),
            ["capture_cost_ms"] = Math.Round(captureMs - beforeMs, 3),
            ["ratio_to_frame_before"] = Math.Round(captureMs / beforeMs, 3),
            ["ratio_to_run_median"] = Math.Round(captureMs / medianMs, 3),
        };
        return result;
    }

    // Each figure is the median over the runs of that run's median.
    private static double Middle(List<double> values) => values.Order().ElementAt(values.Count / 2);

    private static void Store(PreferenceStore prefs)
    {
        prefs.SetFloat(StoredKeys.DayTime, 3f); // 13:30: a clear sky, the same in every run
        prefs.SetInt(StoredKeys.Tutorial, 1);
    }
}
