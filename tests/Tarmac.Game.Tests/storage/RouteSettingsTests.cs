/*
 * Checks how the route settings record is read from and written to the store through
 * StoredRecords. Each test starts with an empty store and a fresh log, puts in a record or leaves
 * it absent, and reads it back. The cases cover defaults, the exact stored text, unreadable text
 * and values out of range.
 */
using Tarmac.Engine.Logging;
using Tarmac.Engine.Storage;
using Tarmac.Game.storage;

namespace Tarmac.Game.Tests.storage;

public class RouteSettingsTests
{
    private readonly Log log = new();
    private readonly PreferenceStore prefs;

    public RouteSettingsTests() { prefs = new PreferenceStore(log); }

    [Fact]
    public void Absent_route_settings_read_as_the_defaults_and_are_not_stored()
    {
        var route = StoredRecords.readMapGenerationData(prefs, log);
        Assert.Equal((1, 1f, 3f, true, 1f), (route.road_type_index, route.road_curvature, route.time, route.objectives_enabled, route.reward_x));
        // Reading must have no side effect here: handing out defaults does not create the key.
        Assert.False(prefs.HasKey("MapGenerationData"));
    }

    [Fact]
    public void Route_settings_are_written_whole_in_field_order_and_read_back_with_objectives_off()
    {
        var route = new MapGenerationData { road_type_index = 2, road_curvature = 0.7f, reward_x = 0.35f, objectives_enabled = false, lock_snow = true };
        StoredRecords.write(prefs, StoredKeys.MapGenerationData, route);

        // The whole text is compared, so a change in member order, number format or defaults
        // breaks this test. The members not set above, such as traffic_density 1 and time 3, are
        // written with their defaults.
        Assert.Equal(
            "{\"road_type_index\":2,\"road_curvature\":0.7,\"traffic_density\":1,\"reward_x\":0.35,\"time\":3,\"weather\":0,\"snow\":0," +
            "\"lock_time\":false,\"lock_weather\":false,\"lock_snow\":true,\"objectives_enabled\":false}",
            prefs.GetString("MapGenerationData"));
        var back = StoredRecords.readMapGenerationData(prefs, log);
        Assert.False(back.objectives_enabled);
        Assert.Equal((2, 0.7f, 0.35f, true, 3f), (back.road_type_index, back.road_curvature, back.reward_x, back.lock_snow, back.time));
    }

    [Fact]
    public void Unreadable_route_settings_give_the_defaults()
    {
        prefs.SetString("MapGenerationData", "{{{");
        Assert.Equal(1, StoredRecords.readMapGenerationData(prefs, log).road_type_index);
        Assert.Equal(1, log.Warnings);
    }

    /// <summary>
    /// Each value is clamped on its own: 1.7 and -0.5 become 1 and 0, while -3 and 4 become 0 and
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(1.7f, -0.5f, 1f, 0f)]
    [InlineData(-3f, 4f, 0f, 1f)]
    public void A_weather_or_snow_beyond_0_to_1_is_clamped_and_stored_so_with_one_warning(float weather, float snow, float readWeather, float readSnow)
    {
        // The road type is 0 and not the default 1, so reading 0 back shows that clamping keeps
        // the rest of the record.
        StoredRecords.write(prefs, StoredKeys.MapGenerationData, new MapGenerationData { weather = weather, snow = snow, road_type_index = 0 });

        var route = StoredRecords.readMapGenerationData(prefs, log);
        // The second read adds no warning, which holds only if the first one stored the clamped
        // values.
        var again = StoredRecords.readMapGenerationData(prefs, log);

        Assert.Equal((readWeather, readSnow, 0), (route.weather, route.snow, route.road_type_index));
        Assert.Equal((readWeather, readSnow), (again.weather, again.snow));
        Assert.Equal(1, log.Warnings);
    }
}
