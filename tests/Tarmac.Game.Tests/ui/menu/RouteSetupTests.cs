/*
 * Checks the route setup screen, where the player picks road type, curvature, time, weather and
 * snow before a run. Moving a widget updates the screen's map_generation_data and its captions at
 * once, and the road type, curvature and time also go to preference keys of their own, from which
 * a later visit restores them. Start writes the whole record under its own key and requests the
 * run scene. The tests compare captions, record and preferences after each kind of change.
 */
using Tarmac.Engine.Maths;
using Tarmac.Game.storage;
using Tarmac.Game.ui;
using Tarmac.Game.ui.screens;

namespace Tarmac.Game.Tests.ui.menu;

public sealed class RouteSetupTests : IDisposable
{
    /// <summary>
    /// Can be built up front because no test here seeds the preferences before the scene starts;
    /// xUnit makes a new instance, and so a new fixture, for each test.
    /// </summary>
    private readonly MenuSceneFixture menu = new();

    public void Dispose() => menu.Dispose();

    private ScreenMapPrepUI Open() => menu.Show<ScreenMapPrepUI>(ScreenID.SCREEN_MAP_PREP_UI);

    [Fact]
    public void A_fresh_install_opens_on_four_lanes_curvature_1_and_a_clear_afternoon()
    {
        var screen = Open();
        var record = screen.map_generation_data;

        Assert.Equal(2, screen.road_type);
        Assert.Equal(screen.selected_road_type_Color, screen.four_lane_frame_img.Color);
        Assert.Equal(Color.White, screen.two_lane_frame_img.Color);
        Assert.Equal(1f, screen.curvature_slider.value);
        // Four lanes count half: 0.5 × curvature 1 gives 0.5.
        Assert.Equal("SCORE: X0.5", screen.reward_txt.Value);
        Assert.Equal("13:30", screen.time_slider.txt_slider_value.Value);
        Assert.Equal("CLEAR", screen.weather_slider.txt_slider_value.Value);
        Assert.Equal("0.0", screen.snow_slider.txt_slider_value.Value);
        Assert.Equal((2, 0.5f, 3f, 0f, 0f), (record.road_type_index, record.reward_x, record.time, record.weather, record.snow));
        Assert.False(record.lock_time || record.lock_weather || record.lock_snow);
        Assert.All(new[] { screen.time_lock_checkbox, screen.weather_lock_checkbox, screen.snow_lock_checkbox }, c => Assert.False(c.value));
    }

    [Theory]
    [InlineData(1, 1.5f, "SCORE: X1.5")]
    [InlineData(2, 1.5f, "SCORE: X0.8")] // 0.75 shown with one decimal
    [InlineData(0, 0.5f, "SCORE: X0.5")]
    public void The_score_factor_is_the_road_types_factor_times_the_curvature(int roadType, float curvature, string text)
    {
        var screen = Open();
        // The curvature is set before the road type, so the click on the road must work the score
        // out again with the curvature already chosen.
        MenuSceneFixture.Drag(screen.curvature_slider, curvature);
        menu.Click(roadType switch { 0 => screen.single_lane_btn, 1 => screen.two_lanes_btn, _ => screen.four_lanes_btn });

        // Road type 2 halves the score and the others leave it alone: type 2 at 1.5 gives 0.75.
        // The record keeps that value, and only the caption rounds it to 0.8.
        float factor = (roadType == 2 ? 0.5f : 1f) * curvature;
        Assert.Equal(text, screen.reward_txt.Value);
        Assert.Equal((roadType, factor, curvature),
            (screen.map_generation_data.road_type_index, screen.map_generation_data.reward_x, screen.map_generation_data.road_curvature));
        Assert.Equal(roadType, menu.Prefs.GetInt(StoredKeys.SelectedRoadType));
        Assert.Equal(curvature, menu.Prefs.GetFloat(StoredKeys.RoadCuraveture));
    }

    [Theory]
    [InlineData(0.49f, "CLEAR")]
    [InlineData(0.5f, "CLOUDY")]
    [InlineData(0.69f, "CLOUDY")]
    [InlineData(0.7f, "CLOUDY")] // the nearest float lies just below 0.7
    [InlineData(0.71f, "RAIN/SNOW")]
    public void Weather_captions(float value, string caption)
    {
        var screen = Open();
        MenuSceneFixture.Drag(screen.weather_slider, value);
        // Below 0.5 is clear, from 0.5 up to 0.7 cloudy, and above that rain or snow. The record
        // keeps the exact slider value, not the caption's step.
        Assert.Equal(caption, screen.weather_slider.txt_slider_value.Value);
        Assert.Equal(value, screen.map_generation_data.weather);
    }

    [Theory]
    [InlineData(0f, "04:30")]
    [InlineData(3f, "13:30")]
    [InlineData(6.5f, "00:00")]
    [InlineData(7f, "01:30")]
    public void The_time_of_day_reads_as_a_clock_that_wraps_at_midnight(float value, string clock)
    {
        var screen = Open();
        MenuSceneFixture.Drag(screen.time_slider, value);
        // One slider unit is three hours, counted from 04:30: 3 gives 04:30 + 9 h = 13:30, and 6.5
        // gives 04:30 + 19.5 h = 24:00, shown as 00:00.
        Assert.Equal(clock, screen.time_slider.txt_slider_value.Value);
        Assert.Equal(value, menu.Prefs.GetFloat(StoredKeys.DayTime));
    }

    [Fact]
    public void A_lock_toggled_twice_is_off_again()
    {
        var screen = Open();
        // The locks sit on the environment panel, which has to be opened first because a hidden
        // widget takes no click.
        menu.Click(screen.configure_environemnt_btn);
        Assert.True(screen.environemnt_settings_panel.ActiveSelf);
        Assert.False(screen.main_settings_panel.ActiveSelf);

        menu.Click(screen.weather_lock_checkbox);
        Assert.True(screen.map_generation_data.lock_weather);
        menu.Click(screen.weather_lock_checkbox);
        Assert.False(screen.map_generation_data.lock_weather);
    }

    [Fact]
    public void Start_stores_the_set_up_and_loads_the_run()
    {
        // Set before the screen opens, since opening is when the stored time is read; 5.5 must
        // then turn up in the stored record.
        menu.Prefs.SetFloat(StoredKeys.DayTime, 5.5f);
        var screen = Open();
        menu.Click(screen.single_lane_btn);
        menu.Click(screen.start_btn);

        var stored = StoredRecords.read<MapGenerationData>(menu.Prefs, null, StoredKeys.MapGenerationData);
        // The factor is 1 because a single lane counts in full and the curvature is still at its
        // default of 1.
        Assert.Equal((0, 1f, 5.5f, 0f, 0f, true), (stored.road_type_index, stored.reward_x, stored.time, stored.weather, stored.snow,
            stored.objectives_enabled));
        Assert.False(stored.lock_time || stored.lock_weather || stored.lock_snow);
        Assert.Equal(ScreenID.SCREEN_LOADING_UI, menu.Screens.current_screen.screenID);
        // No frame has been stepped since the click, so the run scene is still pending while the
        // loading screen is already up.
        Assert.Equal(2, menu.Session.Runtime.Scenes.PendingLoad);
    }

    [Fact]
    public void Weather_and_snow_start_clear_on_every_visit_while_the_road_choices_are_remembered()
    {
        var screen = Open();
        menu.Click(screen.two_lanes_btn);
        MenuSceneFixture.Drag(screen.weather_slider, 0.8f);
        MenuSceneFixture.Drag(screen.time_slider, 6f);
        menu.Click(screen.return_btn);
        // Opened a second time so that the screen sets itself up anew: road type 1 and time 6 come
        // back from the preferences, while the weather of 0.8 is dropped for 0.
        screen = Open();

        Assert.Equal(1, screen.road_type);
        Assert.Equal((0f, 6f), (screen.map_generation_data.weather, screen.map_generation_data.time));
        Assert.Equal("CLEAR", screen.weather_slider.txt_slider_value.Value);
    }
}
