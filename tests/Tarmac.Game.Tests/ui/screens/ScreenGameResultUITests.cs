/*
 * Follows the end of a run from the game over screen to the results: what is shown, what is stored
 * and paid, and how long the hand-over takes. Most cases use HudScene, which has no road and a
 * frozen car, and set the score, speed or position by hand. The run behind the loading cover uses
 * the real game scene, because there the car must drive by itself. Showing the results is what
 * stores the high score and pays the reward, so a test takes its starting values before it changes
 * the screen.
 */
using System.Numerics;
using Tarmac.Engine.Physics;
using Tarmac.Game.core;
using Tarmac.Game.storage;
using Tarmac.Game.TestRigs;
using Tarmac.Game.ui;
using Tarmac.Game.ui.screens;
using Tarmac.Game.vehicle;
using Xunit;

namespace Tarmac.Game.Tests.ui.screens;

public class ScreenGameResultUITests
{
    /// <summary>
    /// The rewards match a seventh of the score, rounded down: 98.6 pays 14, 50.4 pays 7 and 812
    /// pays 116. The new score is compared with its fraction but stored whole, so 50.4 beats a
    /// stored 50 and still leaves 50. With no stored high score the line stays hidden, though 98 is
    /// stored.
    /// </summary>
    [Theory]
    [InlineData(null, 98.6f, false, null, 98, 14)]
    [InlineData(50, 49.9f, true, "HIGH SCORE: 50", 50, 7)]
    [InlineData(50, 50.4f, true, "NEW HIGH SCORE: 50", 50, 7)]
    [InlineData(50, 812f, true, "NEW HIGH SCORE: 812", 812, 116)]
    public void ResultsStoreTheHighScoreAndPayTheReward(int? storedHigh, float score, bool lineShown, string line, int highAfter, int reward)
    {
        using var scene = new HudScene(s =>
        {
            s.SetInt(StoredKeys.Tutorial, 1);
            // A null leaves the key absent, which is a different case from a stored high score of
            // 0.
            if (storedHigh is int h) s.SetInt(StoredKeys.HighScore, h);
        });
        var players = GameManager.find(scene.Session.Scene).playerDataManager;
        // The reward is checked as a difference, so the test does not depend on the money a new
        // player starts with.
        int moneyBefore = players.getPlayerData().money;
        scene.Score.score = score;

        scene.Screens.setScreen(ScreenID.SCREEN_GAME_RESULT_UI, false);

        var results = (ScreenGameResultUI)scene.Screens.current_screen;
        Assert.Equal(lineShown, results.high_score_txt.GameObject.ActiveSelf);
        if (line != null) Assert.Equal(line, results.high_score_txt.Value);
        Assert.Equal(((int)score).ToString(), results.score_txt.Value);
        Assert.Equal(reward.ToString(), results.reward_txt.Value);
        Assert.Equal(highAfter, scene.Session.Runtime.Prefs.GetInt(StoredKeys.HighScore, 0));
        // Read back from the preferences rather than from the manager, so it proves that the
        // payment was written out.
        Assert.Equal(moneyBefore + reward, StoredRecords.read<PlayerData>(scene.Session.Runtime.Prefs, null, StoredKeys.PlayerData).money);
        Assert.Equal(0f, scene.Session.Runtime.Audio.MasterVolume);
    }

    [Theory]
    [InlineData(850f, "0.85 KM")]
    [InlineData(1000f, "1.00 KM")]
    [InlineData(0f, "0.00 KM")]
    [InlineData(12345f, "12.35 KM")]
    public void DistanceReadsInKilometresWithTwoDecimals(float metres, string shown) =>
        Assert.Equal(shown, ScreenGameUI.formatKilometres(metres));

    [Fact]
    public void GameOverHandsOverToTheResultsAfterThreeSecondsOfGameTime()
    {
        using var scene = new HudScene(s => s.SetInt(StoredKeys.Tutorial, 1));
        scene.Screens.setScreen(ScreenID.SCREEN_GAME_OVER_UI, false);
        // Five seconds at time scale 0 must not count towards the hand-over. The 2.9 s and 0.2 s
        // that follow then pass the three-second mark on game time alone.
        scene.Session.Runtime.Time.TimeScale = 0f;
        scene.Session.StepSeconds(5f);
        Assert.Equal(ScreenID.SCREEN_GAME_OVER_UI, scene.Current);

        scene.Session.Runtime.Time.TimeScale = 1f;
        scene.Session.StepSeconds(2.9f);
        Assert.Equal(ScreenID.SCREEN_GAME_OVER_UI, scene.Current);
        scene.Session.StepSeconds(0.2f);
        Assert.Equal(ScreenID.SCREEN_GAME_RESULT_UI, scene.Current);
        Assert.Equal(new[] { ScreenID.SCREEN_GAME_UI, ScreenID.SCREEN_GAME_OVER_UI, ScreenID.SCREEN_GAME_RESULT_UI }, scene.Screens.screens_history);

        // Escape is home here, not a step back to the game over (which would pay the run out again).
        scene.HoldKey(Tarmac.Engine.Input.Key.Escape);
        // With the key down the results are still up; the home scene, build index 1, is there
        // after the release step.
        Assert.Equal(ScreenID.SCREEN_GAME_RESULT_UI, scene.Current);
        scene.ReleaseKey(Tarmac.Engine.Input.Key.Escape);
        Assert.Equal(1, scene.Session.Scene.BuildIndex);
    }
    [Fact]
    public void A_run_that_ends_behind_the_loading_cover_keeps_its_distance_and_the_results_show_nothing_below_zero_in_silence()
    {
        using var run = new GameSceneFixture(2, s => s.SetInt(StoredKeys.Tutorial, 1));
        var session = run.Session;
        // The car drives from 3 s on; the cover lifts at 5 s. A jolt of 25 m/s at 4 s is an impact.
        session.StepSeconds(4f);
        run.Car.GetComponent<Rigidbody>().Velocity += new Vector3(0f, 0f, 25f);
        // Four seconds leaves room for the three seconds that the game over screen stays up before
        // the results.
        Assert.True(session.StepUntil(() => run.Screens.current_screen?.screenID == ScreenID.SCREEN_GAME_RESULT_UI, session.FramesFor(4f)));
        session.StepSeconds(0.5f);

        var results = (ScreenGameResultUI)run.Screens.current_screen;
        Assert.Equal("impact", run.Car.endReason);
        // The run lasted only a moment, so a distance outside this range would mean it was
        // measured from a wrong starting point.
        Assert.InRange(run.GameManager.scoreManager.distancePassed, 0f, 50f);
        Assert.DoesNotContain("-", results.distance_txt.Value);
        Assert.DoesNotContain("-", results.score_txt.Value);
        Assert.Equal(0f, session.Runtime.Audio.MasterVolume);
    }
    [Theory]
    [InlineData("off_road", "OFF THE ROAD")]
    [InlineData("impact", "CRASHED")]
    [InlineData("fell_back", "LEFT BEHIND")]
    public void The_game_over_says_why_the_run_ended_and_the_results_keep_the_line(string reason, string caption)
    {
        using var scene = new HudScene(s => s.SetInt(StoredKeys.Tutorial, 1));
        var car = scene.Car;
        // No road here: a car free to move is off it, and ends the run that way after 7 s unless something else does first.
        car.setCanMove(true);
        scene.Session.Step();
        // From standstill, 60 km/h is a jump of about 16.7 m/s in one step, which the car takes as
        // an impact.
        if (reason == "impact") scene.SetSpeedKmh(60f);
        // One metre beyond the limit, so the car counts as fallen back at once and not after the
        // off-road count-down.
        if (reason == "fell_back") car.Transform.Position -= new Vector3(0f, 0f, CarController.FallBackLimit + 1f);
        Assert.True(scene.Session.StepUntil(() => scene.Current == ScreenID.SCREEN_GAME_OVER_UI, scene.Session.FramesFor(8f)));

        Assert.Equal(reason, car.endReason);
        Assert.Equal(caption, ((ScreenGameOverUI)scene.Screens.current_screen).end_reason_txt.Value);
        // The caption must survive the change of screen, so it is read again just after the
        // hand-over time.
        scene.Session.StepSeconds(ScreenGameOverUI.HandOverSeconds + 0.1f);
        Assert.Equal(caption, ((ScreenGameResultUI)scene.Screens.current_screen).end_reason_txt.Value);
    }
}
