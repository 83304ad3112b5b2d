/*
 * Checks what a start of the game makes of damaged stored records when a backup file lies beside
 * the main store file. A test writes both files with Write, opens the folder through Start, which
 * builds the store and then runs StoredRecords.recoverAll, and reads the outcome through the
 * managers. A further PreferenceStore on the same folder shares only the files with the first, so
 * it shows what reached the disk. One log serves the stores and managers of a test, so its warning
 * count covers the whole run.
 */
using System.Text.Json.Nodes;
using Tarmac.Engine.Logging;
using Tarmac.Engine.Storage;
using Tarmac.Game.core.catalogue;
using Tarmac.Game.storage;

namespace Tarmac.Game.Tests.storage;

/// <summary>
/// A data folder whose backup holds a good profile and whose main file holds a damaged one, opened as the game
/// opens it: the store, then the check of the stored records. "Stopping" the game is opening the folder again
/// without a save of its own, which is what a kill right after the start leaves behind.
/// </summary>
public sealed class ProfileRecoveryTests : IDisposable
{
    /// <summary>
    /// Must stay readable and whole, as one test expects it to load with no warning. The
    /// garbled-car test edits this text with Replace, so it also relies on the exact pieces "coupe"
    /// (in quotes, found in two places) and 5000.
    /// </summary>
    private const string GoodProfile =
        "{\"money\":5000,\"player_vehicles\":[{\"vehicle_id\":\"coupe\",\"vehicle_color\":{\"red\":1,\"green\":0,\"blue\":0},\"vehicle_power\":170}]," +
        "\"selected_vehicle_index\":1,\"selected_vehicle_id\":\"coupe\"}";
    /// <summary>
    /// Has no full_screen, vsync or on_screen_controls, which lets it serve both as a good backup
    /// and as a record from before those options.
    /// </summary>
    private const string GoodSettings =
        "{\"image_quality\":1,\"vegetation_amount\":0.5,\"sound_volume\":0.25,\"music_volume\":0.5,\"resolution_scale\":1,\"vegetation_density\":0.3}";
    private const string GoodRoute =
        "{\"road_type_index\":2,\"road_curvature\":0.7,\"traffic_density\":1,\"reward_x\":0.35,\"time\":3,\"weather\":0,\"snow\":0," +
        "\"lock_time\":false,\"lock_weather\":false,\"lock_snow\":false,\"objectives_enabled\":true}";

    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets its own folder and its own
    /// log, and Dispose removes the folder afterwards.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("tarmac-recovery-").FullName;
    private readonly Log log = new();

    public void Dispose() => Directory.Delete(dir, true);

    private string Main => Path.Combine(dir, PreferenceStore.FileName);

    /// <summary>
    /// Builds the content of a store file: a HighScore entry plus one {"string": text} entry per
    /// record. A null text leaves the key out, while an empty text is still stored, so the two
    /// cases reach the store as different files.
    /// </summary>
    private static JsonObject Store(params (string key, string text)[] records)
    {
        var root = new JsonObject { ["HighScore"] = new JsonObject { ["int"] = 900 } };
        foreach (var (key, text) in records)
            if (text != null) root[key] = new JsonObject { ["string"] = text };
        return root;
    }

    /// <summary>Main file and backup as given, both readable store files.</summary>
    private void Write(JsonObject main, JsonObject backup)
    {
        // Both files are written directly rather than by a PreferenceStore, so damaged text lands
        // on disk exactly as given.
        File.WriteAllText(Main + ".bak", backup.ToJsonString());
        File.WriteAllText(Main, main.ToJsonString());
    }

    /// <summary>
    /// Runs the two start steps in order: the store has to be open before recoverAll can check its
    /// records. The returned store has had no Save call from the test.
    /// </summary>
    private PreferenceStore Start()
    {
        var prefs = new PreferenceStore(dir, log);
        StoredRecords.recoverAll(prefs, log);
        return prefs;
    }

    /// <summary>
    /// The cases cover a text cut off midway, text that is no JSON, numbers an int cannot hold
    /// (2147483648 is one above int.MaxValue), a string in place of a number, a JSON null, a null
    /// list, a list of nulls, a record without members, an empty text and an absent key.
    /// </summary>
    [Theory]
    [InlineData("{\"money\":12")]
    [InlineData("\u0001\u0002 not a record")]
    [InlineData("{\"money\":1e100,\"player_vehicles\":[],\"selected_vehicle_index\":0,\"selected_vehicle_id\":\"\"}")]
    [InlineData("{\"money\":2147483648,\"player_vehicles\":[],\"selected_vehicle_index\":0,\"selected_vehicle_id\":\"\"}")]
    [InlineData("{\"money\":\"NaN\",\"player_vehicles\":[],\"selected_vehicle_index\":0,\"selected_vehicle_id\":\"\"}")]
    [InlineData("null")]
    [InlineData("{\"money\":5,\"player_vehicles\":null,\"selected_vehicle_index\":0,\"selected_vehicle_id\":\"\"}")]
    [InlineData("{\"money\":5,\"player_vehicles\":[null,null],\"selected_vehicle_index\":0,\"selected_vehicle_id\":\"\"}")]
    [InlineData("{}")]
    [InlineData("")]
    [InlineData(null)] // the key is missing
    public void A_stored_profile_that_cannot_be_read_is_taken_from_the_backup_and_survives_a_stop_before_the_first_save(string damaged)
    {
        Write(Store(("PlayerData", damaged)), Store(("PlayerData", GoodProfile)));

        var prefs = Start();
        Assert.Equal(5000, new PlayerDataManager(prefs, log).getPlayerData().money);
        // An empty or missing record leaves no text worth keeping; any other damaged text must be
        // found unchanged under the ".unreadable" key.
        if (!string.IsNullOrEmpty(damaged)) Assert.Equal(damaged, prefs.GetString("PlayerData.unreadable"));
        Assert.True(log.Warnings >= 1);

        // The test has not called Save, so the 5000 read through this second store depends on what
        // the start itself left in the folder.
        var again = new PreferenceStore(dir, log); // stopped: nothing saved since the start
        Assert.Equal(5000, new PlayerDataManager(again, log).getPlayerData().money);

        // Playing on and saving never loses it either.
        var service = new PlayerDataManager(again, log);
        service.addMoney(10);
        // The third store below reads from disk, so 5010 (5000 + 10) proves that the recovered
        // profile and the added money were saved together.
        Assert.True(again.Save());
        var after = new PlayerDataManager(new PreferenceStore(dir, log), log).getPlayerData();
        Assert.Equal((5010, "coupe", 170), (after.money, after.selected_vehicle_id, after.player_vehicles[0].vehicle_power));
    }

    [Fact]
    public void Settings_and_route_records_that_cannot_be_read_come_from_the_backup_too()
    {
        // The settings text breaks off after a colon. The route text is well-formed JSON, but its
        // time of 1e39 is above the largest float, about 3.4e38.
        Write(Store(("GameSettings", "{\"image_quality\":"), ("MapGenerationData", "{\"road_type_index\":2,\"time\":1e39}")),
              Store(("GameSettings", GoodSettings), ("MapGenerationData", GoodRoute)));

        Start();
        // A fresh store is read instead of the one Start returned, so the values below have to
        // come from the files.
        var prefs = new PreferenceStore(dir, log);
        Assert.Equal(0.25f, new GameSettingsManager(prefs, log).getGameSettingsData().sound_volume);
        Assert.Equal(0.35f, StoredRecords.readMapGenerationData(prefs, log).reward_x);
        Assert.Equal("{\"image_quality\":", prefs.GetString("GameSettings.unreadable"));
    }

    [Fact]
    public void Settings_stored_before_the_display_options_existed_are_used_as_they_are_whatever_the_backup_holds()
    {
        // The volumes differ, 0.9 in the backup and 0.25 in the main file, so the value read tells
        // which record was used.
        string newer = JsonRecords.ToJson(new GameSettingsData { sound_volume = 0.9f });
        Write(Store(("GameSettings", GoodSettings)), Store(("GameSettings", newer)));
        var before = File.ReadAllText(Main);

        var s = new GameSettingsManager(Start(), log).getGameSettingsData();
        Assert.Equal((1, 0.25f), (s.image_quality, s.sound_volume));
        // These three members are absent from the stored text, so the values come from the
        // defaults and not from the backup.
        Assert.Equal((false, true, GameSettingsData.ON_SCREEN_CONTROLS_AUTO), (s.full_screen, s.vsync, s.on_screen_controls));
        Assert.Equal(before, File.ReadAllText(Main));
        Assert.Equal(0, log.Warnings);
    }

    [Fact]
    public void A_partial_record_with_no_better_backup_keeps_what_it_holds()
    {
        // The backup has no PlayerData entry at all, only HighScore, so there is nothing to prefer
        // over the partial record.
        Write(Store(("PlayerData", "{\"money\":777}")), Store());

        var prefs = Start();
        var profile = new PlayerDataManager(prefs, log).getPlayerData();
        Assert.Equal(777, profile.money);
        Assert.Empty(profile.player_vehicles);
        Assert.Empty(JsonRecords.MissingMembers<PlayerData>(prefs.GetString("PlayerData"))); // stored whole: reported once
        Assert.Equal(1, log.Warnings);
    }

    [Fact]
    public void A_readable_profile_is_used_as_it_is_and_nothing_is_written()
    {
        // The roles are swapped here: the main record is good and the backup is cut off, which
        // must neither matter nor raise a warning.
        Write(Store(("PlayerData", GoodProfile)), Store(("PlayerData", "{\"money\":1")));
        var before = File.ReadAllText(Main);

        var prefs = Start();
        Assert.Equal(GoodProfile, prefs.GetString("PlayerData"));
        Assert.Equal(before, File.ReadAllText(Main));
        Assert.Equal(0, log.Warnings);
    }

    // A byte of damage can garble a car's id into another readable profile ("coupe" into "cou,pe").
    [Theory]
    [InlineData("coupe", 5000, "coupe")] // the backup knows every car: the garbled profile is damage
    [InlineData("rally", 5010, "rally")] // the backup has the unknown car too: a later version's car, kept
    public void An_owned_car_the_game_does_not_know_is_taken_from_the_backup_only_when_the_backup_knows_all_its_cars(
        string backup_car, int expected_money, string expected_car)
    {
        // Replace changes both the owned car's id and the selected id, so the profile stays
        // consistent. The money of 5010 against 5000 in the backup shows which profile won.
        string garbled = GoodProfile.Replace("\"coupe\"", "\"rally\"").Replace("5000", "5010");
        // With "coupe" the Replace changes nothing and the backup is GoodProfile itself; with
        // "rally" the backup owns the same unknown car.
        Write(Store(("PlayerData", garbled)), Store(("PlayerData", GoodProfile.Replace("\"coupe\"", $"\"{backup_car}\""))));
        // The catalogue leaves out "rally", which makes it the unknown car.
        var cars = new[]
        {
            new PlayerCarData { car_id = "hatch", base_power = 120, max_power = 160 },
            new PlayerCarData { car_id = "coupe", base_power = 150, max_power = 190 },
        };

        var prefs = Start();
        var service = new PlayerDataManager(prefs, log);
        // The garbled profile is well-formed, so reading it shows no damage; only this comparison
        // with the catalogue can, and it needs the profile loaded first.
        service.checkAgainstCatalogue(cars);

        var profile = service.getPlayerData();
        Assert.Equal((expected_money, expected_car), (profile.money, profile.player_vehicles[0].vehicle_id));
        Assert.Contains(expected_car, prefs.GetString("PlayerData"));
        if (expected_car == "coupe") Assert.Equal(garbled, prefs.GetString("PlayerData.unreadable"));
    }
}
