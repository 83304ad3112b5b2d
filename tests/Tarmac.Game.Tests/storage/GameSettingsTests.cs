/*
 * Checks how the game settings get their defaults, are changed, saved and read back, and how bad
 * stored values are handled. Each test works on one preference store, and a second
 * GameSettingsManager over that store plays the part of the next scene. Edits stay in the manager
 * that made them until saveGameSettings writes them.
 */
using Tarmac.Engine.Logging;
using Tarmac.Engine.Storage;
using Tarmac.Game.storage;

namespace Tarmac.Game.Tests.storage;

public class GameSettingsTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the warning count starts at
    /// zero every time.
    /// </summary>
    private readonly Log log = new();
    private readonly PreferenceStore prefs;

    public GameSettingsTests() { prefs = new PreferenceStore(log); }

    [Fact]
    public void A_new_device_gets_the_defaults_and_nothing_is_stored()
    {
        var holder = new GameSettingsManager(prefs, log);
        var s = holder.getGameSettingsData();

        Assert.Equal((2, 0.5f, 1.0f, 0.5f, 1.0f, 0.3f),
            (s.image_quality, s.vegetation_amount, s.sound_volume, s.music_volume, s.resolution_scale, s.vegetation_density));
        Assert.Equal((false, true, 0, 0, GameSettingsData.ON_SCREEN_CONTROLS_AUTO),
            (s.full_screen, s.vsync, s.window_width, s.window_height, s.on_screen_controls));
        Assert.Same(s, holder.gameSettingsData);
        // Reading the defaults must not write them, unlike the player profile, which is stored on
        // its first load.
        Assert.False(prefs.HasKey("GameSettings"));
        Assert.False(prefs.IsDirty);
    }

    [Fact]
    public void Saved_settings_are_what_the_next_scene_reads_and_unsaved_edits_are_lost()
    {
        var menu = new GameSettingsManager(prefs, log);
        menu.setResolutionScale(0.75f);
        menu.setSoundVolume(0.25f);
        menu.saveGameSettings();
        menu.setVegetationDensity(0.9f); // not saved

        // The exact text fixes the member names, their order and the number format of the stored
        // record. The density is still the default 0.3, because 0.9 was set after the save.
        Assert.Equal(
            "{\"image_quality\":2,\"vegetation_amount\":0.5,\"sound_volume\":0.25,\"music_volume\":0.5,\"resolution_scale\":0.75,\"vegetation_density\":0.3," +
            "\"full_screen\":false,\"vsync\":true,\"window_width\":0,\"window_height\":0,\"on_screen_controls\":0}",
            prefs.GetString("GameSettings"));
        var next = new GameSettingsManager(prefs, log).getGameSettingsData();
        Assert.Equal((0.75f, 0.25f, 0.3f), (next.resolution_scale, next.sound_volume, next.vegetation_density));
    }

    [Fact]
    public void Unreadable_stored_settings_give_the_defaults_and_the_text_is_kept_aside()
    {
        prefs.SetString("GameSettings", "{\"image_quality\":");
        var s = new GameSettingsManager(prefs, log).getGameSettingsData();

        Assert.Equal(1.0f, s.resolution_scale);
        Assert.Equal("{\"image_quality\":", prefs.GetString("GameSettings.unreadable"));
        // The bad text is moved, not copied, and no defaults are written in its place.
        Assert.False(prefs.HasKey("GameSettings"));
    }

    /// <summary>
    /// Both ends of the range are valid, so a stored 0 is read as it is and logs nothing; only a
    /// value that had to be moved costs one warning.
    /// </summary>
    [Theory]
    [InlineData("sound", 3f, 1f, 1)]
    [InlineData("sound", -0.5f, 0f, 1)]
    [InlineData("sound", 0.4f, 0.4f, 0)]
    [InlineData("music", 7f, 1f, 1)]
    [InlineData("music", 0f, 0f, 0)]
    [InlineData("vegetation", 5f, 1f, 1)]
    [InlineData("vegetation", -1f, 0f, 1)]
    public void A_stored_volume_or_vegetation_density_outside_0_to_1_is_read_as_the_nearest_end(string setting, float stored, float read, int warnings)
    {
        // Written straight to the store, past the manager's setters, so that the out-of-range
        // number really is what gets read.
        StoredRecords.write(prefs, StoredKeys.GameSettings, setting switch
        {
            "music" => new GameSettingsData { music_volume = stored },
            "vegetation" => new GameSettingsData { vegetation_density = stored },
            _ => new GameSettingsData { sound_volume = stored },
        });
        var s = new GameSettingsManager(prefs, log).getGameSettingsData();

        Assert.Equal(read, setting switch { "music" => s.music_volume, "vegetation" => s.vegetation_density, _ => s.sound_volume });
        Assert.Equal(warnings, log.Warnings);
        // The correction applies to the value read, and the store keeps the original number. The
        // invariant culture gives the decimal point that JSON uses.
        Assert.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), prefs.GetString("GameSettings"));
    }
}
