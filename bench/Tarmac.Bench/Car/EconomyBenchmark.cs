using System.Text.Json.Nodes;
using Tarmac.Engine.Storage;
using Tarmac.Game.content.cars;
using Tarmac.Game.content.ui.screens;
using Tarmac.Game.core;
using Tarmac.Game.storage;
using Tarmac.Game.TestRigs;

namespace Tarmac.Bench.Car;

/// <summary>
/// What a run pays a new player: the autopilot drives the first car on every road type (route settings as the
/// route screen leaves them) over a few seeds, and the run's reward is read when it has covered 1.5 km and 2 km.
/// From the mean of those it works out how many such runs buy the first upgrade and the second car, for a player
/// who saves up and for one who buys the first upgrade as soon as it is affordable.
/// </summary>
public static class EconomyBenchmark
{
    public static readonly int[] Seeds = { 101, 202, 303 };
    public static readonly float[] Distances = { 1500f, 2000f };
    private const float MaxRunSeconds = 400f;

    public static JsonObject Run()
    {
        var cars = PlayerCars.build();
        var roads = new JsonArray();
        var all = new List<int>();
        for (int road_type = 0; road_type < 3; road_type++)
        {
            var at = Distances.Select(_ => new List<int>()).ToArray();
            var ended = new JsonArray();
            foreach (int seed in Seeds)
            {
                var (rewards, end) = drive(road_type, seed);
                for (int d = 0; d < rewards.Count; d++) at[d].Add(rewards[d]);
                if (end != null) ended.Add(end);
            }
            var road = new JsonObject { ["road_type"] = road_type, ["runs_ended_early"] = ended };
            for (int d = 0; d < Distances.Length; d++)
            {
                road[$"reward_at_{Distances[d] / 1000f:0.0}_km"] = new JsonArray(at[d].Select(r => JsonValue.Create(r)).ToArray());
                all.AddRange(at[d]);
            }
            roads.Add(road);
        }

        double mean = all.Count > 0 ? all.Average() : 0;
        int upgrade = ScreenGarageUILayout.FirstUpgradePrice, second_car = cars[1].price;
        return new JsonObject
        {
            ["benchmark"] = "car.economy",
            ["car"] = cars[0].car_id,
            ["roads"] = roads,
            ["mean_run_reward"] = Math.Round(mean, 0),
            ["first_upgrade_price"] = upgrade,
            ["second_car_price"] = second_car,
            ["runs_to_first_upgrade"] = Math.Round(upgrade / mean, 1),
            ["runs_to_second_car_saving"] = Math.Round(second_car / mean, 1),
            ["runs_to_second_car_after_buying_the_upgrade"] = Math.Round((upgrade + second_car) / mean, 1),
        };
    }

    // The reward the run would pay at each distance, and how the run ended if it did before the last one.
    private static (List<int> rewards, string end) drive(int road_type, int seed)
    {
        using var run = new GameSceneFixture(2, prefs =>
        {
            float curvature = StoredDefaults.RoadCuraveture;
            prefs.SetString(StoredKeys.MapGenerationData, JsonRecords.ToJson(new MapGenerationData
            {
                road_type_index = road_type, road_curvature = curvature, reward_x = (road_type == 2 ? 0.5f : 1f) * curvature,
            }));
        }, seed: seed, options: new GameLaunchOptions { Autopilot = true });
        var score = run.GameManager.scoreManager;
        var car = run.Car;
        var rewards = new List<int>();
        for (int frame = run.Session.FramesFor(MaxRunSeconds); frame > 0 && rewards.Count < Distances.Length && car.endReason == null; frame--)
        {
            run.Session.Step();
            if (score.distancePassed >= Distances[rewards.Count]) rewards.Add(score.getReward());
        }
        return (rewards, rewards.Count < Distances.Length ? car.endReason ?? "too slow" : null);
    }
}
