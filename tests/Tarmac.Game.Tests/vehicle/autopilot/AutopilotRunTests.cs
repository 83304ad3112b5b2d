using Tarmac.Game.core;
using Tarmac.Game.TestRigs;

namespace Tarmac.Game.Tests.vehicle.autopilot;

public sealed class AutopilotRunTests
{
    [Fact]
    public void The_autopilot_drives_three_minutes_and_more_than_three_kilometres_without_ending_the_run()
    {
        using var run = new GameSceneFixture(2, seed: 2024, options: new GameLaunchOptions { Autopilot = true });
        var game = run.GameManager;
        var car = run.Car;

        run.Session.StepSeconds(5f + 180f);

        Assert.Null(car.endReason);
        Assert.False(car.isCrashed);
        Assert.Equal(GameState.ACTIVE, game.gameState);
        Assert.True(game.scoreManager.distancePassed > 3000f, $"drove {game.scoreManager.distancePassed} m");
        Assert.True(game.scoreManager.getScore() > 12000f);
    }
}
