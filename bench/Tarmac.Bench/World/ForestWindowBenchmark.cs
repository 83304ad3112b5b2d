using System.Diagnostics;
using System.Text.Json.Nodes;
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Raylib;
using Tarmac.Engine.Storage;
using Tarmac.Game;
using Tarmac.Game.content;
using Tarmac.Game.core;
using Tarmac.Game.scenes;
using Tarmac.Game.storage;
using Tarmac.Game.world;

namespace Tarmac.Bench.World;

/// <summary>
/// What the forests cost on screen: the same autopilot run of the game scene (four lanes, traffic, seed 7, 13:30) in a
/// 1280×720 window, with the vegetation as the settings have it by default and with none at all (no forests, no
/// tree field, no roadside strips). The variants take turns, a few rounds, in child processes of this one, so one
/// invocation compares them on the same machine under the same load. Frame times are the game's work per frame
/// (the wait for the next frame left out), after the first 8 s (loading cover and start). Needs a display:
/// run it under xvfb-run on a machine without one.
/// </summary>
public static class ForestWindowBenchmark
{
    public const int DefaultFrames = 2400;
    public const int DefaultRounds = 3;
    public const float WarmUpSeconds = 8f;
    public const int Seed = 7;
    private static readonly string[] VegetationObjects = { "MeshesRenderingController", "InstancedRenderer", "TreesBatchGenerator" };

    public static JsonObject Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : DefaultFrames;
        int rounds = args.Length > 1 && int.TryParse(args[1], out int n) ? n : DefaultRounds;
        var result = WindowRun.Figures("world.forests_window");
        if (!WindowRun.HasDisplay)
        {
            result["skipped"] = WindowRun.NoDisplay;
            return result;
        }

        var runs = new Dictionary<string, List<JsonObject>> { ["vegetation"] = new(), ["none"] = new() };
        for (int round = 0; round < rounds; round++)
            foreach (var variant in runs.Keys)
                runs[variant].Add(child(variant, frames));

        // The machine is shared: of the runs' medians, the middle one, and the least (the run least disturbed).
        static double middle(IEnumerable<double> values)
        {
            var sorted = values.Order().ToList();
            return sorted[sorted.Count / 2];
        }
        JsonObject summary(List<JsonObject> list) => new()
        {
            ["median_frame_ms"] = Math.Round(middle(list.Select(r => (double)r["median_frame_ms"])), 2),
            ["least_median_frame_ms"] = Math.Round(list.Min(r => (double)r["median_frame_ms"]), 2),
            ["p99_frame_ms"] = Math.Round(list.Average(r => (double)r["p99_frame_ms"]), 2),
            ["cpu_ms_per_frame"] = Math.Round(middle(list.Select(r => (double)r["cpu_ms_per_frame"])), 2),
            ["triangles_per_frame"] = Math.Round(list.Average(r => (double)r["triangles_per_frame"])),
            ["draw_calls_per_frame"] = Math.Round(list.Average(r => (double)r["draw_calls_per_frame"]), 1),
            ["vegetation_instances_per_frame"] = Math.Round(list.Average(r => (double)r["vegetation_instances_per_frame"])),
            ["runs"] = new JsonArray(list.Select(r => (JsonNode)r.DeepClone()).ToArray()),
        };
        var on = summary(runs["vegetation"]);
        var off = summary(runs["none"]);
        double onMedian = (double)on["median_frame_ms"], offMedian = (double)off["median_frame_ms"];
        result["frames_per_run"] = frames;
        result["vegetation"] = on;
        result["none"] = off;
        result["forests_add_ms"] = Math.Round(onMedian - offMedian, 2);
        result["ratio_median"] = Math.Round(onMedian / offMedian, 3);
        result["forests_add_cpu_ms"] = Math.Round((double)on["cpu_ms_per_frame"] - (double)off["cpu_ms_per_frame"], 2);
        result["forests_add_ms_least"] = Math.Round((double)on["least_median_frame_ms"] - (double)off["least_median_frame_ms"], 2);
        return result;
    }

    // The child's figures come back in a file: raylib and the sound device may print on its standard output.
    private static JsonObject child(string variant, int frames)
    {
        string result = Path.GetTempFileName();
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(ForestWindowBenchmark).Assembly.Location);
        foreach (var a in new[] { "forests-run", variant, frames.ToString(), result }) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        _ = stderr.Result;
        var figures = JsonNode.Parse(File.ReadAllText(result))!.AsObject();
        File.Delete(result);
        return figures;
    }

    /// <summary>One window run: "vegetation" or "none", for that many frames; the figures also go to the file named last.</summary>
    public static JsonObject RunOne(string[] args)
    {
        bool vegetation = args[0] == "vegetation";
        int frames = int.Parse(args[1]);
        var figures = window(vegetation, frames);
        File.WriteAllText(args[2], figures.ToJsonString());
        return figures;
    }

    private static JsonObject window(bool vegetation, int frames)
    {
        string folder = Path.Combine(Path.GetTempPath(), "tarmac-forests-bench-" + Guid.NewGuid().ToString("N"));
        var runtime = new GameRuntime(new RuntimeSettings { DataFolder = folder, Seed = Seed, LogToStandardError = false });
        var platform = RaylibPlatform.Create(1280, 720, false, "Tarmac forests benchmark", RendererFiles.font(), RendererFiles.shaders());
        try
        {
            runtime.Prefs.SetString(StoredKeys.MapGenerationData, JsonRecords.ToJson(new MapGenerationData { road_type_index = 2 }));
            runtime.Prefs.SetFloat(StoredKeys.DayTime, 3f); // 13:30: a clear sky, the same in every run
            runtime.Prefs.SetInt(StoredKeys.Tutorial, 1);
            if (!vegetation) StoredRecords.write(runtime.Prefs, StoredKeys.GameSettings, new GameSettingsData { vegetation_density = 0f });
            runtime.Attach(platform);
            var game = TarmacGame.Install(runtime, new GameLaunchOptions { Autopilot = true });
            runtime.Scenes.Register(2, "Game", scene =>
            {
                GameScene.Build(scene, game.Context);
                if (!vegetation)
                    foreach (var name in VegetationObjects) scene.FindObject(name)?.Destroy();
            });
            runtime.Boot(2);
            return measure(runtime, platform, frames, vegetation);
        }
        finally
        {
            runtime.Shutdown();
            platform.Dispose();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    private static JsonObject measure(GameRuntime runtime, Platform platform, int frames, bool vegetation)
    {
        var work = new List<double>(frames);
        var during_strips = new List<double>();
        double init_frame = 0, chunks_frame = 0;
        long triangles = 0, draws = 0, instances = 0;
        int counted = 0;
        var process = Process.GetCurrentProcess();
        TimeSpan cpu_start = default;
        for (int i = 0; i < frames; i++)
        {
            if (counted == 0 && runtime.Time.TimeSinceStart >= WarmUpSeconds) { process.Refresh(); cpu_start = process.TotalProcessorTime; }
            float delta = platform.Window.WaitForNextFrame(runtime.Time);
            long t0 = Stopwatch.GetTimestamp();
            runtime.RunFrame(delta);
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (i == 0) init_frame = ms;
            if (i == 1) chunks_frame = ms;
            if (runtime.Time.TimeSinceStart < WarmUpSeconds) continue;
            work.Add(ms);
            var last = platform.Renderer.LastFrame;
            triangles += last.Triangles;
            draws += last.DrawCalls;
            instances += last.Instances;
            counted++;
            var strips = runtime.ActiveScene.FindFirst<EnvironmentGenerator>()?.vegetation_generator?.generate_instanced_coroutine;
            if (strips != null && strips.isRunning) during_strips.Add(ms);
        }
        process.Refresh();
        // Processor time over the measured frames, the renderer's threads included: what a frame costs the machine,
        // much steadier than the frame's wall time when other work shares the cores.
        double cpu_ms = (process.TotalProcessorTime - cpu_start).TotalMilliseconds / counted;
        var sorted = work.OrderBy(m => m).ToList();
        double median = sorted[sorted.Count / 2];
        var car = runtime.ActiveScene.FindFirst<Tarmac.Game.vehicle.CarController>();
        return new JsonObject
        {
            ["variant"] = vegetation ? "vegetation" : "none",
            ["frames_measured"] = counted,
            ["median_frame_ms"] = Math.Round(median, 3),
            ["p99_frame_ms"] = Math.Round(sorted[(int)(sorted.Count * 0.99)], 3),
            ["cpu_ms_per_frame"] = Math.Round(cpu_ms, 3),
            ["max_frame_ms"] = Math.Round(sorted[^1], 3),
            ["frames_over_twice_median"] = sorted.Count(m => m > 2 * median),
            ["strip_frames"] = during_strips.Count,
            ["strip_frames_max_ms"] = during_strips.Count > 0 ? Math.Round(during_strips.Max(), 3) : 0,
            ["start_frame_ms"] = Math.Round(init_frame, 2),
            ["first_chunks_frame_ms"] = Math.Round(chunks_frame, 2),
            ["triangles_per_frame"] = Math.Round(triangles / (double)counted),
            ["draw_calls_per_frame"] = Math.Round(draws / (double)counted, 1),
            ["vegetation_instances_per_frame"] = Math.Round(instances / (double)counted),
            ["distance_m"] = Math.Round(car?.distancePassed ?? 0, 0),
            ["end_reason"] = car?.endReason,
        };
    }
}
