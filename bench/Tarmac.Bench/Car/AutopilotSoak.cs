using System.Diagnostics;
using System.Text.Json.Nodes;
using Tarmac.Game.core;
using Tarmac.Game.TestRigs;
using Tarmac.Game.vehicle.autopilot;

namespace Tarmac.Bench.Car;

/// <summary>
/// A long headless run of the game scene with the autopilot driving: how far it gets, whether the run ends, and
/// how fast the game loop runs (simulated seconds per wall second, frame times).
/// </summary>
public static class AutopilotSoak
{
    public const int SimulatedMinutes = 10;

    public static JsonObject Run()
    {
        using var run = new GameSceneFixture(2, seed: 4711, options: new GameLaunchOptions { Autopilot = true });
        var session = run.Session;
        var game = run.GameManager;
        var car = run.Car;
        // Measured here is how long it keeps going: it does not leave the road on purpose.
        car.GetComponent<CarAutopilot>().leave_road_after_seconds = float.PositiveInfinity;

        int frames = session.FramesFor(60f * SimulatedMinutes);
        var times = new double[frames];
        long start = Stopwatch.GetTimestamp();
        int ran = 0;
        float max_speed = 0f;
        for (; ran < frames && !car.isCrashed; ran++)
        {
            long t0 = Stopwatch.GetTimestamp();
            session.Step();
            times[ran] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            max_speed = MathF.Max(max_speed, car.getSpeedKMH());
        }
        double wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
        Array.Sort(times, 0, ran);
        return new JsonObject
        {
            ["benchmark"] = "car.autopilot_soak",
            ["simulated_seconds"] = Math.Round(ran * session.FrameTime, 1),
            ["wall_seconds"] = Math.Round(wall, 2),
            ["simulated_per_wall_second"] = Math.Round(ran * session.FrameTime / wall, 2),
            ["frame_ms"] = new JsonObject
            {
                ["median"] = Math.Round(times[ran / 2], 3),
                ["p99"] = Math.Round(times[(int)(ran * 0.99)], 3),
                ["max"] = Math.Round(times[ran - 1], 3),
            },
            ["distance_m"] = Math.Round(game.scoreManager.distancePassed, 1),
            ["score"] = Math.Round(game.scoreManager.getScore(), 0),
            ["max_speed_kmh"] = Math.Round(max_speed, 1),
            ["end_reason"] = car.endReason,
        };
    }
}
