using Tarmac.Engine.Storage;

namespace Tarmac.Game.storage;

/// <summary>
/// The player's game settings, stored under "GameSettings" by the settings screen. The display and on-screen
/// control members came later: a record stored before them reads whole, with those members at their defaults.
/// </summary>
public sealed class GameSettingsData
{
    public const int ON_SCREEN_CONTROLS_AUTO = 0;
    public const int ON_SCREEN_CONTROLS_ALWAYS = 1;
    public const int ON_SCREEN_CONTROLS_NEVER = 2;

    /// <summary>Quality level index.</summary>
    public int image_quality = 2;
    /// <summary>Share of vegetation drawn.</summary>
    public float vegetation_amount = 0.5f;
    /// <summary>Sound effects volume, 0 to 1.</summary>
    public float sound_volume = 1.0f;
    /// <summary>Menu music volume, 0 to 1.</summary>
    public float music_volume = 0.5f;
    /// <summary>
    /// Factor applied to the native screen size when a scene starts. A desktop's window is sharp at its full
    /// size, so a fresh record renders at 1; the slider still offers less for a slow machine.
    /// </summary>
    public float resolution_scale = 1.0f;
    public float vegetation_density = 0.3f;
    [OptionalMember] public bool full_screen;
    [OptionalMember] public bool vsync = true;
    /// <summary>The size the player last left the window at (not in full screen); 0 until the window is first resized.</summary>
    [OptionalMember] public int window_width;
    [OptionalMember] public int window_height;
    /// <summary>
    /// The touch pedals and arrows in a run: auto (hidden once the player drives with keys or a gamepad, back
    /// when the mouse uses them), always or never. Any other value reads as auto.
    /// </summary>
    [OptionalMember] public int on_screen_controls = ON_SCREEN_CONTROLS_AUTO;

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
