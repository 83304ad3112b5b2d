namespace Tarmac.Game.sky;

/// <summary>The periods of the day in order; their count N is the length of the day clock (0 to N).</summary>
public sealed class DayStatesCollectionSO
{
    public DayStateSO[] day_states = Array.Empty<DayStateSO>();
}
