/*
 * Checks how distance and combo objectives count down, complete, fail and get replaced, and how
 * the manager draws new ones from its table. Tests of a single objective put it in place with
 * Begin, set the score service's distance or combos by hand, and then either step frames, which
 * runs the manager as well, or call update on the objective directly. Begin takes the distance and
 * combo count of that moment as the start, so earlier score must be set before it. The draw tests
 * call generateObjective and use rowOf to tell which table row came up.
 */
using Tarmac.Engine.Logging;
using Tarmac.Game.scoring.objectives;
using Tarmac.Game.storage;

namespace Tarmac.Game.Tests.scoring.objectives;

public class ObjectivesTests
{
    [Fact]
    public void A_distance_objective_counts_down_from_where_it_started_and_is_replaced_three_seconds_after_completion()
    {
        using var scene = new ObjectivesScene();
        // Set before Begin, because the objective measures from the distance at its start: 1200 +
        // 3000 puts the target at 4200.
        scene.Score.distance_passed = 1200f;
        var objective = scene.Begin(new DistObjective(3000));

        var texts = new List<string>();
        foreach (float distance in new[] { 1200f, 1200.5f, 1201f, 2500f, 4199.5f, 4200f })
        {
            scene.Score.distance_passed = distance;
            scene.Session.Step();
            // The text is refreshed by the step, so it is read after it and belongs to the
            // distance just set.
            texts.Add(objective.objective_text);
        }
        // Remaining metres are truncated: at 1200.5 there are 2999.5 left, shown as 2999, and at
        // 4199.5 the last 0.5 shows as 0 while the objective is still open. Reaching 4200 exactly
        // is enough to complete it.
        Assert.Equal(new[]
        {
            "Drive 3000 meters", "Drive 2999 meters", "Drive 2999 meters", "Drive 1700 meters", "Drive 0 meters",
            "Objective is completed",
        }, texts);
        Assert.Equal(1f, objective.progress);
        Assert.Equal(1, scene.Finished);

        scene.Score.distance_passed = 5000f; // driving on changes nothing but the progress
        // Stays just inside the three seconds a result is shown; the further 0.2 s below brings
        // the total to 3.1 s and passes them.
        scene.StepSeconds(2.9f);
        Assert.Same(objective, scene.Manager.getCurrentObjectvie());
        Assert.Equal("Objective is completed", objective.objective_text);
        // Progress is not capped at 1: (5000 - 1200) / 3000 is about 1.27.
        Assert.True(objective.progress > 1f);

        scene.StepSeconds(0.2f);
        Assert.NotSame(objective, scene.Manager.getCurrentObjectvie());
        Assert.Equal(1, scene.Finished);
        Assert.Equal(0, scene.Failed);
    }

    [Fact]
    public void Four_combos_of_five_when_fifty_seconds_run_out_fail_and_the_failure_shows_three_seconds()
    {
        using var scene = new ObjectivesScene();
        // Combos made before the start must not count, so with 7 on the service the target of five
        // is reached only at 12.
        scene.Score.close_overtakes = 7;
        var objective = scene.Begin(new ComboTimeObjective(5, 50f));
        for (int i = 0; i < 4; i++)
        {
            scene.StepSeconds(10f);
            scene.Score.addCloseOvertake();
        }
        // Brings the elapsed time to 4 x 10 + 9.5 = 49.5 s. The half second left is shown as 0,
        // yet the objective has not failed, and four of five combos give a progress of 0.8.
        scene.StepSeconds(9.5f);
        Assert.Equal("Take over 1 cars in 0 seconds", objective.objective_text);
        Assert.Equal(0.8f, objective.progress);

        // Crosses the limit at 50.1 s, so about 0.1 s of the failure display has already passed
        // when this returns.
        scene.StepSeconds(0.6f);
        Assert.True(objective.is_failed);
        Assert.Equal("Objective is failed", objective.objective_text);
        Assert.Equal(1, scene.Failed);

        // About 2.9 s into the display the failed objective is still current; the next 0.3 s goes
        // past three seconds and replaces it.
        scene.StepSeconds(2.8f);
        Assert.Same(objective, scene.Manager.getCurrentObjectvie());
        scene.StepSeconds(0.3f);
        var next = scene.Manager.getCurrentObjectvie();
        Assert.NotSame(objective, next);
        // A newly drawn objective has an empty text until its first update, so this also shows
        // that the manager has begun updating the replacement.
        Assert.NotEqual("", next.objective_text);
        Assert.Equal(0, scene.Finished);
        Assert.Equal(1, scene.Failed);
    }

    /// <summary>
    /// Truncation means 30 - 0.1 = 29.9 s reads as 29, and 0.01 s left reads as 0 without failing.
    /// Rows 1 and 4 have no time limit, so even 500 s leaves their text without seconds.
    /// </summary>
    [Theory]
    [InlineData(6, 0.1f, "Take over 5 cars in 49 seconds")] // 49.9 s left
    [InlineData(10, 0.1f, "Drive 1000 meters in 29 seconds")]
    [InlineData(10, 29.99f, "Drive 1000 meters in 0 seconds")]
    [InlineData(1, 500f, "Drive 3000 meters")]
    [InlineData(4, 0.1f, "Take over 10 cars")]
    public void The_remaining_seconds_are_truncated(int row, float elapsed, string text)
    {
        using var scene = new ObjectivesScene();
        var objective = scene.Begin(ObjectivesManager.objectiveOfRow(row));
        // Called directly with the whole elapsed time, so the result does not depend on the length
        // of a frame.
        objective.update(elapsed);
        Assert.Equal(text, objective.objective_text);
    }

    [Theory]
    [InlineData(29.98f, true)]  // reached with time to spare
    [InlineData(29.99f, false)] // reached in the frame the time runs out: the timer comes first
    public void A_target_reached_as_the_time_runs_out_fails(float before, bool completed)
    {
        using var scene = new ObjectivesScene();
        var objective = scene.Begin(new DistTimeObjective(1000, 30));
        objective.update(before);
        scene.Score.distance_passed = 1000f;
        // The last update decides: 29.98 + 0.015 = 29.995 s is still under the limit of 30, while
        // 29.99 + 0.015 = 30.005 s is over it. The target is met in both cases, so only the order
        // of the two checks separates them.
        objective.update(0.015f);

        Assert.Equal(completed, objective.is_completed);
        Assert.Equal(!completed, objective.is_failed);
        Assert.Equal(completed ? 1 : 0, scene.Finished);
        Assert.Equal(completed ? 0 : 1, scene.Failed);
        Assert.Equal(completed ? "Objective is completed" : "Objective is failed", objective.objective_text);
    }

    [Fact]
    public void Rows_are_drawn_uniformly_and_independently_so_a_row_can_follow_itself()
    {
        using var scene = new ObjectivesScene();
        const int draws = 2400;
        var counts = new int[ObjectivesManager.TableRows];
        // The scene has already generated one objective while it was set up, and the first draw of
        // the loop is compared with that one.
        int repeats = 0, previous = rowOf(scene.Manager.getCurrentObjectvie());
        for (int i = 0; i < draws; i++)
        {
            scene.Manager.generateObjective();
            int row = rowOf(scene.Manager.getCurrentObjectvie());
            counts[row]++;
            if (row == previous) repeats++;
            previous = row;
        }
        // 200 a row expected (standard deviation about 13.5); a repeat about one draw in twelve.
        Assert.All(counts, n => Assert.InRange(n, 140, 260));
        // With 2400 draws over twelve rows about 200 repeats are expected; a draw that avoided the
        // previous row would give 0.
        Assert.InRange(repeats, 130, 270);
        // The extra one is the objective generated at scene start. No frames are stepped in the
        // loop, so the manager adds none of its own.
        Assert.Equal(draws + 1, scene.Log.Count(LogType.Message, "Generate new Objcetive"));
    }

    [Fact]
    public void An_objective_of_the_table_drawn_again_starts_over_as_made_and_never_replaces_itself()
    {
        using var scene = new ObjectivesScene();
        var manager = scene.Manager;
        var drawn = new Dictionary<int, List<Objective>>();
        // Twelve rows can take at most 24 draws before one of them comes up a third time, so the
        // loop ends by the 25th draw and 200 is only a cap.
        for (int draw = 0; draw < 200 && !drawn.Values.Any(l => l.Count == 3); draw++)
        {
            // Read afresh each round, because the 40 s stepped at the end of the last round may
            // have replaced the objective drawn there.
            var previous = manager.getCurrentObjectvie();
            manager.generateObjective();
            var current = manager.getCurrentObjectvie();
            Assert.NotSame(previous, current);
            // As made: nothing elapsed, shown or reached yet, whatever it went through when it was last drawn.
            Assert.Equal((0f, 0f, false, false, ""), (current is TargetObjective t ? t.time_elapsed : 0f, current.progress,
                (current as TargetObjective)?.is_completed ?? false, (current as TargetObjective)?.is_failed ?? false, current.objective_text));
            int row = rowOf(current);
            (drawn.TryGetValue(row, out var list) ? list : drawn[row] = new List<Objective>()).Add(current);
            scene.Score.distance_passed += 500f;
            scene.StepSeconds(40f); // on its way, finished or failed by now
        }
        // The table keeps two objectives a row and takes them in turn: the third draw of a row is its first again.
        var thrice = drawn.Values.First(l => l.Count == 3);
        Assert.Same(thrice[0], thrice[2]);
        Assert.NotSame(thrice[0], thrice[1]);
    }

    [Fact]
    public void A_run_starts_the_chain_its_route_asks_for_and_results_play_their_jingle_at_the_sound_volume()
    {
        using (var off = new ObjectivesScene(s => ObjectivesScene.StoreRoute(s, new MapGenerationData { objectives_enabled = false })))
        {
            Assert.False(off.Manager.objectives_enabled);
            Assert.Null(off.Manager.getCurrentObjectvie());
        }

        // Only settings are stored here, not a route, so the chain has to start from the default
        // route.
        using var scene = new ObjectivesScene(s => StoredRecords.write(s, StoredKeys.GameSettings,
            new GameSettingsData { sound_volume = 0.8f }));
        var manager = scene.Manager;
        Assert.True(manager.objectives_enabled);
        Assert.NotNull(manager.getCurrentObjectvie());
        Assert.Equal(0.8f * 0.65f, manager.audio_source.Volume, 5);

        // Begin replaces the current objective at once, with no wait for a result to be shown, so
        // one combo and one step are enough to finish this one.
        scene.Begin(new ComboObjective(1));
        scene.Score.addCloseOvertake();
        scene.Session.Step();
        Assert.Same(manager.completed_clip, manager.audio_source.Clip);
        Assert.True(manager.audio_source.IsPlaying);

        // Begin starts from the present combo count, so the combo made above does not help and the
        // 0.5 s limit runs out within the 0.6 s stepped.
        scene.Begin(new ComboTimeObjective(1, 0.5f));
        scene.StepSeconds(0.6f);
        Assert.Same(manager.failed_clip, manager.audio_source.Clip);
        Assert.True(manager.audio_source.IsPlaying);
    }

    // The table row an objective was made from, told by its kind and targets.
    private static int rowOf(Objective objective)
    {
        // Makes an objective for each row in turn and returns the first whose description matches.
        // This identifies a row only while no two rows share both kind and targets.
        for (int row = 0; row < ObjectivesManager.TableRows; row++)
            if (describe(ObjectivesManager.objectiveOfRow(row)) == describe(objective)) return row;
        throw new InvalidOperationException("not an objective of the table");
    }

    /// <summary>
    /// The run-time type name keeps a timed objective apart from an untimed one that matches the
    /// same arm with the same target.
    /// </summary>
    private static string describe(Objective o) => o switch
    {
        DistObjective d => $"{d.GetType().Name} {d.target_dist} {d.target_time}",
        ComboObjective c => $"{c.GetType().Name} {c.target_combo_count} {c.target_time}",
        _ => o.GetType().Name,
    };
}
