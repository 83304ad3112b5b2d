/*
 * Turns the figures a run gathered into one JSON object and writes it to a file or standard
 * output. Build reads the runtime's statistics, log counts, platform and active scene, then adds
 * the sections registered in ReportSections by calling each one. The private helpers shape the
 * parts that repeat for the whole run and for play frames. Write takes the finished object and
 * holds no state, so Build comes first and its result can be changed in between.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Tarmac.Engine.Maths;

namespace Tarmac.Engine.Hosting;

/// <summary>The JSON object written at exit: what ran, how fast, and what the game says happened.</summary>
public static class RunReport
{
    public static JsonObject Build(GameRuntime runtime, double wallSeconds, string version)
    {
        var s = runtime.Stats;
        // Without a platform the host is null, and without an active scene the index is -1. The
        // play frames' cpu_ms is null when no processor times were collected, so a reader can tell
        // "not measured" from zero. Times are rounded for reading: 16.39344 ms becomes 16.3934.
        var report = new JsonObject
        {
            ["version"] = version,
            ["host"] = runtime.Platform?.Name,
            ["scene"] = runtime.ActiveScene?.BuildIndex ?? -1,
            ["frames"] = s.Frames,
            ["sim_seconds"] = Math.Round(s.SimulatedSeconds, 4),
            ["wall_seconds"] = Math.Round(wallSeconds, 4),
            ["frame_ms"] = Percentiles(s.FrameTimes),
            ["worst_frames"] = Frames(s.Worst),
            // Play: the frames without a scene load in them and without the game's loading cover up.
            ["play_frames"] = new JsonObject
            {
                ["count"] = s.PlayFrameTimes.Count,
                ["frame_ms"] = Percentiles(s.PlayFrameTimes),
                ["mean_ms"] = Math.Round(s.PlayMean, 4),
                ["cpu_ms"] = s.PlayCpuTimes.Count == 0 ? null : Percentiles(s.PlayCpuTimes),
                ["over_twice_median"] = s.PlayFramesOverTwiceMedian,
                ["worst_frames"] = Frames(s.WorstInPlay),
                ["by_event"] = ByEvent(s),
            },
            ["alloc_bytes_per_frame"] = Math.Round(s.AllocBytesPerFrameSecondHalf, 1),
            ["draw_calls_per_frame"] = Math.Round(s.DrawCallsPerFrame, 2),
            ["triangles_per_frame"] = Math.Round(s.TrianglesPerFrame),
            ["probe_capture_frames"] = new JsonObject
            {
                ["count"] = s.CaptureFrames,
                ["median_ms"] = Math.Round(s.CaptureFrameMedian, 4),
                ["max_ms"] = Math.Round(s.CaptureFrameMax, 4),
                ["frame_before_median_ms"] = Math.Round(s.BeforeCaptureFrameMedian, 4),
            },
            ["log"] = new JsonObject
            {
                ["warnings"] = runtime.Log.Warnings,
                ["errors"] = runtime.Log.Errors,
                ["exceptions"] = runtime.Log.Exceptions,
                ["dropped_writes"] = runtime.Log.DroppedWrites,
            },
        };
        // The indexer replaces an existing key, so a section named "frames" would take the place
        // of the built-in value.
        foreach (var (name, section) in runtime.ReportSections)
        {
            // Both the callback and its serialization can throw; a failing section is logged and
            // left out, and the rest of the report survives.
            try { report[name] = JsonSerializer.SerializeToNode(section()); }
            catch (Exception e) { runtime.Log.Exception(e); }
        }
        return report;
    }

    // "median" is "p50" under the name the benchmarks have always read.
    private static JsonObject Percentiles(LogHistogram ms) => new()
    {
        ["median"] = Math.Round(ms.Percentile(0.5), 4),
        ["p50"] = Math.Round(ms.Percentile(0.5), 4),
        ["p90"] = Math.Round(ms.Percentile(0.9), 4),
        ["p99"] = Math.Round(ms.Percentile(0.99), 4),
        ["p999"] = Math.Round(ms.Percentile(0.999), 4),
        ["max"] = Math.Round(ms.Max, 4),
    };

    private static JsonObject ByEvent(FrameStats s)
    {
        var marks = new JsonObject();
        foreach (var (e, name) in FrameEventNames.All)
        {
            var (frames, mean, max) = s.PlayFramesWith(e);
            // An event with no play frames gets no entry, so a missing name means zero frames.
            if (frames == 0) continue;
            marks[name] = new JsonObject { ["frames"] = frames, ["mean_ms"] = Math.Round(mean, 3), ["max_ms"] = Math.Round(max, 3) };
        }
        return marks;
    }

    private static JsonArray Frames(WorstFrames frames)
    {
        var list = new JsonArray();
        // Slowest returns a sorted copy, so the kept frames stay untouched. JSON has no NaN and
        // the serializer would throw on it in Write, hence null for an unknown processor time.
        foreach (var f in frames.Slowest())
            list.Add(new JsonObject
            {
                ["frame"] = f.Frame,
                ["ms"] = Math.Round(f.Ms, 3),
                ["cpu_ms"] = double.IsNaN(f.CpuMs) ? null : Math.Round(f.CpuMs, 3),
                ["events"] = new JsonArray(FrameEventNames.Of(f.Events).Select(n => (JsonNode)n).ToArray()),
            });
        return list;
    }

    public static void Write(JsonObject report, string target)
    {
        // A target of "-" gets the report on a single line of standard output; a file gets it
        // indented and is overwritten if it exists.
        string text = report.ToJsonString(new JsonSerializerOptions { WriteIndented = target != "-" });
        if (target == "-") Console.Out.WriteLine(text);
        else File.WriteAllText(target, text + Environment.NewLine);
    }
}
