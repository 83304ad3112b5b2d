/*
 * Holds a fixed table of sky, light, fog and cloud settings, one entry for each three-hour step of
 * the day clock, built once when the class is first used. A look is found by its position in the
 * list, not by its name, so the order of the entries is part of the data. Each entry stores where
 * its sun or moon stands as two angles, and the direction vector is worked out from them on every
 * read. The entries are shared objects with writable fields, so a change made through one reader
 * shows up for all of them.
 */
using System.Numerics;
using Tarmac.Engine.Maths;

namespace Tarmac.Game.content.sky;

/// <summary>
/// The clear-weather look of each of the eight periods of the day, at its own hour: period i is the look at day
/// time i, 04:30 + 3·i hours. The road runs north (+z): the sun rises ahead to the right, passes behind the car
/// at midday and sets ahead to the left; at night the moon stands low ahead. The renderer has no tone mapping,
/// so the colours are the screen's own.
/// </summary>
public static class DayLooks
{
    /// <summary>
    /// A field left out of an initialiser keeps its type's default, and the table relies on this:
    /// looks without a moon or stars entry get false and 0.
    /// </summary>
    public sealed class DayLook
    {
        public string name;
        /// <summary>Of the sun or the moon: degrees above the horizon, and degrees clockwise from the road's direction.</summary>
        public float elevation, azimuth;
        /// <summary>
        /// True for the last two looks only; elevation and azimuth then place the moon instead of
        /// the sun.
        /// </summary>
        public bool moon;
        public Color zenith, horizon, ground;
        /// <summary>
        /// Hue is kept apart from strength: the daytime colours peak at 1 in red, and light_value
        /// carries how strong the light is.
        /// </summary>
        public Color light_color;
        public float light_value;
        public Color ambient;
        public float fog_density;
        /// <summary>
        /// Temperature is signed: from 18 at dusk through 0 in the afternoon to -14 in the deep
        /// night. Exposure is 0 from morning to dusk and is raised only for dawn and the two night
        /// looks.
        /// </summary>
        public float temperature, exposure;
        public float shadows;
        public Color glow;
        /// <summary>
        /// Not limited to 1: dusk uses 1.2.
        /// </summary>
        public float glow_strength;
        public Color cloud_lit, cloud_shade;
        public float stars;

        /// <summary>
        /// Unit vector from the scene towards the sun or moon, with x to the right of the road, y
        /// up and z along it; light travels the opposite way.
        /// </summary>
        public Vector3 lightDirection
        {
            get
            {
                // Cos(e) shrinks the horizontal part as the light climbs, which keeps the length
                // at 1. Morning, at 20 and 95 degrees, gives about (0.94, 0.34, -0.08): to the
                // right and slightly behind.
                float e = elevation * Mathf.Deg2Rad, a = azimuth * Mathf.Deg2Rad;
                return new Vector3(MathF.Sin(a) * MathF.Cos(e), MathF.Sin(e), MathF.Cos(a) * MathF.Cos(e));
            }
        }
    }

    /// <summary>
    /// Index 5 is 04:30 plus 15 hours, so 19:30. The list ends at index 7 (01:30), so day time 8
    /// has to wrap to index 0. Azimuth wraps too: night's 25 and deep night's 345 are 40 degrees
    /// apart, but the plain average of the numbers is 185, behind the car.
    /// </summary>
    public static readonly IReadOnlyList<DayLook> ALL = new[]
    {
        new DayLook
        {
            // The negative elevation puts the sun below the horizon, so lightDirection.Y is about
            // -0.09 here; in the other looks it is positive.
            name = "dawn", elevation = -5f, azimuth = 55f,
            zenith = new(0.10f, 0.13f, 0.27f), horizon = new(0.46f, 0.40f, 0.47f), ground = new(0.16f, 0.15f, 0.18f),
            light_color = new(0.85f, 0.62f, 0.52f), light_value = 0.45f, ambient = new(0.22f, 0.22f, 0.29f),
            fog_density = 0.0030f, temperature = 8f, exposure = 0.05f, shadows = 0.35f,
            glow = new(1f, 0.52f, 0.28f), glow_strength = 0.9f,
            cloud_lit = new(0.62f, 0.45f, 0.48f), cloud_shade = new(0.24f, 0.22f, 0.30f), stars = 0.35f,
        },
        new DayLook
        {
            name = "morning", elevation = 20f, azimuth = 95f,
            zenith = new(0.30f, 0.52f, 0.86f), horizon = new(0.74f, 0.76f, 0.80f), ground = new(0.33f, 0.35f, 0.33f),
            light_color = new(1f, 0.87f, 0.70f), light_value = 0.95f, ambient = new(0.34f, 0.36f, 0.42f),
            fog_density = 0.0024f, temperature = 10f, exposure = 0f, shadows = 0.8f,
            glow = new(1f, 0.82f, 0.58f), glow_strength = 0.45f,
            cloud_lit = new(1f, 0.95f, 0.88f), cloud_shade = new(0.62f, 0.64f, 0.70f),
        },
        new DayLook
        {
            name = "late morning", elevation = 46f, azimuth = 140f,
            zenith = new(0.24f, 0.48f, 0.88f), horizon = new(0.70f, 0.77f, 0.85f), ground = new(0.33f, 0.36f, 0.34f),
            light_color = new(1f, 0.96f, 0.89f), light_value = 1.08f, ambient = new(0.36f, 0.39f, 0.44f),
            fog_density = 0.0022f, temperature = 2f, exposure = 0f, shadows = 0.85f,
            glow = new(1f, 0.95f, 0.85f), glow_strength = 0.3f,
            cloud_lit = new(1f, 1f, 1f), cloud_shade = new(0.66f, 0.70f, 0.77f),
        },
        new DayLook
        {
            name = "afternoon", elevation = 60f, azimuth = 190f,
            zenith = new(0.22f, 0.45f, 0.86f), horizon = new(0.68f, 0.76f, 0.84f), ground = new(0.33f, 0.36f, 0.34f),
            light_color = new(1f, 0.98f, 0.94f), light_value = 1.12f, ambient = new(0.36f, 0.39f, 0.44f),
            fog_density = 0.0022f, temperature = 0f, exposure = 0f, shadows = 0.9f,
            glow = new(1f, 0.97f, 0.9f), glow_strength = 0.3f,
            cloud_lit = new(1f, 1f, 1f), cloud_shade = new(0.66f, 0.70f, 0.78f),
        },
        new DayLook
        {
            name = "late afternoon", elevation = 34f, azimuth = 245f,
            zenith = new(0.25f, 0.45f, 0.80f), horizon = new(0.77f, 0.76f, 0.75f), ground = new(0.34f, 0.34f, 0.32f),
            light_color = new(1f, 0.88f, 0.70f), light_value = 1.0f, ambient = new(0.36f, 0.36f, 0.40f),
            fog_density = 0.0023f, temperature = 10f, exposure = 0f, shadows = 0.85f,
            glow = new(1f, 0.8f, 0.55f), glow_strength = 0.45f,
            cloud_lit = new(1f, 0.93f, 0.84f), cloud_shade = new(0.64f, 0.63f, 0.68f),
        },
        new DayLook
        {
            name = "dusk", elevation = 3f, azimuth = 322f,
            zenith = new(0.16f, 0.20f, 0.42f), horizon = new(0.74f, 0.50f, 0.43f), ground = new(0.20f, 0.16f, 0.17f),
            light_color = new(1f, 0.56f, 0.32f), light_value = 0.65f, ambient = new(0.28f, 0.24f, 0.30f),
            fog_density = 0.0028f, temperature = 18f, exposure = 0f, shadows = 0.6f,
            glow = new(1f, 0.45f, 0.18f), glow_strength = 1.2f,
            cloud_lit = new(0.98f, 0.58f, 0.40f), cloud_shade = new(0.34f, 0.25f, 0.32f),
        },
        new DayLook
        {
            name = "night", moon = true, elevation = 16f, azimuth = 25f,
            zenith = new(0.012f, 0.018f, 0.05f), horizon = new(0.05f, 0.06f, 0.10f), ground = new(0.02f, 0.02f, 0.03f),
            light_color = new(0.55f, 0.65f, 0.90f), light_value = 0.24f, ambient = new(0.10f, 0.11f, 0.17f),
            fog_density = 0.0032f, temperature = -12f, exposure = 0.15f, shadows = 0.35f,
            glow = new(0.35f, 0.42f, 0.6f), glow_strength = 0.25f,
            cloud_lit = new(0.13f, 0.15f, 0.21f), cloud_shade = new(0.04f, 0.05f, 0.08f), stars = 1f,
        },
        new DayLook
        {
            name = "deep night", moon = true, elevation = 24f, azimuth = 345f,
            zenith = new(0.008f, 0.012f, 0.035f), horizon = new(0.035f, 0.045f, 0.08f), ground = new(0.015f, 0.015f, 0.02f),
            light_color = new(0.50f, 0.60f, 0.86f), light_value = 0.2f, ambient = new(0.08f, 0.09f, 0.14f),
            fog_density = 0.0032f, temperature = -14f, exposure = 0.2f, shadows = 0.3f,
            glow = new(0.32f, 0.38f, 0.55f), glow_strength = 0.22f,
            cloud_lit = new(0.11f, 0.12f, 0.18f), cloud_shade = new(0.03f, 0.04f, 0.06f), stars = 1f,
        },
    };
}
