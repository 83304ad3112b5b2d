using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;

namespace Tarmac.Game.content.world;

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
        // Lattices of 4 to 64 cells across 3000 m: broad 750 m hills down to 47 m bumps.
        var octaves = new TileableNoise[5];
        for (int o = 0; o < octaves.Length; o++) octaves[o] = new TileableNoise(SEED + o, 4 << o);

        var heights = new float[RESOLUTION * RESOLUTION];
        float min = float.MaxValue, max = float.MinValue;
        for (int y = 0; y < RESOLUTION; y++)
            for (int x = 0; x < RESOLUTION; x++)
            {
                float h = TileableNoise.Fractal(octaves, x / (float)RESOLUTION, y / (float)RESOLUTION, 0.45f);
                heights[y * RESOLUTION + x] = h;
                min = MathF.Min(min, h);
                max = MathF.Max(max, h);
            }

        var texture = new Texture2D(RESOLUTION, RESOLUTION, "height map") { Filter = TextureFilter.Bilinear, MipMaps = false };
        for (int i = 0; i < heights.Length; i++)
        {
            // Stretched to the full 0–1 range; the S-curve flattens valley floors and hilltops a little.
            float t = (heights[i] - min) / (max - min);
            float h = Mathf.SmoothStep(0f, 1f, t);
            texture.Pixels[i] = Texture2D.ToBytes(new Color(h, h, h));
        }
        texture.Apply();
        return texture;
    }
}
