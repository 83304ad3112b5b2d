using System.Globalization;
using Tarmac.Engine.Logging;
using Tarmac.Engine.Storage;

namespace Tarmac.Game.storage;

/// <summary>
/// Holds the game settings of the scene: loaded from "GameSettings" when made, edited in place by the settings
/// screen, stored on request. Pushes nothing into the engine: each reader takes the values it needs when it starts.
/// </summary>
public sealed class GameSettingsManager
{
    public GameSettingsData game_settings_data;

    private readonly PreferenceStore prefs;
    private readonly Log log;

    public GameSettingsManager(PreferenceStore prefs, Log log)
    {
        this.prefs = prefs;
        this.log = log;
        loadGameSettings();
    }

    /// <summary>The record as held, possibly none.</summary>
    public GameSettingsData gameSettingsData => game_settings_data;

    public GameSettingsData getGameSettingsData()
    {
        if (game_settings_data == null) loadGameSettings();
        return game_settings_data;
    }

    /// <summary>
    /// Reads the stored settings; absent (or unreadable, with no readable backup) gives the defaults, kept in memory only.
    /// A sound or music volume or a vegetation density outside 0 to 1 (a hand-edited file) is taken as the nearest end.
    /// </summary>
    public void loadGameSettings()
    {
        game_settings_data = StoredRecords.read<GameSettingsData>(prefs, log, StoredKeys.GameSettings) ?? new GameSettingsData();
        game_settings_data.sound_volume = withinUnit(game_settings_data.sound_volume, "sound volume", "playing at");
        game_settings_data.music_volume = withinUnit(game_settings_data.music_volume, "music volume", "playing at");
        game_settings_data.vegetation_density = withinUnit(game_settings_data.vegetation_density, "vegetation density", "planting at");
    }

    private float withinUnit(float value, string what, string instead)
    {
        if (value is >= 0f and <= 1f) return value;
        float kept = Math.Clamp(value, 0f, 1f);
        log?.Warning($"Stored {what} {value.ToString(CultureInfo.InvariantCulture)} is outside 0 to 1; {instead} {kept.ToString(CultureInfo.InvariantCulture)}");
        return kept;
    }

    public void saveGameSettings()
    {
        if (game_settings_data == null) return;
        StoredRecords.write(prefs, StoredKeys.GameSettings, game_settings_data, log);
    }

    /// <summary>Makes sure settings are held; applies nothing to the engine.</summary>
    public void applySettings()
    {
        if (game_settings_data == null) loadGameSettings();
    }

    public void setImageQuality(int value) => getGameSettingsData().image_quality = value;
    public void setVegetationAmount(float value) => getGameSettingsData().vegetation_amount = value;
    public void setSoundVolume(float value) => getGameSettingsData().sound_volume = value;
    public void setMusicVolume(float value) => getGameSettingsData().music_volume = value;
    public void setResolutionScale(float value) => getGameSettingsData().resolution_scale = value;
    public void setVegetationDensity(float value) => getGameSettingsData().vegetation_density = value;
}
