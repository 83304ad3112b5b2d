using System.Text.Json.Nodes;
using Tarmac.Engine.Storage;
using Tarmac.Game.storage;

namespace Tarmac.Bench;

/// <summary>
/// The standard scenes in a window under the current display, at 1280×720 and 1920×1080: the menu, and an autopilot
/// run on each road type with traffic, forests and weather on (steady rain, the day held at 13:30, so every run
/// sees the same sky). Each case gives its frame times (median, p99, longest; over play, the loading cover left
/// out, when the build's report has them), how many frames took more than twice the median, and draw calls,
/// triangles and managed bytes allocated per frame, all from the game's own run report.
///
/// Options: --frames N (per run; the first 5 s are the loading cover), --rounds R (the figures are the middle of the
/// rounds), --against DIR (another build's output folder, its tarmac.dll run case by case in turn with this one, so
/// one invocation compares them on the same machine under the same load; ratios are this build over that one).
/// 1080p needs a screen that large: xvfb-run -a -s "-screen 0 1920x1080x24".
/// </summary>
public static class WindowBenchmark
{
    public const int DefaultFrames = 1200;
    public const int MenuFrames = 600;
    public const int Seed = 7;

    private static readonly (int Width, int Height)[] Sizes = { (1280, 720), (1920, 1080) };

    private static readonly string[] RoadNames = { "one_lane", "two_lanes", "four_lanes" };

    private sealed record Case(string Name, int Scene, int RoadType);

    private static IEnumerable<Case> Cases()
    {
        yield return new Case("menu", 1, -1);
        for (int road = 0; road < RoadNames.Length; road++) yield return new Case(RoadNames[road], 2, road);
    }

    public static JsonObject Run(string[] args)
    {
        int frames = Option(args, "--frames", DefaultFrames);
        int rounds = Option(args, "--rounds", 1);
        string against = OptionText(args, "--against");
        var result = WindowRun.Figures("window");
        if (!WindowRun.HasDisplay)
        {
            result["skipped"] = WindowRun.NoDisplay;
            return result;
        }
        if (against != null && !File.Exists(Path.Combine(against, "tarmac.dll")))
        {
            result["error"] = $"--against {against}: no tarmac.dll there";
            return result;
        }

        var builds = new Dictionary<string, string> { ["this"] = AppContext.BaseDirectory };
        if (against != null) builds["against"] = Path.GetFullPath(against);
        var figures = builds.Keys.ToDictionary(b => b, _ => new JsonObject());
        foreach (var (width, height) in Sizes)
        {
            string size = $"{width}x{height}";
            foreach (var b in builds.Keys) figures[b][size] = new JsonObject();
            foreach (var c in Cases())
            {
                var reports = builds.Keys.ToDictionary(b => b, _ => new List<JsonNode>());
                for (int round = 0; round < rounds; round++)
                    foreach (var (b, program) in builds)
                        reports[b].Add(WindowRun.Report(Setup(c, width, height, c.Scene == 1 ? Math.Min(frames, MenuFrames) : frames, program)));
                // Both builds over the same frames: play only when every report has it.
                bool play = reports.Values.All(list => list.All(r => r["play_frames"] != null));
                foreach (var b in builds.Keys) figures[b][size]![c.Name] = Summary(reports[b], play);
            }
        }

        result["frames_per_run"] = frames;
        result["menu_frames_per_run"] = Math.Min(frames, MenuFrames);
        result["rounds"] = rounds;
        result["cases"] = figures["this"];
        if (against != null)
        {
            result["against"] = builds["against"];
            result["against_cases"] = figures["against"];
            result["ratio_median"] = Ratios(figures["this"], figures["against"], "median");
            result["ratio_p99"] = Ratios(figures["this"], figures["against"], "p99");
        }
        return result;
    }

    private static WindowRun.Setup Setup(Case c, int width, int height, int frames, string program) =>
        new(Seed, frames, prefs => Store(prefs, c.RoadType))
        {
            Width = width,
            Height = height,
            Scene = c.Scene,
            Autopilot = c.Scene == 2, // the menu stays the menu: the autopilot would start a run from it
            Program = program,
        };

    private static void Store(PreferenceStore prefs, int roadType)
    {
        prefs.SetInt(StoredKeys.Tutorial, 1);
        prefs.SetFloat(StoredKeys.DayTime, 3f);
        if (roadType < 0) return;
        var route = new MapGenerationData
        {
            road_type_index = roadType,
            traffic_density = 1f,
            weather = 0.8f, // rain: the heaviest weather to draw
            lock_weather = true,
            lock_time = true,
        };
        prefs.SetString(StoredKeys.MapGenerationData, JsonRecords.ToJson(route));
    }

    // Over play when every build compared reports it (older builds report the whole run only); the middle of the rounds.
    private static JsonObject Summary(List<JsonNode> reports, bool play)
    {
        JsonNode ms(JsonNode r) => play ? r["play_frames"]!["frame_ms"]! : r["frame_ms"]!;
        double middle(Func<JsonNode, double> of)
        {
            var sorted = reports.Select(of).Order().ToList();
            return sorted[sorted.Count / 2];
        }
        var summary = new JsonObject
        {
            ["measured_over"] = play ? "play" : "whole run",
            ["median"] = Math.Round(middle(r => (double)ms(r)["median"]!), 3),
            ["p99"] = Math.Round(middle(r => (double)ms(r)["p99"]!), 3),
            ["max"] = Math.Round(reports.Max(r => (double)ms(r)["max"]!), 3),
            ["draw_calls_per_frame"] = Math.Round(middle(r => (double)r["draw_calls_per_frame"]!), 1),
            ["triangles_per_frame"] = reports.All(r => r["triangles_per_frame"] != null)
                ? Math.Round(middle(r => (double)r["triangles_per_frame"]!)) : null,
            ["alloc_bytes_per_frame"] = Math.Round(middle(r => (double)r["alloc_bytes_per_frame"]!), 1),
        };
        if (play)
        {
            summary["over_twice_median"] = Math.Round(middle(r => (double)r["play_frames"]!["over_twice_median"]!));
            summary["worst_frames"] = reports[reports.Count / 2]["play_frames"]!["worst_frames"]!.DeepClone();
        }
        return summary;
    }

    private static JsonObject Ratios(JsonObject mine, JsonObject theirs, string figure)
    {
        var ratios = new JsonObject();
        foreach (var (size, cases) in mine)
        {
            var row = new JsonObject();
            foreach (var (name, f) in cases!.AsObject())
                row[name] = Math.Round((double)f![figure]! / (double)theirs[size]![name]![figure]!, 3);
            ratios[size] = row;
        }
        return ratios;
    }

    private static int Option(string[] args, string name, int fallback) =>
        int.TryParse(OptionText(args, name), out int n) && n > 0 ? n : fallback;

    private static string OptionText(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
