using Tarmac.Engine.Hosting;
using Tarmac.Game.core;
using Tarmac.Game.vehicle;

namespace Tarmac.Game.Tests.vehicle.autopilot;

public sealed class AutopilotRunTests
{
    [Fact]
    public void The_autopilot_drives_three_minutes_and_more_than_three_kilometres_without_ending_the_run()
    {
        using var session = new HeadlessSession(seed: 2024);
        TarmacGame.Install(session.Runtime, new GameLaunchOptions { Autopilot = true });
        session.Runtime.Boot(2);
        var game = GameManager.find(session.Scene);
        var car = game.getPlayer().GetComponent<CarController>();

        session.Step(61 * (5 + 180));

        Assert.Null(car.endReason);
        Assert.False(car.isCrashed);
        Assert.Equal(GameState.ACTIVE, game.gameState);
        Assert.True(game.scoreManager.distancePassed > 3000f, $"drove {game.scoreManager.distancePassed} m");
        Assert.True(game.scoreManager.getScore() > 12000f);
    }
}
