/*
 * Measures the metres driven as the run's distance minus dist_passed_at_start, which the base init
 * records; the base update turns the result into text or completion.
 */
namespace Tarmac.Game.scoring.objectives;

/// <summary>Drive a distance, counted from where the objective started.</summary>
public class DistObjective : TargetObjective
{
    public float target_dist;
    public float passed_dist;

    public DistObjective(int target_dist) : this(target_dist, 0f) { }

    protected DistObjective(int target_dist, float target_time) : base(target_time)
    {
        this.target_dist = target_dist;
    }

    protected override bool hasTimeLimit => false;

    public override void init(Engine.Scenes.Scene scene)
    {
        base.init(scene);
        passed_dist = 0f;
    }

    protected override bool measure()
    {
        passed_dist = score_manager.distancePassed - dist_passed_at_start;
        // Measuring goes on while the completed result is shown, so progress can pass 1.
        progress = passed_dist / target_dist;
        return passed_dist >= target_dist;
    }

    /// <summary>
    /// The cast drops the fraction: with 0.6 m left the text reads 0 meters though the objective is
    /// still open.
    /// </summary>
    protected override (string before, int count, string after) remaining() => ("Drive ", (int)(target_dist - passed_dist), " meters");
}
