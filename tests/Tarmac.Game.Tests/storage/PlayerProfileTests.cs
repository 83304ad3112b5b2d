/*
 * Checks the player profile from first load to save: the empty profile of a new device, round
 * trips, unreadable or incomplete stored text, limits on money, and the match with the car
 * catalogue. A PlayerDataManager loads the profile when it is first needed and then keeps that one
 * object, which callers may edit directly; savePlayerData writes it back. To prove that something
 * was stored, the tests read the preferences themselves or load through a second service.
 * checkAgainstCatalogue is a separate call, because the load alone does not know the cars.
 */
using Tarmac.Engine.Logging;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Storage;
using Tarmac.Engine.TestRigs.Logging;
using Tarmac.Game.core.catalogue;
using Tarmac.Game.storage;

namespace Tarmac.Game.Tests.storage;

public class PlayerProfileTests
{
    /// <summary>
    /// The exact text stored for an empty profile; a new member in the record or a change in their
    /// order changes it.
    /// </summary>
    private const string FreshProfile =
        "{\"money\":0,\"player_vehicles\":[],\"selected_vehicle_index\":0,\"selected_vehicle_id\":\"\"}";

    private readonly Log log = new();
    private readonly PreferenceStore prefs;

    public PlayerProfileTests() { prefs = new PreferenceStore(log); }

    [Fact]
    public void A_new_device_stores_the_empty_profile_at_once_and_returns_what_it_stored()
    {
        var service = new PlayerDataManager(prefs, log);
        var profile = service.getPlayerData();

        Assert.Equal(FreshProfile, prefs.GetString("PlayerData"));
        Assert.Equal(0, profile.money);
        Assert.Empty(profile.player_vehicles);
        Assert.Equal(0, profile.selected_vehicle_index);
        Assert.Equal("", profile.selected_vehicle_id);
        // Later calls return the same object, so edits made through one reference are seen by the
        // next caller and by the save.
        Assert.Same(profile, service.getPlayerData());
    }

    [Fact]
    public void A_profile_round_trips_with_its_cars_colours_and_powers()
    {
        var first = new PlayerDataManager(prefs, log);
        var profile = first.getPlayerData();
        profile.money = 12345;
        // One third has no exact short decimal form, so it shows that colour values come back from
        // the text without loss.
        profile.player_vehicles.Add(new AcquiredPlayerVehicleData("coupe") { vehicle_color = new ColorS(0.1f, 0.7f, 1f / 3f), vehicle_power = 150 });
        profile.selected_vehicle_index = 1;
        profile.selected_vehicle_id = "coupe";
        first.savePlayerData();

        // A new service has nothing in memory and must read the store, so equal values here prove
        // that they were written.
        var again = new PlayerDataManager(prefs, log).getPlayerData();
        Assert.NotSame(profile, again);
        Assert.Equal(12345, again.money);
        var car = Assert.Single(again.player_vehicles);
        Assert.Equal("coupe", car.vehicle_id);
        Assert.Equal(150, car.vehicle_power);
        Assert.Equal((0.1f, 0.7f, 1f / 3f), (car.vehicle_color.red, car.vehicle_color.green, car.vehicle_color.blue));
        Assert.Equal((1, "coupe"), (again.selected_vehicle_index, again.selected_vehicle_id));
    }

    [Fact]
    public void Set_money_on_a_profile_not_yet_loaded_loads_it_and_keeps_every_other_member()
    {
        prefs.SetString("PlayerData",
            "{\"money\":10,\"player_vehicles\":[{\"vehicle_id\":\"hatch\",\"vehicle_color\":{\"red\":1,\"green\":0,\"blue\":0},\"vehicle_power\":130}],\"selected_vehicle_index\":0,\"selected_vehicle_id\":\"hatch\"}");
        var service = new PlayerDataManager(prefs, log);
        // The constructor does not load anything; the profile stays null until a call needs it.
        Assert.Null(service.player_data);

        // Has to load before it changes the amount. Starting from an empty profile instead would
        // wipe the stored car. It also saves by itself, as no save call follows.
        service.setMoney(250);

        Assert.Equal(
            "{\"money\":250,\"player_vehicles\":[{\"vehicle_id\":\"hatch\",\"vehicle_color\":{\"red\":1,\"green\":0,\"blue\":0},\"vehicle_power\":130}],\"selected_vehicle_index\":0,\"selected_vehicle_id\":\"hatch\"}",
            prefs.GetString("PlayerData"));
    }

    [Fact]
    public void Saving_before_any_load_writes_nothing()
    {
        // No profile is in memory yet, so there is nothing to write; storing an empty one here
        // could replace a profile that had simply not been read.
        new PlayerDataManager(prefs, log).savePlayerData();
        Assert.False(prefs.HasKey("PlayerData"));
    }

    [Fact]
    public void The_first_car_added_at_a_first_run_is_stored_with_the_next_save_and_only_once()
    {
        var service = new PlayerDataManager(prefs, log);
        // Returns true when it adds the car and false when the player already has one, in which
        // case the second call's colour and power are ignored.
        Assert.True(service.ensureFirstVehicle("hatch", new Color(0.5f, 0.25f, 1f), 120));
        Assert.False(service.ensureFirstVehicle("hatch", Color.White, 999));
        // The load inside the call has stored the empty profile, but the added car waits for the
        // next save. A caller that never saves loses it.
        Assert.Equal(FreshProfile, prefs.GetString("PlayerData")); // in memory only so far

        var profile = service.getPlayerData();
        profile.money += 57; // a run's reward
        service.savePlayerData();

        var stored = new PlayerDataManager(prefs, log).getPlayerData();
        var car = Assert.Single(stored.player_vehicles);
        Assert.Equal(("hatch", 120, 0.25f), (car.vehicle_id, car.vehicle_power, car.vehicle_color.green));
        Assert.Equal(("hatch", 0, 57), (stored.selected_vehicle_id, stored.selected_vehicle_index, stored.money));
    }

    [Fact]
    public void Unsaved_changes_stay_with_their_scene_service()
    {
        var menu = new PlayerDataManager(prefs, log);
        // Changed in memory without a save, so the second service reads the stored 0 and holds an
        // object of its own.
        menu.getPlayerData().money = 999;
        var game = new PlayerDataManager(prefs, log);
        Assert.Equal(0, game.getPlayerData().money);
        Assert.NotSame(menu.getPlayerData(), game.getPlayerData());
    }

    /// <summary>
    /// The rows are text cut short, text that is not JSON, a member of the wrong type, and a valid
    /// JSON null that yields no profile. All four are handled as unreadable.
    /// </summary>
    [Theory]
    [InlineData("{\"money\":12")]
    [InlineData("not json at all")]
    [InlineData("{\"money\":\"lots\"}")]
    [InlineData("null")]
    public void An_unreadable_stored_profile_is_kept_aside_and_never_overwritten(string bad)
    {
        // Attached before the load, because the warning is logged while the bad text is being
        // read.
        var capture = new LogCapture(log);
        prefs.SetString("PlayerData", bad);

        var service = new PlayerDataManager(prefs, log);
        var profile = service.getPlayerData();
        Assert.Equal(0, profile.money);
        // This saves under the main key, so the bad text survives only because the load has
        // already put it under another one.
        service.setMoney(40); // the player goes on playing and saving

        Assert.Equal(bad, prefs.GetString("PlayerData.unreadable"));
        Assert.Contains("\"money\":40", prefs.GetString("PlayerData"));
        Assert.True(capture.Has(LogType.Warning, t => t.Contains("PlayerData.unreadable")));
    }

    [Fact]
    public void A_second_unreadable_profile_does_not_replace_the_first_kept_text()
    {
        prefs.SetString("PlayerData", "bad one");
        new PlayerDataManager(prefs, log).getPlayerData();
        // Replaces the fresh profile stored by the load above, which sets up a second failure
        // while the first kept text is still there.
        prefs.SetString("PlayerData", "bad two");
        new PlayerDataManager(prefs, log).getPlayerData();

        Assert.Equal("bad one", prefs.GetString("PlayerData.unreadable"));
        // The first key is taken, so the later text gets a numbered one and neither is lost.
        Assert.Equal("bad two", prefs.GetString("PlayerData.unreadable-2"));
        Assert.Equal(FreshProfile, prefs.GetString("PlayerData"));
    }

    [Fact]
    public void Explicit_nulls_in_a_stored_profile_read_as_empty()
    {
        // The text parses, so it is not treated as unreadable: the money of 5 is kept and only the
        // null members are replaced, which spares callers a null list or id.
        prefs.SetString("PlayerData", "{\"money\":5,\"player_vehicles\":null,\"selected_vehicle_index\":0,\"selected_vehicle_id\":null}");
        var profile = new PlayerDataManager(prefs, log).getPlayerData();
        Assert.Equal(5, profile.money);
        Assert.Empty(profile.player_vehicles);
        Assert.Equal("", profile.selected_vehicle_id);
    }

    /// <summary>
    /// The position in this array is what selected_vehicle_index refers to: hatch is 0 and coupe is
    /// 1. Their power ranges, 120 to 160 and 150 to 190, overlap, which the selection test makes
    /// use of.
    /// </summary>
    private static readonly PlayerCarData[] Cars =
    {
        new() { car_id = "hatch", base_power = 120, max_power = 160, default_color = new Color(0.9f, 0.1f, 0.1f) },
        new() { car_id = "coupe", base_power = 150, max_power = 190, default_color = new Color(0.1f, 0.1f, 0.9f) },
    };

    /// <summary>
    /// Parses what is in the store now, past any service's memory, so a check on it shows that a
    /// correction was saved.
    /// </summary>
    private PlayerData StoredProfile() => JsonRecords.FromJson<PlayerData>(prefs.GetString("PlayerData"), log);

    [Theory]
    [InlineData(-1)]
    [InlineData(-100000)]
    [InlineData(int.MinValue)]
    public void Money_below_zero_reads_as_zero_and_is_stored_so(int money)
    {
        prefs.SetString("PlayerData", JsonRecords.ToJson(new PlayerData { money = money }));
        Assert.Equal(0, new PlayerDataManager(prefs, log).getPlayerData().money);
        // No save was called, so the load itself must have written the corrected amount back.
        Assert.Equal(0, StoredProfile().money);
    }

    [Fact]
    public void Payouts_stop_at_the_largest_amount_instead_of_wrapping_and_spending_stops_at_zero()
    {
        var service = new PlayerDataManager(prefs, log);
        // This is 36 below int.MaxValue, so adding 5000 in plain int arithmetic would wrap to a
        // negative amount.
        service.setMoney(2_147_483_611);
        service.addMoney(5000);
        Assert.Equal(int.MaxValue, StoredProfile().money);

        service.setMoney(-5);
        Assert.Equal(0, service.getPlayerData().money);
        // The field takes any value, so the limit in setMoney is not enough and the save has to
        // apply it as well.
        service.getPlayerData().money = -40; // a caller writing the field itself
        service.savePlayerData();
        Assert.Equal(0, StoredProfile().money);
    }

    /// <summary>
    /// The coupe allows 150 to 190: 100 is raised to 150, 500 is lowered to 190, and 170 stays as
    /// it is.
    /// </summary>
    [Theory]
    [InlineData(100, 150)]
    [InlineData(500, 190)]
    [InlineData(int.MinValue, 150)]
    [InlineData(170, 170)]
    public void A_power_outside_the_cars_range_is_brought_into_it_and_stored(int stored, int expected)
    {
        var profile = new PlayerData { selected_vehicle_index = 1, selected_vehicle_id = "coupe" };
        profile.player_vehicles.Add(new AcquiredPlayerVehicleData("coupe") { vehicle_power = stored });
        prefs.SetString("PlayerData", JsonRecords.ToJson(profile));

        var service = new PlayerDataManager(prefs, log);
        // The range comes from the catalogue, so the power is corrected by this call, which also
        // stores the result.
        service.checkAgainstCatalogue(Cars);
        Assert.Equal(expected, service.getPlayerData().player_vehicles[0].vehicle_power);
        Assert.Equal(expected, StoredProfile().player_vehicles[0].vehicle_power);
    }

    [Fact]
    public void A_car_stored_without_paint_gets_its_default_colour()
    {
        // The colour is an explicit null, so the catalogue has to supply it: the coupe's default
        // of 0.1, 0.1, 0.9.
        prefs.SetString("PlayerData",
            "{\"money\":1,\"player_vehicles\":[{\"vehicle_id\":\"coupe\",\"vehicle_color\":null,\"vehicle_power\":150}],\"selected_vehicle_index\":1,\"selected_vehicle_id\":\"coupe\"}");
        var service = new PlayerDataManager(prefs, log);
        service.checkAgainstCatalogue(Cars);
        var paint = StoredProfile().player_vehicles[0].vehicle_color;
        Assert.Equal((0.1f, 0.1f, 0.9f), (paint.red, paint.green, paint.blue));
    }

    /// <summary>
    /// An index is kept only if it lies in the catalogue and its car is owned. Index 1 with only
    /// the hatch owned moves to 0, and -1 with only the coupe owned moves to 1, the coupe's place
    /// in the catalogue. With no cars at all the result is index 0 and an empty id.
    /// </summary>
    [Theory]
    [InlineData(9, "hatch,coupe", 0, "hatch")] // outside the catalogue
    [InlineData(-1, "coupe", 1, "coupe")]
    [InlineData(1, "hatch", 0, "hatch")] // a car not owned
    [InlineData(1, "coupe", 1, "coupe")] // fine as it is
    [InlineData(0, "", 0, "")] // a new device: car 0 is added when first used
    [InlineData(5, "", 0, "")]
    public void A_selection_outside_the_catalogue_or_of_a_car_not_owned_moves_to_the_first_owned_car_in_the_store(
        int selected, string owned, int expected_index, string expected_id)
    {
        // The id is left empty on purpose, so even the row with a valid index shows the id being
        // filled in from the catalogue.
        var profile = new PlayerData { selected_vehicle_index = selected, selected_vehicle_id = "" };
        // Dropping empty entries makes an empty string mean no cars, not one car with an empty id.
        // A power of 150 lies in both cars' ranges, so only the selection needs correcting.
        foreach (var id in owned.Split(',', StringSplitOptions.RemoveEmptyEntries))
            profile.player_vehicles.Add(new AcquiredPlayerVehicleData(id) { vehicle_power = 150, vehicle_color = new ColorS(1f, 1f, 1f) });
        prefs.SetString("PlayerData", JsonRecords.ToJson(profile));

        new PlayerDataManager(prefs, log).checkAgainstCatalogue(Cars);
        var stored = StoredProfile();
        Assert.Equal((expected_index, expected_id), (stored.selected_vehicle_index, stored.selected_vehicle_id));
    }
}
