using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;

namespace Tarmac.Game.world;

/// <summary>
/// The terrain's relief map: square, tileable (the terrain repeats it every 3000 m), from fixed seeds.
/// Red carries the height; 1/3 leaves the ground at the road's level, below makes valleys, above hills.
/// </summary>
public static class HeightMap
{
    public const int RESOLUTION = 512;
    private const int SEED = 7301;

    private static readonly Lazy<Texture2D> shared = new(Build);

    /// <summary>The one height map of the game (built on first use, read-only afterwards).</summary>
    public static Texture2D Texture => shared.Value;

    private static Texture2D Build()
    {
        // Lattices of 6 to 96 cells across 3000 m: 500 m hills down to 31 m bumps.
        var octaves = new TileableNoise[5];
        for (int o = 0; o < octaves.Length; o++) octaves[o] = new TileableNoise(SEED + o, 6 << o);

        var heights = new float[RESOLUTION * RESOLUTION];
        float min = float.MaxValue, max = float.MinValue;
        for (int y = 0; y < RESOLUTION; y++)
            for (int x = 0; x < RESOLUTION; x++)
            {
                float h = TileableNoise.Fractal(octaves, x / (float)RESOLUTION, y / (float)RESOLUTION, 0.5f);
                heights[y * RESOLUTION + x] = h;
                min = MathF.Min(min, h);
                max = MathF.Max(max, h);
            }

        var texture = new Texture2D(RESOLUTION, RESOLUTION, "height map") { Filter = TextureFilter.Bilinear, MipMaps = false };
        for (int i = 0; i < heights.Length; i++)
        {
            // Stretched to the full 0–1 range and lifted: 1/3 is the road's level, so most of the land
            // rises into hills beside the road and the lowest fifth sinks into valleys.
            float t = (heights[i] - min) / (max - min);
            float h = MathF.Pow(Mathf.SmoothStep(0f, 1f, t), 0.75f);
            texture.Pixels[i] = Texture2D.ToBytes(new Color(h, h, h));
        }
        texture.Apply();
        return texture;
    }
}
