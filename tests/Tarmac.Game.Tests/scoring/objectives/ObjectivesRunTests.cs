/*
 * Plays the full game scene on autopilot for about five minutes and checks that the manager's
 * generated event, the run report and the HUD tell the same story about the objectives.
 */
using Tarmac.Game.core;
using Tarmac.Game.scoring.objectives;
using Tarmac.Game.TestRigs;
using Tarmac.Game.ui.screens;

namespace Tarmac.Game.Tests.scoring.objectives;

public class ObjectivesRunTests
{
    [Fact]
    public void Five_minutes_of_the_autopilot_end_objective_after_objective_and_the_report_counts_them()
    {
        // Seed 23 draws two timed objectives and a third that the autopilot fails by 206 s.
        using var run_scene = new GameSceneFixture(2, seed: 23, options: new GameLaunchOptions { Autopilot = true });
        var session = run_scene.Session;
        var manager = session.Scene.FindFirst<ObjectivesManager>();
        int generated = 0;
        // Subscribed before any stepping, so the first objective of the run is counted too; three
        // results then mean four generated objectives.
        manager.onObjectiveGenerated += _ => generated++;

        session.StepSeconds(5f + 300f);

        var run = RunReportSection.Of(session.Runtime).Build();
        int ended = (int)run["objectives_completed"] + (int)run["objectives_failed"];
        Assert.True(ended >= 3, $"{ended} objectives ended");
        Assert.Equal(ended + 1, generated); // the first, then one after every result
        Assert.Equal(0, session.Runtime.Log.Errors + session.Runtime.Log.Exceptions);

        string current = manager.getCurrentObjectvie().objective_text;
        // The report was built after the last step and nothing is stepped since, so both texts
        // must come from the same live objective.
        Assert.Equal(current, run["objective"]);
        var hud = session.Scene.FindFirst<ScreenGameUI>();
        Assert.Equal(current, hud.objective_txt.Value);
    }
}
