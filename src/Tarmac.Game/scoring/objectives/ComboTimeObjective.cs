namespace Tarmac.Game.scoring.objectives;

/// <summary>Take over a number of cars closely within a time limit.</summary>
public sealed class ComboTimeObjective : ComboObjective
{
    public ComboTimeObjective(int target_combo_count, float target_time) : base(target_combo_count, target_time) { }

    protected override bool hasTimeLimit => true;
}
