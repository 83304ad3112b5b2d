/*
 * Counts close overtakes as the score service's running total minus the total saved in init; the
 * base update calls measure first, then remaining, which reads the count just stored.
 */
namespace Tarmac.Game.scoring.objectives;

/// <summary>Take over a number of cars closely (combos), counted from when the objective started.</summary>
public class ComboObjective : TargetObjective
{
    public int target_combo_count;
    public int current_combo_count;
    public int combo_count_at_start;

    public ComboObjective(int target_combo_count) : this(target_combo_count, 0f) { }

    protected ComboObjective(int target_combo_count, float target_time) : base(target_time)
    {
        this.target_combo_count = target_combo_count;
    }

    protected override bool hasTimeLimit => false;

    public override void init(Engine.Scenes.Scene scene)
    {
        // Must come first: the base call finds the score_manager read below.
        base.init(scene);
        current_combo_count = 0;
        combo_count_at_start = score_manager.closeOvertake;
    }

    protected override bool measure()
    {
        // With 7 overtakes at the start and a target of 10, the objective completes at a total of
        // 17.
        current_combo_count = score_manager.closeOvertake - combo_count_at_start;
        // The cast avoids integer division, which would hold progress at 0 until the target.
        progress = current_combo_count / (float)target_combo_count;
        return current_combo_count >= target_combo_count;
    }

    protected override (string before, int count, string after) remaining() => ("Take over ", target_combo_count - current_combo_count, " cars");
}
