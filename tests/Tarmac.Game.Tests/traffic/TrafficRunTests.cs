using Tarmac.Engine.Hosting;
using Tarmac.Engine.Storage;
using Tarmac.Game.core;
using Tarmac.Game.storage;
using Tarmac.Game.traffic;
using Tarmac.Game.vehicle;

namespace Tarmac.Game.Tests.traffic;

public sealed class TrafficRunTests
{
    [Fact]
    public void An_unattended_four_lane_run_with_traffic_both_ways_scores_close_overtakes_and_lasts_without_running_out_of_cars()
    {
        using var session = new HeadlessSession(seed: 2);
        session.Runtime.Prefs.SetString(StoredKeys.MapGenerationData, JsonRecords.ToJson(new MapGenerationData { road_type_index = 2 }));
        TarmacGame.Install(session.Runtime, new GameLaunchOptions { Autopilot = true });
        session.Runtime.Boot(2);
        var game = GameManager.find(session.Scene);
        var car = game.getPlayer().GetComponent<CarController>();
        var traffic = session.Scene.FindFirst<TrafficController>();

        session.Step(61 * 180);

        Assert.Null(car.endReason);
        Assert.True(game.scoreManager.distancePassed > 3000f, $"drove {game.scoreManager.distancePassed} m");
        Assert.True(game.scoreManager.closeOvertake > 0, "no close overtake");
        Assert.True(traffic.trafficMaxActive > 20);
        Assert.Equal(0, traffic.trafficRecycled);
        Assert.Contains(traffic.activeCars, c => c.isForwardMove);
        Assert.Contains(traffic.activeCars, c => !c.isForwardMove);
    }
}
