using Tarmac.Engine.Logging;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Storage;
using Tarmac.Game.storage;

namespace Tarmac.Game.Tests.storage;

public class PlayerProfileTests
{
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
        Assert.Same(profile, service.getPlayerData());
    }

    [Fact]
    public void A_profile_round_trips_with_its_cars_colours_and_powers()
    {
        var first = new PlayerDataManager(prefs, log);
        var profile = first.getPlayerData();
        profile.money = 12345;
        profile.player_vehicles.Add(new AcquiredPlayerVehicleData("coupe") { vehicle_color = new ColorS(0.1f, 0.7f, 1f / 3f), vehicle_power = 150 });
        profile.selected_vehicle_index = 1;
        profile.selected_vehicle_id = "coupe";
        first.savePlayerData();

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
        Assert.Null(service.player_data);

        service.setMoney(250);

        Assert.Equal(
            "{\"money\":250,\"player_vehicles\":[{\"vehicle_id\":\"hatch\",\"vehicle_color\":{\"red\":1,\"green\":0,\"blue\":0},\"vehicle_power\":130}],\"selected_vehicle_index\":0,\"selected_vehicle_id\":\"hatch\"}",
            prefs.GetString("PlayerData"));
    }

    [Fact]
    public void Saving_before_any_load_writes_nothing()
    {
        new PlayerDataManager(prefs, log).savePlayerData();
        Assert.False(prefs.HasKey("PlayerData"));
    }

    [Fact]
    public void The_first_car_added_at_a_first_run_is_stored_with_the_next_save_and_only_once()
    {
        var service = new PlayerDataManager(prefs, log);
        Assert.True(service.ensureFirstVehicle("hatch", new Color(0.5f, 0.25f, 1f), 120));
        Assert.False(service.ensureFirstVehicle("hatch", Color.White, 999));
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
        menu.getPlayerData().money = 999;
        var game = new PlayerDataManager(prefs, log);
        Assert.Equal(0, game.getPlayerData().money);
        Assert.NotSame(menu.getPlayerData(), game.getPlayerData());
    }

    [Theory]
    [InlineData("{\"money\":12")]
    [InlineData("not json at all")]
    [InlineData("{\"money\":\"lots\"}")]
    [InlineData("null")]
    public void An_unreadable_stored_profile_is_kept_aside_and_never_overwritten(string bad)
    {
        var capture = new LogCapture(log);
        prefs.SetString("PlayerData", bad);

        var service = new PlayerDataManager(prefs, log);
        var profile = service.getPlayerData();
        Assert.Equal(0, profile.money);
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
        prefs.SetString("PlayerData", "bad two");
        new PlayerDataManager(prefs, log).getPlayerData();

        Assert.Equal("bad one", prefs.GetString("PlayerData.unreadable"));
        Assert.Equal("bad two", prefs.GetString("PlayerData.unreadable-2"));
        Assert.Equal(FreshProfile, prefs.GetString("PlayerData"));
    }

    [Fact]
    public void Explicit_nulls_in_a_stored_profile_read_as_empty()
    {
        prefs.SetString("PlayerData", "{\"money\":5,\"player_vehicles\":null,\"selected_vehicle_index\":0,\"selected_vehicle_id\":null}");
        var profile = new PlayerDataManager(prefs, log).getPlayerData();
        Assert.Equal(5, profile.money);
        Assert.Empty(profile.player_vehicles);
        Assert.Equal("", profile.selected_vehicle_id);
    }
}
