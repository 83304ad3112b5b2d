/*
 * Runs the whole game headlessly with the autopilot at the wheel and checks how its runs go and
 * end: driving on for minutes, leaving the road, giving up when stuck, and being repeated from
 * recorded input. Tests step a seeded session for a set time or until a condition holds, then read
 * the scene's components, the run report or the stored records. The replay test plays twice
 * through one helper, and the frame count returned by the first play sets the length of the
 * second.
 */
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Input;
using Tarmac.Engine.Physics;
using Tarmac.Game.core;
using Tarmac.Game.storage;
using Tarmac.Game.TestRigs;
using Tarmac.Game.ui;
using Tarmac.Game.vehicle;
using Tarmac.Game.vehicle.autopilot;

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

    [Fact]
    public void After_its_minutes_the_autopilot_leaves_the_road_then_goes_home_from_the_results_and_plays_again()
    {
        using var session = new HeadlessSession(seed: 77);
        TarmacGame.Install(session.Runtime, new GameLaunchOptions { Autopilot = true });
        session.Runtime.Boot(2);
        var run = session.Scene;
        var game = GameManager.find(run);
        var car = game.getPlayer().GetComponent<CarController>();
        var report = car.GetComponent<CarRunReport>();
        float leave_after = car.GetComponent<CarAutopilot>().leave_road_after_seconds;

        // The limit is in frames, 61 for each second allowed: the autopilot's own waiting time
        // plus 30 s to leave the road and have the run ended.
        Assert.True(session.StepUntil(() => car.endReason != null, 61 * (int)(leave_after + 30f)));
        Assert.Equal("off_road", car.endReason);
        // The run outlasts the autopilot's waiting time by the allowance for being off the road;
        // the further 5 s cover getting off it.
        Assert.InRange(report.run_seconds, leave_after, leave_after + CarController.OffRoadAllowance + 5f);

        // Read while the run's scene is still up, because the next step waits until the menu has
        // replaced it. The stored money can equal this one reward only if the profile started with
        // none.
        int reward = game.scoreManager.getReward();
        Assert.True(session.StepUntil(() => session.Scene.BuildIndex == 1, 61 * 30));
        Assert.Equal(reward, StoredRecords.read<PlayerData>(session.Runtime.Prefs, null, StoredKeys.PlayerData).money);
        Assert.True(session.StepUntil(() => session.Scene.BuildIndex == 2 && session.Scene != run, 61 * 30));
    }

    [Fact]
    public void A_car_held_still_makes_the_autopilot_give_the_run_up_from_the_pause_screen()
    {
        using var run = new GameSceneFixture(2, stored: prefs => prefs.SetInt(StoredKeys.Tutorial, 1), seed: 3,
            options: new GameLaunchOptions { Autopilot = true });
        var autopilot = run.Car.GetComponent<CarAutopilot>();
        autopilot.give_up_after_seconds = 10f;
        // The car must be released and rolling before it is held, so that what follows is a stop
        // in mid-run and not the wait at the start.
        Assert.True(run.Session.StepUntil(() => run.Car.canMove && run.Car.carVelocity > 5f, run.Session.FramesFor(20f)));

        run.Car.GetComponent<Rigidbody>().IsKinematic = true; // held where it is, as by something it cannot pass
        Assert.True(run.Session.StepUntil(() => run.Session.Scene.BuildIndex == 1, run.Session.FramesFor(30f)));
        Assert.True(autopilot.hasGivenUp);
    }

    [Fact]
    public void A_recorded_attract_run_replayed_without_the_autopilot_is_the_same_run()
    {
        var recording = new StringWriter();
        var (recorded, frames) = Play(new GameLaunchOptions { Autopilot = true }, session =>
        {
            var recorder = new InputRecorder(recording);
            session.Runtime.InputFilters.Add((input, rt) => recorder.Capture(input, rt.Time.FrameCount));
        });
        Assert.Equal("off_road", recorded["end_reason"]);

        // Events are applied by frame number, so the replay matches only if both plays count their
        // frames alike from boot on.
        var replay = new InputReplay(recording.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries)
            .Select(InputEvent.Parse));
        var (replayed, _) = Play(new GameLaunchOptions(), session =>
            session.Runtime.InputFilters.Add((input, rt) => replay.Apply(input, rt.Time.FrameCount)), frames);

        // The dictionaries are compared entry by entry, so a difference in a single reported value
        // or in the money fails the test.
        Assert.Equal(recorded, replayed);
    }

    // From the start scene through the menus into a run that the autopilot ends after 20 s, its results, and back
    // in the menu (or, replaying, as many frames as that took); then the run report and the stored money.
    private static (Dictionary<string, object> report, int frames) Play(GameLaunchOptions options, Action<HeadlessSession> input,
        int frames = 0)
    {
        using var session = new HeadlessSession(seed: 5);
        // The input filter goes in before the game is installed and booted, so that it is there
        // from the first frame.
        input(session);
        TarmacGame.Install(session.Runtime, options);
        session.Runtime.Boot(0);
        var time = session.Runtime.Time;
        // The count is a total since the session began, so frames already counted during boot are
        // taken off.
        if (frames > 0) session.Step(frames - time.FrameCount);
        else
        {
            Assert.True(session.StepUntil(() => session.Scene.BuildIndex == 2, 61 * 20));
            // Only the recording play can set this: a replay has no autopilot, and leaves the road
            // through the recorded input alone.
            session.Scene.FindFirst<CarAutopilot>().leave_road_after_seconds = 20f;
            Assert.True(session.StepUntil(() => session.Scene.BuildIndex == 1, 61 * 60));
        }
        Assert.Equal(1, session.Scene.BuildIndex);

        var report = (Dictionary<string, object>)session.Runtime.ReportSections[RunReportSection.Name]();
        report["stored_money"] = StoredRecords.read<PlayerData>(session.Runtime.Prefs, null, StoredKeys.PlayerData).money;
        return (report, time.FrameCount);
    }
}
