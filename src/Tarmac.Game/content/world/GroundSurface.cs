using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Game.world;

namespace Tarmac.Game.content.world;

/// <summary>The grass texture of the terrain: tileable patches of greener and drier grass with a fine grain.</summary>
public static class GroundSurface
{
    /// <summary>Metres of ground one texture tile covers (the terrain shader repeats it in world space).</summary>
    public const float TILE_LENGTH = 24f;
    private const int SIZE = 256;
    private const int SEED = 4410;

    private static readonly Color Lush = new(0.20f, 0.34f, 0.11f);
    private static readonly Color Dry = new(0.36f, 0.38f, 0.17f);

    public static Texture2D Build()
    {
        var patches = new[] { new TileableNoise(SEED, 4), new TileableNoise(SEED + 1, 8), new TileableNoise(SEED + 2, 16) };
        var tufts = new TileableNoise(SEED + 3, 64);
        var random = new RandomSource(SEED);
        var texture = new Texture2D(SIZE, SIZE, "grass") { Wrap = TextureWrap.Repeat };
        for (int y = 0; y < SIZE; y++)
            for (int x = 0; x < SIZE; x++)
            {
                float u = x / (float)SIZE, v = y / (float)SIZE;
                float patch = Mathf.Clamp01(TileableNoise.Fractal(patches, u, v) * 0.8f + 0.5f);
                float shade = 1f + tufts.Sample(u, v) * 0.25f + random.Range(-0.06f, 0.06f);
                texture.SetPixel(x, y, (Color.Lerp(Lush, Dry, patch) * shade).WithAlpha(1f));
            }
        texture.Apply();
        return texture;
    }
}
