using System.Diagnostics;
using System.Text.Json.Nodes;
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Maths;
using Tarmac.Game.core;
using Tarmac.Game.TestRigs;
using Tarmac.Game.traffic;
using Tarmac.Game.vehicle;

namespace Tarmac.Bench.Soak;

/// <summary>
/// The attract mode left running headless for a number of wall-clock minutes (the menus, then run after run
/// driven by the autopilot, each ended off the road after its minutes, its results and the menu again): resident
/// memory at minute 2 and at the end, the runs completed, and how the runs hold up along the way (speed,
/// traffic, draw calls, frame time), sampled every half minute. A game that stays healthy keeps its memory and
/// all of these flat however long it plays.
/// </summary>
public static class AttractSoak
{
    public const double DefaultMinutes = 30;
    private const double SampleSeconds = 30;
    private const double ReferenceMinute = 2;

    public static JsonObject Run(string[] args)
    {
        double minutes = args.Length > 0 && double.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out double m) && m > 0
            ? m : DefaultMinutes;

        string data = Path.Combine(Path.GetTempPath(), $"tarmac-soak-{Environment.ProcessId}");
        using var attract = new GameSceneFixture(0, seed: 7, dataFolder: data, options: new GameLaunchOptions { Autopilot = true });
        var session = attract.Session;

        var samples = new JsonArray();
        var window = new Window(session);
        double reference_rss = double.NaN;
        var wall = Stopwatch.StartNew();
        double next_sample = SampleSeconds;
        while (wall.Elapsed.TotalMinutes < minutes)
        {
            window.Step();
            double seconds = wall.Elapsed.TotalSeconds;
            if (seconds < next_sample) continue;
            next_sample += SampleSeconds;
            var sample = window.Close(seconds);
            if (double.IsNaN(reference_rss) && seconds >= ReferenceMinute * 60) reference_rss = (double)sample["rss_mb"]!;
            Console.Error.WriteLine(sample.ToJsonString());
            samples.Add(sample);
        }
        double end_rss = ResidentMegabytes();
        if (window.Frames > 0) samples.Add(window.Close(wall.Elapsed.TotalSeconds));
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }

        return new JsonObject
        {
            ["benchmark"] = "soak.attract",
            ["minutes"] = minutes,
            ["cores"] = Environment.ProcessorCount,
            ["frames"] = session.Runtime.Time.FrameCount,
            ["game_hours"] = Math.Round(session.Runtime.Time.TimeSinceStart / 3600.0, 2),
            ["runs_completed"] = window.RunsCompleted,
            ["rss_mb_minute_2"] = double.IsNaN(reference_rss) ? null : Math.Round(reference_rss, 1),
            ["rss_mb_end"] = Math.Round(end_rss, 1),
            // The target: memory at the end within 5 % of memory at minute 2.
            ["rss_end_over_minute_2"] = double.IsNaN(reference_rss) ? null : Math.Round(end_rss / reference_rss, 4),
            ["samples"] = samples,
        };
    }

    /// <summary>What happened since the last sample: frames, simulated time, the car's progress and the frame costs.</summary>
    private sealed class Window
    {
        private readonly HeadlessSession session;
        private LogHistogram frame_ms = new();
        private int frames;
        private int max_traffic;
        private long draw_calls;
        private double sim_seconds;
        private double distance_at_start = double.NaN;
        private Tarmac.Engine.Scenes.Scene scene;
        private TrafficController traffic;

        public Window(HeadlessSession session) { this.session = session; }

        public int Frames => frames;

        /// <summary>Runs that reached their results screen's end: the game went on to another scene after one.</summary>
        public int RunsCompleted { get; private set; }

        public void Step()
        {
            long t0 = Stopwatch.GetTimestamp();
            session.Step();
            frame_ms.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            frames++;
            sim_seconds += session.Runtime.Time.DeltaTime;
            draw_calls += session.Platform.Renderer.LastFrame.DrawCalls;
            if (!ReferenceEquals(scene, session.Scene))
            {
                if (traffic != null) RunsCompleted++;
                scene = session.Scene;
                traffic = scene?.FindFirst<TrafficController>();
            }
            if (traffic != null) max_traffic = Math.Max(max_traffic, traffic.activeCars.Count);
            if (double.IsNaN(distance_at_start)) distance_at_start = distance();
        }

        public JsonObject Close(double wall_seconds)
        {
            double travelled = distance() - distance_at_start;
            var car = car_controller();
            var sample = new JsonObject
            {
                ["wall_s"] = Math.Round(wall_seconds, 1),
                ["frames"] = session.Runtime.Time.FrameCount,
                ["rss_mb"] = Math.Round(ResidentMegabytes(), 1),
                ["gc_heap_mb"] = Math.Round(GC.GetTotalMemory(false) / 1048576.0, 1),
                // No car between runs (the results, the menus): no distance, rather than a NaN no JSON can hold.
                ["distance_km"] = double.IsFinite(distance()) ? Math.Round(distance() / 1000.0, 2) : null,
                ["car_z_km"] = car != null ? Math.Round(session.Scene.Origin.ToAbsolute(car.Transform.Position).Z / 1000.0, 2) : null,
                ["car_scene_z_m"] = car != null ? Math.Round(car.Transform.Position.Z, 1) : null,
                ["avg_speed_ms"] = sim_seconds > 0 && double.IsFinite(travelled) ? Math.Round(travelled / sim_seconds, 2) : null,
                ["traffic_max_active"] = max_traffic,
                ["draw_calls_per_frame"] = frames > 0 ? Math.Round(draw_calls / (double)frames, 1) : 0,
                ["frame_ms_median"] = Math.Round(frame_ms.Percentile(0.5), 4),
                ["frame_ms_p99"] = Math.Round(frame_ms.Percentile(0.99), 4),
            };
            frame_ms = new LogHistogram();
            frames = 0;
            max_traffic = 0;
            draw_calls = 0;
            sim_seconds = 0;
            distance_at_start = distance();
            return sample;
        }

        private CarController car_controller() =>
            session.Scene == null ? null : GameManager.find(session.Scene)?.getPlayer()?.GetComponent<CarController>();

        private double distance() => car_controller()?.distancePassed ?? double.NaN;
    }

    /// <summary>The process's resident set from /proc (Linux); the working set elsewhere.</summary>
    public static double ResidentMegabytes()
    {
        try
        {
            foreach (string line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) / 1024.0;
        }
        catch (IOException) { }
        return Environment.WorkingSet / 1048576.0;
    }
}
