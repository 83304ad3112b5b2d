using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Game.world;

namespace Tarmac.Game.content.world;

/// <summary>
/// Where the roadside groves grow: a tileable noise map, one pixel per metre, whose red passes 0.5 over about a
/// third of the ground in patches some 20 to 80 m across. It repeats every 512 m along the road and across it.
/// </summary>
public static class ClusterMap
{
    public const int SIZE = 512;
    private const int SEED = 7411;

    public static Texture2D Build()
    {
        // Lattices of 8, 16 and 32 cells across 512 m: 64 m patches with 16 m ragged edges.
        var octaves = new TileableNoise[3];
        for (int o = 0; o < octaves.Length; o++) octaves[o] = new TileableNoise(SEED + o, 8 << o);
        var map = new Texture2D(SIZE, SIZE, "cluster map") { Filter = TextureFilter.Point, MipMaps = false, Wrap = TextureWrap.Repeat };
        for (int y = 0; y < SIZE; y++)
            for (int x = 0; x < SIZE; x++)
            {
                float n = TileableNoise.Fractal(octaves, x / (float)SIZE, y / (float)SIZE, 0.55f);
                // Noise of about −1 to 1, lifted so that a little more than a third lies above 0.5.
                float red = Mathf.Clamp(0.43f + n * 0.6f, 0f, 1f);
                map.SetPixel(x, y, new Color(red, red, red));
            }
        map.Apply();
        return map;
    }
}
