using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Game.world;

namespace Tarmac.Game.content.sky;

/// <summary>
/// What one sky picture shows: a gradient from the zenith to the horizon (the preset's fog colour, so the far
/// terrain melts into it) and down to the ground, the sun or the moon with its glow, a layer of clouds whose
/// cover and colours follow the weather, and stars at night.
/// </summary>
public sealed class SkyPicture
{
    public Color zenith, horizon, ground;
    /// <summary>Towards the sun or the moon (may lie below the horizon, for the glow before sunrise).</summary>
    public Vector3 light_direction = Vector3.UnitY;
    public bool moon;
    public Color disc_color = Color.White;
    /// <summary>Angular radius of the disc; 0 hides it (overcast).</summary>
    public float disc_degrees = 1.3f;
    public Color glow_color;
    public float glow_strength;
    /// <summary>Share of the sky under cloud, 0 to 1.</summary>
    public float cloud_cover;
    public Color cloud_lit, cloud_shade;
    public float stars;
    public int seed = 1;

    /// <summary>Paints the picture into a new cube map with faces of <paramref name="size"/> pixels.</summary>
    public Cubemap paint(int size, string name)
    {
        var clouds = new TileableNoise[4];
        for (int i = 0; i < clouds.Length; i++) clouds[i] = new TileableNoise(seed * 31 + i, 4 << i);
        var light = Vector3.Normalize(light_direction);
        float discCos = MathF.Cos(disc_degrees * Mathf.Deg2Rad);
        // The noise is about normal around 0.5 (spread 0.1): the level that leaves the share cloud_cover above it.
        float c = Math.Clamp(cloud_cover, 0.001f, 0.999f);
        float threshold = 0.5f - 0.0588f * MathF.Log(c / (1f - c));
        var cube = new Cubemap(size, name);
        cube.Paint(d => colour(Vector3.Normalize(d), light, discCos, threshold, clouds));
        return cube;
    }

    private Color colour(Vector3 d, Vector3 light, float discCos, float threshold, TileableNoise[] clouds)
    {
        float y = d.Y;
        Vector3 c = y >= 0f
            ? Vector3.Lerp(rgb(horizon), rgb(zenith), MathF.Sqrt(Math.Min(1f, y * 1.5f)))
            : Vector3.Lerp(rgb(horizon), rgb(ground), Math.Min(1f, -y * 5f));

        float toLight = Vector3.Dot(d, light);
        float g = MathF.Max(toLight, 0f);
        float g2 = g * g, g8 = g2 * g2 * g2 * g2;
        float band = MathF.Pow(1f - MathF.Min(1f, MathF.Abs(y)), 6f);
        c += rgb(glow_color) * (glow_strength * (0.45f * g8 + 0.35f * g2 * band + 0.6f * MathF.Pow(g, 64f)));

        float aboveHorizon = smoothstep(0f, 0.06f, y);
        if (stars > 0f && y > 0f) c += Vector3.One * (star(d) * stars * aboveHorizon);
        if (disc_degrees > 0f && toLight > discCos && light.Y > -0.02f)
        {
            float edge = smoothstep(discCos, discCos + (1f - discCos) * 0.35f, toLight);
            Vector3 disc = rgb(disc_color);
            if (moon) disc *= 0.8f + 0.2f * edge; // a little darker at its rim
            c = Vector3.Lerp(c, disc, edge * smoothstep(-0.02f, 0.01f, y));
        }

        if (cloud_cover > 0f && y > 0f)
        {
            // The cloud layer is a plane overhead: towards the horizon its pattern shrinks and thins into haze.
            float k = 0.35f / (y + 0.12f);
            float u = d.X * k, v = d.Z * k;
            float n = (TileableNoise.Fractal(clouds, frac(u), frac(v)) + 1f) * 0.5f;
            float density = smoothstep(threshold - 0.04f, threshold + 0.06f, n) * smoothstep(0f, 0.1f, y);
            float thickness = Mathf.Clamp01((n - threshold) / 0.3f);
            Vector3 cloud = Vector3.Lerp(rgb(cloud_lit), rgb(cloud_shade), thickness);
            cloud += rgb(glow_color) * (glow_strength * 0.5f * g8 * (1f - thickness));
            cloud = Vector3.Lerp(rgb(horizon), cloud, smoothstep(0f, 0.3f, y)); // far clouds fade into the haze
            c = Vector3.Lerp(c, cloud, density);
        }
        return new Color(c.X, c.Y, c.Z);
    }

    // A sparse field of small points of varying brightness, the same along the same direction.
    private float star(Vector3 d)
    {
        Vector3 cell = new(MathF.Floor(d.X * 260f), MathF.Floor(d.Y * 260f), MathF.Floor(d.Z * 260f));
        float h = hash(cell);
        if (h < 0.997f) return 0f;
        float brightness = hash(cell + new Vector3(17f, 5f, 11f));
        return 0.15f + 0.55f * brightness * brightness;
    }

    private static float hash(Vector3 p)
    {
        float h = MathF.Sin(p.X * 127.1f + p.Y * 311.7f + p.Z * 74.7f) * 43758.5453f;
        return h - MathF.Floor(h);
    }

    private static float frac(float x) => x - MathF.Floor(x);

    // GLSL's smoothstep: 0 below e0, 1 above e1, an S-curve between.
    private static float smoothstep(float e0, float e1, float x)
    {
        float t = Mathf.Clamp01((x - e0) / (e1 - e0));
        return t * t * (3f - 2f * t);
    }

    private static Vector3 rgb(Color c) => new(c.R, c.G, c.B);
}
