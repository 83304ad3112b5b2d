/*
 * Runs a seeded, autopiloted game scene for 180 simulated seconds, then checks the score, the end
 * reason and the traffic counters once at the end.
 */
using Tarmac.Engine.Storage;
using Tarmac.Game.core;
using Tarmac.Game.storage;
using Tarmac.Game.TestRigs;
using Tarmac.Game.traffic;

namespace Tarmac.Game.Tests.traffic;

public sealed class TrafficRunTests
{
    [Fact]
    public void An_unattended_four_lane_run_with_traffic_both_ways_scores_close_overtakes_and_lasts_without_running_out_of_cars()
    {
        // Road type 2 is stored through the preferences callback handed to the fixture, and the
        // fixed seed keeps the run repeatable enough for the thresholds below.
        using var run = new GameSceneFixture(2,
            prefs => prefs.SetString(StoredKeys.MapGenerationData, JsonRecords.ToJson(new MapGenerationData { road_type_index = 2 })),
            seed: 2, options: new GameLaunchOptions { Autopilot = true });
        var game = run.GameManager;
        var car = run.Car;
        var traffic = run.Scene.FindFirst<TrafficController>();

        run.Session.StepSeconds(180f);

        Assert.Null(car.endReason);
        // More than 3000 m in 180 s means an average above about 16.7 m/s.
        Assert.True(game.scoreManager.distancePassed > 3000f, $"drove {game.scoreManager.distancePassed} m");
        Assert.True(game.scoreManager.closeOvertake > 0, "no close overtake");
        Assert.True(traffic.trafficMaxActive > 20);
        Assert.Equal(0, traffic.trafficRecycled);
        Assert.Contains(traffic.activeCars, c => c.isForwardMove);
        Assert.Contains(traffic.activeCars, c => !c.isForwardMove);
    }
}
