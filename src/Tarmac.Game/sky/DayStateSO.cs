namespace Tarmac.Game.sky;

/// <summary>One period of the day, with a colour preset per weather (the thunderstorm one is not chosen by the weather).</summary>
public sealed class DayStateSO
{
    public ColorPresetSO clear;
    public ColorPresetSO cloudy;
    public ColorPresetSO rain;
    public ColorPresetSO thunderstorm;
}
