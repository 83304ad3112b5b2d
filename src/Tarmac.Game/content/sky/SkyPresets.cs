using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Game.sky;

namespace Tarmac.Game.content.sky;

/// <summary>
/// The eight periods of the day, each with a clear, cloudy, rain and thunderstorm preset made from the period's
/// clear look: more cloud, a greyer and darker sky and light, thicker fog, a cooler grade. Each preset brings one
/// to three sky pictures (the same look with other clouds). The pictures take a moment to paint, so the day states
/// are made once and shared: nothing in them changes at run time.
/// </summary>
public static class SkyPresets
{
    private sealed record WeatherLook(
        string name, float cloud_cover, float grey, float light, float ambient, float fog, float temperature, float exposure,
        float shadows, float cloud_brightness, float stars, bool disc, int pictures);

    private static readonly WeatherLook Clear = new("clear", 0.12f, 0f, 1f, 1f, 1f, 0f, 0f, 1f, 1f, 1f, true, 2);
    private static readonly WeatherLook Cloudy = new("cloudy", 0.55f, 0.3f, 0.75f, 0.97f, 1.35f, -3f, 0f, 0.6f, 0.92f, 0.45f, true, 3);
    private static readonly WeatherLook Rain = new("rain", 0.97f, 0.62f, 0.45f, 0.85f, 2.3f, -8f, -0.05f, 0.25f, 0.62f, 0f, false, 2);
    private static readonly WeatherLook Thunderstorm = new("thunderstorm", 1f, 0.72f, 0.3f, 0.72f, 3f, -12f, -0.15f, 0.15f, 0.42f, 0f, false, 1);

    /// <summary>Pixels along a face: stars need the finer one to stay small points.</summary>
    public const int FACE_SIZE = 128;
    public const int STARRY_FACE_SIZE = 256;

    private static readonly Lazy<DayStatesCollectionSO> shared = new(build);

    public static DayStatesCollectionSO dayStates() => shared.Value;

    private static DayStatesCollectionSO build()
    {
        var paintings = new List<Action>();
        var states = DayLooks.ALL.Select((look, i) => new DayStateSO
        {
            clear = preset(look, Clear, i, paintings),
            cloudy = preset(look, Cloudy, i, paintings),
            rain = preset(look, Rain, i, paintings),
            thunderstorm = preset(look, Thunderstorm, i, paintings),
        }).ToArray();
        // Every picture is independent of the others: painted side by side, once per start of the game.
        Parallel.Invoke(paintings.ToArray());
        return new DayStatesCollectionSO { day_states = states };
    }

    private static ColorPresetSO preset(DayLooks.DayLook look, WeatherLook weather, int period, List<Action> paintings)
    {
        Color horizon = overcast(look.horizon, weather.grey, 0.9f + 0.1f * weather.light);
        var preset = new ColorPreset
        {
            color_preset_name = $"{look.name} {weather.name}",
            directional_light_color = overcast(look.light_color, weather.grey * 0.6f, 1f),
            directional_light_value = look.light_value * weather.light,
            shadows_strength = look.shadows * weather.shadows,
            ambient_light_color = overcast(look.ambient, weather.grey * 0.5f, weather.ambient),
            fog_color = horizon,
            fog_value = look.fog_density * weather.fog,
            temperature = look.temperature + weather.temperature,
            exposure = look.exposure + weather.exposure,
            skybox_exposure = 1f,
            skybox_cubemaps = new Cubemap[weather.pictures],
        };
        Color zenith = overcast(look.zenith, weather.grey, 0.75f + 0.25f * weather.light);
        Color ground = overcast(look.ground, weather.grey, 1f);
        preset.sky_colors = new[] { zenith, horizon, ground };
        float stars = look.stars * weather.stars;
        int size = stars > 0f ? STARRY_FACE_SIZE : FACE_SIZE;
        for (int k = 0; k < weather.pictures; k++)
        {
            int slot = k;
            var picture = new SkyPicture
            {
                zenith = zenith,
                horizon = horizon,
                ground = ground,
                light_direction = look.lightDirection,
                moon = look.moon,
                disc_color = look.moon ? new Color(0.92f, 0.93f, 0.88f) : new Color(1f, 0.97f, 0.88f),
                disc_degrees = weather.disc ? (look.moon ? 1.2f : 1.3f) : 0f,
                glow_color = look.glow,
                glow_strength = look.glow_strength * weather.light,
                cloud_cover = weather.cloud_cover,
                cloud_lit = overcast(look.cloud_lit, weather.grey, weather.cloud_brightness),
                cloud_shade = overcast(look.cloud_shade, weather.grey, weather.cloud_brightness),
                stars = stars,
                seed = 1000 * period + 100 * slot + weather.name.Length,
            };
            paintings.Add(() => preset.skybox_cubemaps[slot] = picture.paint(size, $"{preset.color_preset_name} sky {slot + 1}"));
        }
        return new ColorPresetSO { color_preset = preset };
    }

    /// <summary>A colour turned towards its own grey by <paramref name="grey"/>, then scaled by <paramref name="brightness"/>.</summary>
    private static Color overcast(Color c, float grey, float brightness)
    {
        float g = c.Grayscale;
        var mixed = Color.Lerp(c, new Color(g, g, g * 1.04f), grey);
        return new Color(mixed.R * brightness, mixed.G * brightness, mixed.B * brightness);
    }
}
