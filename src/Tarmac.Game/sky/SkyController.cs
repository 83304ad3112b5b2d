using System.Globalization;
using Tarmac.Engine.Audio;
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;
using Tarmac.Game.core;
using Tarmac.Game.storage;
using Tarmac.Game.vehicle;

namespace Tarmac.Game.sky;

/// <summary>
/// Runs the time of day and the weather of a run. Each frame the weather drifts (unless locked), the day clock
/// advances (unless locked) and wraps to 0 after the last period, and the blend of this period's colour preset
/// towards the next one lights the scene: sun or moon, ambient light, fog, colour grade and the two sky pictures.
/// At each period change the next period's preset is chosen for the weather of that moment, and the weather's
/// effects switch: wet roads, rain with its sound, or snowfall when the car's snow amount is high.
/// The clock carries over between runs through the stored "DayTime".
/// </summary>
public sealed class SkyController : Component
{
    public const float CLOUDY_FROM = 0.5f;
    public const float RAIN_FROM = 0.75f;
    /// <summary>From this car snow amount on, bad weather falls as snow rather than rain.</summary>
    public const float SNOW_FROM = 0.4f;
    public const float WET_ROAD_SMOOTHNESS = 0.5f;
    public const float DRY_ROAD_SMOOTHNESS = 0.2f;
    public const float RAIN_VOLUME = 0.3f;
    public const float ROAD_WETTING_RATE = 0.5f;
    public const float RAIN_SOUND_RATE = 1f;

    public Light directional_light;
    public SkyControllerData sky_controller_data;
    public bool set_time_manual;
    public bool set_weather_manual;
    public List<ParticleEmitter> rain_particle_systems = new();
    public ParticleEmitter snow_particle_system;
    public Material[] road_materials = Array.Empty<Material>();
    public Material terrain_material;
    public AudioSource rain_audio_source;
    /// <summary>The scene look that holds the colour grade (temperature and post-exposure); none: no grade is applied.</summary>
    public RenderSettings post_process_profile;
    public float weather_add;
    public float weather_amount;
    public float weather_seed = 1f;
    public float day_time;
    public float mod_day_time;
    public int current_day_time_collection_index;
    public int prev_target_day_time_index = -1;
    public int prev_current_day_time_index = -1;
    public ColorPreset interpolated_color_preset = new();
    public ColorPreset current_color_preset;
    public ColorPreset target_color_preset;
    public CarController car_controller;
    public float road_smoothness = 0.25f;
    public float target_road_smoothness;
    public float rain_target_volume;
    public float sound_volume;
    public float time_speed = 1f;
    public MapGenerationData map_generation_data;
    public int current_skybox_index = -1;
    public int target_skybox_index = -1;

    private DayStateSO[] day_states = Array.Empty<DayStateSO>();
    private int clock_minute = -1;
    private readonly TextBuffer clock_text = new();

    public float dayTime => day_time;

    /// <summary>Whether the rain or the snowfall is switched on (the weather's effect chosen at the last period change).</summary>
    public bool isRaining => rain_particle_systems.Exists(e => e != null && e.EmissionEnabled);
    public bool isSnowing => snow_particle_system != null && snow_particle_system.EmissionEnabled;

    protected override void Start()
    {
        day_states = sky_controller_data?.day_state_collections is { Length: > 0 } collections
            ? collections[current_day_time_collection_index].day_states
            : Array.Empty<DayStateSO>();
        if (day_states.Length == 0)
        {
            Log.Error("SkyController has no day states: the sky stays as the scene set it");
            Enabled = false;
            return;
        }

        day_time = readDayTime();
        sound_volume = GameManager.find(Scene)?.gameSettingsManager?.getGameSettingsData().sound_volume ?? 1f;
        map_generation_data = StoredRecords.readMapGenerationData(Prefs, Log);
        weather_amount = Prefs.GetFloat(StoredKeys.Weatheramount, StoredDefaults.Weatheramount);
        interpolated_color_preset = new ColorPreset();
        weather_seed = 1f;
        car_controller = Scene.FindFirst<CarController>(includeInactive: true);
        set_time_manual = map_generation_data.lock_time;
        set_weather_manual = map_generation_data.lock_weather;
        weather_add = map_generation_data.weather;

        var report = RunReportSection.Of(Runtime);
        report.Set("day_time", () => day_time);
        report.Set("weather_amount", () => weather_amount);
        report.Set("period", () => prev_current_day_time_index);
        report.Set("raining", () => isRaining);
        report.Set("snowing", () => isSnowing);
    }

    // The stored clock, or 3 (13:30) when it is absent or could not have come from a clock of N periods.
    private float readDayTime()
    {
        float stored = Prefs.GetFloat(StoredKeys.DayTime, StoredDefaults.DayTimeSky);
        if (float.IsFinite(stored) && stored >= 0f && stored < day_states.Length) return stored;
        Log.Warning($"Stored \"{StoredKeys.DayTime}\" {stored} is not a time of day from 0 to {day_states.Length}; the day starts at {StoredDefaults.DayTimeSky}");
        return StoredDefaults.DayTimeSky;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        int n = day_states.Length;

        // 1. Weather: a slow noise drift, reflected at 0 and 1.
        if (!set_weather_manual)
            weather_add += (2f * PerlinNoise.Sample((float)(Time.TimeSinceStart / 100.0) + 1f, weather_seed) - 1f) / 1000f;
        weather_amount = pingPong(weather_add);

        // 2. Day clock.
        if (!set_time_manual) day_time += time_speed * dt / (sky_controller_data.day_duration / n);
        if (day_time >= n) day_time = 0f;
        mod_day_time = sky_controller_data.timeCurve.Evaluate(day_time);
        time_speed = sky_controller_data.time_speed_curve.Evaluate(mod_day_time);
        updateClockText();

        // 3. The blend of the previous frame lights the scene.
        apply(interpolated_color_preset);

        // 4. This period.
        int i = (int)mod_day_time;
        if (i != prev_current_day_time_index)
        {
            current_color_preset = current_color_preset != null ? target_color_preset : getColorPreset(day_states[i]).color_preset;
            prev_current_day_time_index = i;
        }

        // 5. The next period, and with it the period change.
        int j = i + 1 >= n ? 0 : i + 1;
        if (j != prev_target_day_time_index)
        {
            target_color_preset = getColorPreset(day_states[j]).color_preset;
            prev_target_day_time_index = j;
            changePeriod();
        }

        // 6. Blend.
        blend(interpolated_color_preset, current_color_preset, target_color_preset, Mathf.Clamp01(fraction(mod_day_time)));

        // 7. Road wetness.
        road_smoothness = Smoothing.Toward(road_smoothness, target_road_smoothness, ROAD_WETTING_RATE, dt);
        foreach (var m in road_materials) m?.SetFloat("_Glossiness", road_smoothness);
        terrain_material?.SetFloat("_Glossiness", Mathf.Clamp(road_smoothness * 0.5f, 0.1f, 0.2f));

        // 8. Rain sound.
        if (rain_audio_source != null)
            rain_audio_source.Volume = Smoothing.Toward(rain_audio_source.Volume, rain_target_volume, RAIN_SOUND_RATE, dt);
    }

    /// <summary>The preset of a period for the current weather: clear below 0.5, cloudy below 0.75, rain from 0.75.</summary>
    public ColorPresetSO getColorPreset(DayStateSO day_state_so) =>
        weather_amount < CLOUDY_FROM ? day_state_so.clear : weather_amount < RAIN_FROM ? day_state_so.cloudy : day_state_so.rain;

    /// <summary>The clock text of the current day time ("13:30"); written again only when the minute changes.</summary>
    public string defineRealTime()
    {
        updateClockText();
        return clock_text.ToString();
    }

    /// <summary>The clock text's characters, as the HUD draws them every frame without making a string.</summary>
    public ReadOnlySpan<char> clockChars
    {
        get
        {
            updateClockText();
            return clock_text.Span;
        }
    }

    private void updateClockText()
    {
        var (hours, minutes) = clockOf(day_time);
        if (hours * 60 + minutes == clock_minute) return;
        clock_minute = hours * 60 + minutes;
        clock_text.Set(CultureInfo.InvariantCulture, $"{hours:00}:{minutes:00}");
    }

    /// <summary>Stores the day clock, so the next run starts at the time this one ended.</summary>
    public void saveState() => Prefs.SetFloat(StoredKeys.DayTime, day_time);

    /// <summary>
    /// The clock of a day time: 3 hours a period from 04:30 at 0, wrapped once at 24 hours, hours and minutes
    /// truncated, each with a leading 0 below 10 (0 reads 04:30, 3 reads 13:30, 6.5 reads 00:00, 7.9 reads 04:12).
    /// </summary>
    public static string clockText(float day_time)
    {
        var (hours, minutes) = clockOf(day_time);
        return twoDigits(hours) + ":" + twoDigits(minutes);
    }

    private static (int hours, int minutes) clockOf(float day_time)
    {
        float h = (day_time * 1.5f + 3.75f) * 2f - 3f;
        if (h >= 24f) h -= 24f;
        int hours = (int)h;
        return (hours, (int)((h - hours) * 60f));
    }

    private static string twoDigits(int value) => (value <= 9 ? "0" : "") + value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The weather phase folded into 0 to 1 and back (a ping-pong of length 1).</summary>
    public static float pingPong(float weather_add)
    {
        float r = Mathf.Clamp(weather_add - MathF.Floor(weather_add / 2f) * 2f, 0f, 2f);
        return 1f - MathF.Abs(r - 1f);
    }

    private static float fraction(float value) => value - MathF.Floor(value);

    private void apply(ColorPreset preset)
    {
        var look = Scene.RenderSettings;
        look.FogColor = preset.fog_color;
        look.FogDensity = preset.fog_value;
        look.AmbientColor = preset.ambient_light_color;
        if (directional_light != null)
        {
            directional_light.Color = preset.directional_light_color;
            directional_light.Intensity = preset.directional_light_value;
            directional_light.ShadowStrength = preset.shadows_strength;
        }
        if (post_process_profile != null)
        {
            post_process_profile.ColorTemperature = preset.temperature;
            post_process_profile.PostExposure = preset.exposure;
        }
        var sky = sky_controller_data.sky_material;
        if (sky == null) return;
        sky.SetFloat("_Blend", fraction(mod_day_time));
        sky.SetFloat("_Exposure", preset.skybox_exposure);
    }

    private static void blend(ColorPreset into, ColorPreset from, ColorPreset to, float t)
    {
        into.directional_light_color = lerp(from.directional_light_color, to.directional_light_color, t);
        into.shadows_strength = lerp(from.shadows_strength, to.shadows_strength, t);
        into.directional_light_value = lerp(from.directional_light_value, to.directional_light_value, t);
        into.ambient_light_color = lerp(from.ambient_light_color, to.ambient_light_color, t);
        into.fog_color = lerp(from.fog_color, to.fog_color, t);
        into.fog_value = lerp(from.fog_value, to.fog_value, t);
        into.temperature = lerp(from.temperature, to.temperature, t);
        into.exposure = lerp(from.exposure, to.exposure, t);
        into.skybox_exposure = lerp(from.skybox_exposure, to.skybox_exposure, t);
    }

    private static float lerp(float a, float b, float t) => a + (b - a) * t;

    private static Color lerp(Color a, Color b, float t) => new(lerp(a.R, b.R, t), lerp(a.G, b.G, t), lerp(a.B, b.B, t), lerp(a.A, b.A, t));

    // Runs when the next period's preset has been chosen: once at start and at each period boundary.
    private void changePeriod()
    {
        Runtime.FrameEvents.Mark(FrameEvent.SkyPeriodChange);
        current_skybox_index = current_skybox_index == -1 ? drawSkybox(current_color_preset) : target_skybox_index;
        target_skybox_index = drawSkybox(target_color_preset);
        setSkybox("_Tex", current_color_preset, current_skybox_index);
        setSkybox("_Tex2", target_color_preset, target_skybox_index);

        car_controller?.defineSnowAmount();
        float s = car_controller?.snowAmount ?? 0f;

        target_road_smoothness = weather_amount >= RAIN_FROM && s <= SNOW_FROM ? WET_ROAD_SMOOTHNESS : DRY_ROAD_SMOOTHNESS;

        bool raining = weather_amount > RAIN_FROM && s < SNOW_FROM;
        if (raining)
        {
            if (rain_audio_source != null && !rain_audio_source.IsPlaying) rain_audio_source.Play();
            rain_target_volume = sound_volume * RAIN_VOLUME;
        }
        else rain_target_volume = 0f; // the sound fades out and keeps playing
        foreach (var rain in rain_particle_systems)
            if (rain != null) rain.EmissionEnabled = raining;

        if (snow_particle_system != null) snow_particle_system.EmissionEnabled = weather_amount > RAIN_FROM && s >= SNOW_FROM;
    }

    private int drawSkybox(ColorPreset preset) => Random.Range(0, preset.skybox_cubemaps.Length);

    // A preset without pictures is a design error (a test guards the shipped data): the sky keeps the picture it had.
    private void setSkybox(string slot, ColorPreset preset, int index)
    {
        var maps = preset.skybox_cubemaps;
        if (index >= 0 && index < maps.Length) sky_controller_data.sky_material?.SetCubemap(slot, maps[index]);
        else Log.Error($"Colour preset \"{preset.color_preset_name}\" has no sky picture");
    }
}
