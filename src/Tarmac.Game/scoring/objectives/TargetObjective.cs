using System.Globalization;

namespace Tarmac.Game.scoring.objectives;

/// <summary>
/// What the four kinds share: a measure that reaches a target, optionally within a time limit. Reaching the
/// target completes the objective; a limit that runs out first fails it. Either result is shown for
/// <see cref="ResultSeconds"/> before the manager is asked for the next objective. With a limit the timer is
/// checked before the measure, so a target reached in the frame the time runs out counts as failed.
/// </summary>
public abstract class TargetObjective : Objective
{
    public const float ResultSeconds = 3f;
    public const string CompletedText = "Objective is completed";
    public const string FailedText = "Objective is failed";

    public float target_time;
    public float time_elapsed;
    public float dist_passed_at_start;
    public bool is_completed;
    public bool is_failed;
    /// <summary>The successor has been asked for.</summary>
    public bool close_objective;

    // The time as made: a result sets target_time to the moment it came.
    private readonly float time_limit;

    protected TargetObjective(float target_time = 0f)
    {
        this.target_time = time_limit = target_time;
    }

    /// <summary>Whether <see cref="target_time"/> is a limit (the timed kinds) or only marks the result's moment.</summary>
    protected abstract bool hasTimeLimit { get; }

    /// <summary>Takes this frame's measure, sets <see cref="Objective.progress"/>, and says whether the target is reached.</summary>
    protected abstract bool measure();

    /// <summary>What is left to do, as the HUD shows it ("Drive 120 meters"), in its pieces, so it is written without making a string.</summary>
    protected abstract (string before, int count, string after) remaining();

    public override void init(Engine.Scenes.Scene scene)
    {
        base.init(scene);
        target_time = time_limit;
        time_elapsed = 0f;
        is_completed = is_failed = close_objective = false;
        dist_passed_at_start = score_manager.distancePassed;
    }

    public override void update(float dt)
    {
        if (hasTimeLimit)
        {
            updateTimer(dt);
            if (is_failed) return;
        }
        else time_elapsed += dt;

        if (measure() && !is_completed)
        {
            is_completed = true;
            objective_text = CompletedText;
            objectives_manager.onFinished();
            target_time = time_elapsed;
        }
        if (is_completed) requestSuccessorAfterResult();
        else
        {
            var (before, count, after) = remaining();
            if (hasTimeLimit)
                objective_chars.Set(CultureInfo.InvariantCulture, $"{before}{count}{after} in {(int)(target_time - time_elapsed)} seconds");
            else objective_chars.Set(CultureInfo.InvariantCulture, $"{before}{count}{after}");
        }
    }

    /// <summary>Counts the time; fails the objective once the limit has passed, and asks for the next one 3 s later.</summary>
    public void updateTimer(float dt)
    {
        time_elapsed += dt;
        if (is_completed) return;
        if (time_elapsed > target_time && !is_failed)
        {
            is_failed = true;
            objective_text = FailedText;
            objectives_manager.onFailed();
            target_time = time_elapsed;
        }
        if (is_failed) requestSuccessorAfterResult();
    }

    private void requestSuccessorAfterResult()
    {
        if (time_elapsed <= target_time + ResultSeconds || close_objective) return;
        objectives_manager.generateObjective();
        close_objective = true;
    }
}
