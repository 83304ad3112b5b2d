namespace Tarmac.Game.scoring.objectives;

/// <summary>Drive a distance within a time limit.</summary>
public sealed class DistTimeObjective : DistObjective
{
    public DistTimeObjective(int target_dist, int target_time) : base(target_dist, target_time) { }

    protected override bool hasTimeLimit => true;
}
