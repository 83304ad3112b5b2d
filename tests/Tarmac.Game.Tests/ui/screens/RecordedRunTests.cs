using Tarmac.Engine.Input;
using Tarmac.Game.core;
using Tarmac.Game.storage;
using Tarmac.Game.TestRigs;
using Tarmac.Game.ui;
using Tarmac.Game.ui.screens;
using Xunit;

namespace Tarmac.Game.Tests.ui.screens;

public class RecordedRunTests
{
    // A first run as a player would play it: start driving from the tutorial overlay, hold the gas, then
    // steer right off the road and stay there until the run ends.
    private static readonly string[] OffTheRoad =
    {
        "30 key Enter down",
        "32 key Enter up",
        "40 key Up down",
        "420 key Right down",
    };

    [Fact]
    public void ARunDrivenOffTheRoadEndsOnTheResultsWithTheHighScoreAndTheRewardStored()
    {
        using var run = new GameSceneFixture(2, seed: 11);
        var session = run.Session;
        var replay = new InputReplay(OffTheRoad.Select(InputEvent.Parse));
        session.Runtime.InputFilters.Add((input, rt) => replay.Apply(input, rt.Time.FrameCount));
        var game = run.GameManager;
        var manager = run.Screens;

        bool gameOverSeen = false;
        bool ended = session.StepUntil(() =>
        {
            gameOverSeen |= manager.current_screen?.screenID == ScreenID.SCREEN_GAME_OVER_UI;
            return manager.current_screen?.screenID == ScreenID.SCREEN_GAME_RESULT_UI;
        }, session.FramesFor(40f));

        Assert.True(ended, $"the run did not end on the results (screen {manager.current_screen?.screenID})");
        Assert.True(gameOverSeen);
        Assert.Equal(GameState.OVER, game.gameState);

        var score = game.scoreManager;
        Assert.True(score.getScore() > 0f, $"score {score.getScore()}");
        var prefs = session.Runtime.Prefs;
        Assert.Equal((int)score.getScore(), prefs.GetInt(StoredKeys.HighScore, 0));
        var stored = StoredRecords.read<PlayerData>(prefs, session.Runtime.Log, StoredKeys.PlayerData);
        Assert.Equal(score.getReward(), stored.money);
        Assert.True(stored.money > 0);

        // Play again (Enter): a fresh run of a returning player, straight on the HUD with the car free to move.
        bool enter = true;
        session.Runtime.InputFilters.Add((input, _) => input.SetKey(Key.Enter, enter));
        session.Step();
        enter = false;
        Assert.True(session.StepUntil(() => session.Scene.FindFirst<ScreensManager>() is { current_screen: not null } m && m != manager, 10));
        var next = run.Screens;
        Assert.Equal(ScreenID.SCREEN_GAME_UI, next.current_screen.screenID);
        Assert.False(((ScreenGameUI)next.current_screen).tutorail.ActiveSelf);
        Assert.Equal(0f, run.GameManager.scoreManager.getScore());
    }
}
