using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;

namespace Tarmac.Game.content.world;

/// <summary>
/// Value noise for the snow packed on a road, its grain and its wheel tracks, as a texture: one random value per
/// texel, <see cref="CELLS"/> a side, repeating, read with bilinear filtering. The road shader looks it up one cell per
/// texel, which gives the value noise it once worked out per pixel from hashes, at the price of one texture read
/// (the asphalt's own grain is painted into its surface, see RoadSurface).
/// </summary>
public static class RoadGrain
{
    /// <summary>Texels a side; the road shader's GRAIN_CELLS.</summary>
    public const int CELLS = 64;
    private const int SEED = 9137;

    private static readonly Lazy<Texture2D> shared = new(Build);

    /// <summary>The grain, painted once and shared by every road material.</summary>
    public static Texture2D Texture => shared.Value;

    private static Texture2D Build()
    {
        // No mipmaps: the grain keeps its fine detail in the distance, as it did when it was computed per pixel.
        var texture = new Texture2D(CELLS, CELLS, "road grain") { Wrap = TextureWrap.Repeat, Filter = TextureFilter.Bilinear, MipMaps = false };
        var random = new RandomSource(SEED);
        for (int y = 0; y < CELLS; y++)
            for (int x = 0; x < CELLS; x++)
            {
                float v = random.Value;
                texture.SetPixel(x, y, new Color(v, v, v));
            }
        texture.Apply();
        return texture;
    }
}
