using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Game.world;

namespace Tarmac.Game.content.world;

/// <summary>One painted line along the road: its centre's distance from the centre line, its width, solid or dashed.</summary>
public readonly record struct RoadMarking(float offset, float width, bool dashed);

/// <summary>
/// The asphalt texture of a road type with its lane markings painted on. u runs across the paved strip
/// (0 left edge, 1 right edge); v runs along the road and one texture tile covers
/// <see cref="TILE_LENGTH"/> metres, so the road material repeats it by the metre count in v. A fine grain,
/// <see cref="GRAIN_PER_METRE"/> cells a metre of value noise, is painted over everything, markings included: it keeps
/// the surface from looking smeared up close, and painted in it costs the road's shader no second texture read.
/// </summary>
public static class RoadSurface
{
    /// <summary>Metres of road one texture tile covers: one dash period.</summary>
    public const float TILE_LENGTH = 12f;
    public const float DASH_LENGTH = 3f;
    private const int TILE_PIXELS = 256;
    /// <summary>Grain cells a metre, across and along; a tile holds a whole number of them, so the grain repeats with it.</summary>
    public const int GRAIN_PER_METRE = 6;

    private static readonly Color Asphalt = new(0.17f, 0.17f, 0.18f);
    private static readonly Color Paint = new(0.86f, 0.86f, 0.82f);

    /// <summary>
    /// Paints the surface of a road whose edges lie <paramref name="road_width"/> metres either side of
    /// the centre line. Markings at a positive offset are mirrored to the left side.
    /// </summary>
    public static Texture2D Build(string name, float road_width, IReadOnlyList<RoadMarking> markings, float[] lane_centres, int seed)
    {
        float span = 2f * road_width;
        int width = span > 14f ? 512 : 256;
        var texture = new Texture2D(width, TILE_PIXELS, name) { Wrap = TextureWrap.Repeat };
        var random = new RandomSource(seed);
        var blotches = new TileableNoise(seed, 8);
        float pixel_x = span / width, pixel_z = TILE_LENGTH / TILE_PIXELS;
        // Tyres darken two tracks per lane, 0.8 m either side of its centre, on both sides of the road.
        var tracks = lane_centres.SelectMany(c => new[] { c - 0.8f, c + 0.8f, -c - 0.8f, -c + 0.8f }).ToArray();
        var fine = new GrainLattice(span, seed);

        for (int y = 0; y < TILE_PIXELS; y++)
        {
            float z0 = y * pixel_z, z1 = z0 + pixel_z;
            for (int x = 0; x < width; x++)
            {
                float x0 = -road_width + x * pixel_x, x1 = x0 + pixel_x;
                float grain = random.Range(-0.035f, 0.035f) + blotches.Sample(x / (float)width, y / (float)TILE_PIXELS) * 0.05f;
                float wear = 0f;
                foreach (float track in tracks)
                    wear += MathF.Max(0f, 1f - MathF.Abs((x0 + x1) * 0.5f - track) / 0.35f) * 0.025f;
                var colour = Asphalt * (1f + grain - wear);

                float paint = 0f;
                foreach (var m in markings)
                {
                    float along = m.dashed ? Overlap(z0, z1, 0f, DASH_LENGTH) / pixel_z : 1f;
                    paint += Overlap(x0, x1, m.offset - m.width / 2f, m.offset + m.width / 2f) / pixel_x * along;
                    if (m.offset > 0f)
                        paint += Overlap(x0, x1, -m.offset - m.width / 2f, -m.offset + m.width / 2f) / pixel_x * along;
                }
                paint = Mathf.Clamp01(paint) * random.Range(0.8f, 1f);
                float fine_grain = fine.Sample((x + 0.5f) * pixel_x, (y + 0.5f) * pixel_z);
                texture.SetPixel(x, y, (Color.Lerp(colour, Paint, paint) * (0.92f + 0.16f * fine_grain)).WithAlpha(1f));
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Value noise over the strip: a random value at every whole cell, blended straight between them, repeating
    /// along the road every tile.
    /// </summary>
    private sealed class GrainLattice
    {
        private const int ALONG = (int)TILE_LENGTH * GRAIN_PER_METRE;
        private readonly float[,] values;
        private readonly int across;

        public GrainLattice(float span, int seed)
        {
            across = (int)MathF.Ceiling(span * GRAIN_PER_METRE) + 2;
            values = new float[across, ALONG];
            var random = new RandomSource(seed ^ 0x5eed);
            for (int i = 0; i < across; i++)
                for (int j = 0; j < ALONG; j++)
                    values[i, j] = random.Value;
        }

        /// <summary>0 to 1 at this point, in metres from the strip's left edge and from the tile's start.</summary>
        public float Sample(float x_metres, float z_metres)
        {
            float cx = Math.Clamp(x_metres * GRAIN_PER_METRE, 0f, across - 1.001f);
            float cz = z_metres * GRAIN_PER_METRE;
            int i = (int)cx, j = (int)MathF.Floor(cz);
            float fx = cx - i, fz = cz - j;
            int j0 = ((j % ALONG) + ALONG) % ALONG, j1 = (j0 + 1) % ALONG;
            float near = Mathf.Lerp(values[i, j0], values[i + 1, j0], fx);
            float far = Mathf.Lerp(values[i, j1], values[i + 1, j1], fx);
            return Mathf.Lerp(near, far, fz);
        }
    }

    // Length of [a0, a1] inside [b0, b1]: how much of a pixel a line covers, for soft edges.
    private static float Overlap(float a0, float a1, float b0, float b1) => MathF.Max(0f, MathF.Min(a1, b1) - MathF.Max(a0, b0));
}
