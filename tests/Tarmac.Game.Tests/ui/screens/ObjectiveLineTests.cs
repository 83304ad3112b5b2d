/*
 * Drives the HUD's objective line through progress, completion, failure and a route with
 * objectives switched off. The tests put an objective in place with begin, change the score
 * manager's numbers or let time pass, and step the session so that the HUD reads the new state
 * before they look at it.
 */
using Tarmac.Engine.Storage;
using Tarmac.Engine.Maths;
using Tarmac.Game.scoring.objectives;
using Tarmac.Game.storage;
using Tarmac.Game.ui.screens;

namespace Tarmac.Game.Tests.ui.screens;

public class ObjectiveLineTests
{
    private static HudScene LaterRun(Action<PreferenceStore> store = null) => new(s =>
    {
        s.SetInt(StoredKeys.Tutorial, 1);
        store?.Invoke(s);
    });

    /// <summary>
    /// Swaps in an objective with known targets. It is initialised against the scene before it
    /// becomes current, so the manager is not handed one that is not set up.
    /// </summary>
    private static T begin<T>(HudScene scene, T objective) where T : Objective
    {
        objective.init(scene.Session.Scene);
        scene.Objectives.current_objective = objective;
        return objective;
    }

    /// <summary>
    /// Levels the alpha so that only the hue is compared, since the glow's alpha changes as the
    /// highlight comes and goes.
    /// </summary>
    private static Color rgb(Color c) => c.WithAlpha(1f);

    [Fact]
    public void The_line_follows_the_current_objective_with_its_progress_and_lights_up_for_each_result()
    {
        using var scene = LaterRun();
        var hud = scene.Hud;
        scene.Session.Step();
        Assert.True(hud.objective_holder.ActiveSelf);
        Assert.Equal(scene.Objectives.getCurrentObjectvie().objective_text, hud.objective_txt.Value);
        Assert.False(hud.objective_highlight.isFlashing);

        // Starts from zero, so that 500 of the 1000 metres puts the slider at 0.5.
        scene.Score.distance_passed = 0f;
        begin(scene, new DistObjective(1000));
        scene.Score.distance_passed = 500f;
        scene.Session.Step();
        Assert.Equal("Drive 500 meters", hud.objective_txt.Value);
        Assert.Equal(0.5f, hud.objective_progress_slider.value, 3);

        scene.Score.distance_passed = 1600f; // 1.6 of the target: the bar stops full
        scene.Session.Step();
        Assert.Equal("Objective is completed", hud.objective_txt.Value);
        Assert.Equal(1f, hud.objective_progress_slider.value);
        Assert.True(hud.objective_highlight.isFlashing);
        Assert.Equal(rgb(ScreenGameUI.ObjectiveCompletedGlow), rgb(hud.objective_highlight.glow.Color));

        scene.Session.StepSeconds(3.5f); // the highlight is over, the next objective is up
        Assert.False(hud.objective_highlight.isFlashing);
        Assert.Equal(0f, hud.objective_highlight.glow.Color.A);

        begin(scene, new ComboTimeObjective(5, 1f));
        // No combo is made, and 1.1 s outlasts the limit of 1 s, so the objective fails.
        scene.Session.StepSeconds(1.1f);
        Assert.Equal("Objective is failed", hud.objective_txt.Value);
        Assert.True(hud.objective_highlight.isFlashing);
        Assert.Equal(rgb(ScreenGameUI.ObjectiveFailedGlow), rgb(hud.objective_highlight.glow.Color));
    }

    [Fact]
    public void A_route_without_objectives_leaves_the_line_hidden()
    {
        using var scene = LaterRun(s => StoredRecords.write(s, StoredKeys.MapGenerationData,
            new MapGenerationData { objectives_enabled = false }));
        // With objectives on, the line is up after a single step, so six seconds leaves ample time
        // for it to appear wrongly.
        scene.Session.StepSeconds(6f);
        Assert.False(scene.Hud.objective_holder.ActiveSelf);
    }
}
