using Tarmac.Engine.Maths;

namespace Tarmac.Game.world;

/// <summary>
/// Gradient noise on a lattice that wraps after a whole number of cells, so an image made from it
/// tiles without a seam. Gradients come from a fixed seed: the same image on every start.
/// </summary>
internal sealed class TileableNoise
{
    private readonly float[] gx, gy;
    private readonly int period;

    public TileableNoise(int seed, int period)
    {
        this.period = period;
        gx = new float[period * period];
        gy = new float[period * period];
        var random = new RandomSource(seed);
        for (int i = 0; i < gx.Length; i++)
        {
            float angle = random.Range(0f, MathF.Tau);
            gx[i] = MathF.Cos(angle);
            gy[i] = MathF.Sin(angle);
        }
    }

    /// <summary>Noise at (u, v) in [0, 1)² of the tile, about −0.7 to 0.7.</summary>
    public float Sample(float u, float v)
    {
        float x = u * period, y = v * period;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float sx = Fade(fx), sy = Fade(fy);
        float a = Corner(x0, y0, fx, fy), b = Corner(x0 + 1, y0, fx - 1f, fy);
        float c = Corner(x0, y0 + 1, fx, fy - 1f), d = Corner(x0 + 1, y0 + 1, fx - 1f, fy - 1f);
        return Lerp(Lerp(a, b, sx), Lerp(c, d, sx), sy);
    }

    /// <summary>Octaves of doubling frequency and halving weight, starting from this lattice; about −1 to 1.</summary>
    public static float Fractal(TileableNoise[] octaves, float u, float v, float persistence = 0.5f)
    {
        float sum = 0f, weight = 1f, total = 0f;
        foreach (var octave in octaves)
        {
            sum += octave.Sample(u, v) * weight;
            total += weight;
            weight *= persistence;
        }
        return sum / total * 1.4f;
    }

    private float Corner(int x, int y, float dx, float dy)
    {
        int i = Wrap(x) + Wrap(y) * period;
        return gx[i] * dx + gy[i] * dy;
    }

    private int Wrap(int i) => ((i % period) + period) % period;
    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
