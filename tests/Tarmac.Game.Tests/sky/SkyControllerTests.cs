/*
 * Checks the sky controller through a day of eight periods: the clock text, the weather and what
 * falls, the move from one period to the next, and what depends on the clock elsewhere, such as
 * the HUD, the lights and the stored time. Apart from the clock text test, each one stores a route
 * and a day time through SkyScene before the session starts, steps it, and reads the controller,
 * its materials and its sounds. Day time is counted in periods, from 0 up to but not including 8.
 * The route's locks hold time, weather or snow still, so that a test can watch one thing change.
 */
using Tarmac.Engine.Logging;
using Tarmac.Engine.Maths;
using Tarmac.Game.core;
using Tarmac.Game.sky;
using Tarmac.Game.storage;
using Tarmac.Game.traffic;
using Tarmac.Game.ui;
using Tarmac.Game.ui.screens;
using Tarmac.Game.vehicle;

namespace Tarmac.Game.Tests.sky;

public sealed class SkyControllerTests
{
    /// <summary>
    /// The hour is 4.5 + 3 x day time, less 24 once it reaches a full day: 3 gives 13.5, which is
    /// 13:30, and 6.5 gives exactly 24, which must read 00:00.
    /// </summary>
    [Theory]
    [InlineData(7.9f, "04:12")]  // 28.2 h, less a day
    [InlineData(2.5f, "12:00")]
    [InlineData(3f, "13:30")]
    [InlineData(0f, "04:30")]
    [InlineData(6.5f, "00:00")]
    public void The_clock_text_reads_three_hours_a_period_from_half_past_four(float day_time, string text) =>
        Assert.Equal(text, SkyController.clockText(day_time));

    [Fact]
    public void A_locked_time_holds_the_clock_the_blend_and_the_text_and_the_hud_shows_it()
    {
        using var run = new SkyScene(new MapGenerationData { lock_time = true }, day_time: 5.5f);
        // One second lets the controller write its blend to the material, so the later comparison
        // is with a value it has set and not with an untouched one.
        run.Seconds(1f);
        float blend = run.Sky.sky_controller_data.sky_material.GetFloat("_Blend");
        run.Seconds(20f);

        Assert.Equal(5.5f, run.Sky.dayTime);
        Assert.Equal(5.5f, run.Sky.mod_day_time, 4);
        Assert.Equal(blend, run.Sky.sky_controller_data.sky_material.GetFloat("_Blend"));
        Assert.Equal("21:00", run.Sky.defineRealTime());
        var hud = (ScreenGameUI)run.Session.Scene.FindFirst<ScreensManager>().getScreen(ScreenID.SCREEN_GAME_UI);
        Assert.Equal("21:00", hud.time_txt.Value);
    }

    /// <summary>
    /// In the first row the car's snow amount is 0.3 and rain falls; in the second it is 0.5 and
    /// snow falls. The third shows that choosing the rain presets and having something fall are
    /// separate decisions: a weather of 0.75 does the first but not the second.
    /// </summary>
    [Theory]
    // weather, snow setting (the car's snow amount is 0.1 more), rain, snowfall, road gloss, terrain gloss
    [InlineData(0.8f, 0.2f, true, false, 0.5f, 0.2f)]
    [InlineData(0.8f, 0.4f, false, true, 0.2f, 0.1f)]
    [InlineData(0.75f, 0.2f, false, false, 0.5f, 0.2f)]
    public void Bad_weather_chooses_the_rain_presets_and_falls_as_rain_or_snow_by_the_cars_snow_amount(
        float weather, float snow, bool raining, bool snowing, float road, float terrain)
    {
        using var run = new SkyScene(SkyScene.Locked(weather, snow), sound_volume: 0.6f);
        // Long enough for the rain volume and the gloss to settle, since the values below are the
        // end values and the sound fades in.
        run.Seconds(12f);

        Assert.Equal(snow + 0.1f, run.Car.snowAmount, 4);
        Assert.EndsWith("rain", run.Sky.current_color_preset.color_preset_name);
        Assert.EndsWith("rain", run.Sky.target_color_preset.color_preset_name);
        Assert.Equal(raining, run.Sky.isRaining);
        Assert.All(run.Sky.rain_particle_systems, e => Assert.Equal(raining, e.EmissionEnabled));
        Assert.Equal(snowing, run.Sky.isSnowing);
        Assert.Equal(raining, run.Sky.rain_audio_source.IsPlaying);
        // The full rain volume of 0.3 is scaled by the sound setting, giving 0.18 here.
        Assert.Equal(raining ? 0.3f * 0.6f : 0f, run.Sky.rain_audio_source.Volume, 3);
        Assert.All(run.Sky.road_materials, m => Assert.Equal(road, m.GetFloat("_Glossiness"), 2));
        Assert.Equal(terrain, run.Sky.terrain_material.GetFloat("_Glossiness"), 2);
    }

    [Fact]
    public void The_rain_sound_fades_in_rather_than_starting_at_full_volume()
    {
        using var run = new SkyScene(SkyScene.Locked(0.8f, 0f));
        run.Seconds(0.5f);
        Assert.True(run.Sky.rain_audio_source.IsPlaying);
        // At a sound setting of 1 the full volume is 0.3, so this range is part of the way up:
        // already audible, not yet full.
        Assert.InRange(run.Sky.rain_audio_source.Volume, 0.05f, 0.2f);
    }

    [Fact]
    public void With_eight_periods_and_a_day_of_480_s_a_period_lasts_60_s_and_the_clock_restarts_at_0()
    {
        using var run = new SkyScene(new MapGenerationData { lock_weather = true }, day_time: 7.5f);
        Assert.Equal(8, run.Sky.sky_controller_data.day_state_collections[0].day_states.Length);
        Assert.Equal(480f, run.Sky.sky_controller_data.day_duration);
        // A constant speed takes out the variation over the day, so that 480 s / 8 periods = 60 s
        // holds for every period.
        run.Sky.sky_controller_data.time_speed_curve = AnimationCurve.Constant(1f);

        // A quarter of a period, 7.5 to 7.75. The next 15 s reach 8, which wraps to 0, and a
        // further 60 s bring the clock to 1.
        run.Seconds(15f);
        Assert.Equal(7.75f, run.Sky.dayTime, 2);
        run.Seconds(15f);
        Assert.InRange(run.Sky.dayTime, 0f, 0.01f);
        run.Seconds(60f);
        Assert.Equal(1f, run.Sky.dayTime, 2);
    }

    [Fact]
    public void Crossing_into_the_next_period_moves_the_sky_pictures_on_once()
    {
        using var run = new SkyScene(new MapGenerationData { lock_weather = true }, day_time: 3.95f);
        var sky = run.Sky.sky_controller_data.sky_material;
        // The pictures are read only after a step, once the controller has put the current and the
        // next period's pictures on the material.
        run.Session.Step();
        var (first, second) = (sky.GetCubemap("_Tex"), sky.GetCubemap("_Tex2"));
        Assert.Contains(first, run.Sky.current_color_preset.skybox_cubemaps);
        Assert.Contains(second, run.Sky.target_color_preset.skybox_cubemaps);

        int changes = 0;
        var seen = second;
        // Goes on well past the border at 4, so that a second change right after the first would
        // be counted too.
        while (run.Sky.dayTime < 4.1f)
        {
            run.Session.Step();
            if (sky.GetCubemap("_Tex2") != seen) { changes++; seen = sky.GetCubemap("_Tex2"); }
        }

        Assert.Equal(1, changes);
        Assert.Same(second, sky.GetCubemap("_Tex")); // the next period's picture is now this period's
        Assert.Contains(seen, run.Sky.target_color_preset.skybox_cubemaps);
        Assert.Equal(4, run.Sky.prev_current_day_time_index);
        var report = RunReportSection.Of(run.Session.Runtime).Build();
        Assert.Equal(4, report["period"]);
        Assert.Equal(false, report["raining"]);
    }

    [Theory]
    [InlineData(6.5f, true)]  // midnight
    [InlineData(3f, false)]   // 13:30
    public void The_car_and_the_traffic_switch_their_lights_by_the_sky_clock(float day_time, bool on)
    {
        // The time is locked so that the lights' condition cannot change while the test waits, and
        // the autopilot drives the car until traffic turns up.
        using var run = new SkyScene(new MapGenerationData { lock_time = true }, day_time, autopilot: true);
        var traffic = run.Session.Scene.FindFirst<TrafficController>();
        // Without this wait the traffic check below would pass on an empty list.
        Assert.True(run.Session.StepUntil(() => traffic.activeCars.Count > 0, run.Session.FramesFor(20f)), "no traffic came");
        run.Session.Step(2);

        var front = run.Car.GetComponentInChildren<CarLightsController>().front_light;
        Assert.Equal(on, front.Enabled);
        Assert.All(traffic.activeCars, car => Assert.All(car.lights, light => Assert.Equal(on, light.ActiveSelf)));
    }

    [Fact]
    public void The_game_over_screen_stores_the_time_the_run_ended_at()
    {
        using var run = new SkyScene(new MapGenerationData(), day_time: 2f);
        run.Seconds(5f);
        // Shows that the clock has moved on from the stored 2, so the comparison at the end cannot
        // be met by the starting value left in the preferences.
        Assert.True(run.Sky.dayTime > 2.05f);

        run.Session.Scene.FindFirst<ScreensManager>().setScreen(ScreenID.SCREEN_GAME_OVER_UI, false);
        run.Session.Step();

        Assert.Equal(run.Sky.dayTime, run.Session.Runtime.Prefs.GetFloat(StoredKeys.DayTime), 2);
    }

    /// <summary>
    /// The valid range is 0 up to but not including 8, so 8 itself is the first value past the end.
    /// </summary>
    [Theory]
    [InlineData(-0.5f)]
    [InlineData(8f)]
    [InlineData(1000f)]
    public void A_stored_day_time_off_the_clock_starts_the_day_at_3_with_a_warning(float stored)
    {
        // With the time locked, the step cannot move the clock, and the replacement value can be
        // compared exactly.
        using var run = new SkyScene(new MapGenerationData { lock_time = true }, day_time: stored);
        run.Session.Step();

        Assert.Equal(3f, run.Sky.dayTime);
        Assert.True(run.Log.Has(LogType.Warning, t => t.Contains("\"DayTime\"")));
    }

    [Fact]
    public void A_preset_without_sky_pictures_is_reported_and_the_run_goes_on()
    {
        using var run = new SkyScene(new MapGenerationData { lock_weather = true }, day_time: 3.98f);
        var broken = new ColorPreset { color_preset_name = "broken" };
        // Swapped in after the scene has started, and for all eight periods, so the crossing at 4
        // meets the preset without pictures while the number of periods stays as it was. Only the
        // clear presets are filled in, so the check relies on the locked weather choosing those.
        run.Sky.sky_controller_data.day_state_collections = new[]
        {
            new DayStatesCollectionSO
            {
                day_states = Enumerable.Range(0, 8).Select(_ => new DayStateSO
                {
                    clear = new ColorPresetSO { color_preset = broken },
                }).ToArray(),
            },
        };

        run.Seconds(3f);

        Assert.True(run.Log.Has(LogType.Error, t => t.Contains("broken")));
        Assert.Equal(0, run.Session.Runtime.Log.Exceptions);
        // The clock must have passed the border, otherwise the run would not have been shown to
        // survive the change of period.
        Assert.True(run.Sky.dayTime > 4f);
    }
}
