namespace Tarmac.Game.sky;

/// <summary>A design asset holding one colour preset.</summary>
public sealed class ColorPresetSO
{
    public ColorPreset color_preset;
}
