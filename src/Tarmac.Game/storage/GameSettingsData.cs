namespace Tarmac.Game.storage;

/// <summary>The player's game settings, stored under "GameSettings" by the settings screen.</summary>
public sealed class GameSettingsData
{
    /// <summary>Quality level index.</summary>
    public int image_quality = 2;
    /// <summary>Share of vegetation drawn.</summary>
    public float vegetation_amount = 0.5f;
    public float sound_volume = 1.0f;
    public float music_volume = 0.5f;
    /// <summary>Factor applied to the native screen size when a scene starts.</summary>
    public float resolution_scale = 0.5f;
    public float vegetation_density = 0.3f;

    public GameSettingsData() { }

    public GameSettingsData(int image_quality, float vegetation_amount, float sound_volume, float music_volume,
        float resolution_scale, float vegetation_density)
    {
        this.image_quality = image_quality;
        this.vegetation_amount = vegetation_amount;
        this.sound_volume = sound_volume;
        this.music_volume = music_volume;
        this.resolution_scale = resolution_scale;
        this.vegetation_density = vegetation_density;
    }
}
