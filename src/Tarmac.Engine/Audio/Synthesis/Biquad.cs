namespace Tarmac.Engine.Audio.Synthesis;

/// <summary>
/// A two-pole filter with the usual audio cookbook shapes (low-pass, high-pass, band-pass), for sounds that
/// need a resonance or a steeper slope than a one-pole filter gives: a tyre's screech, a bright hiss.
/// </summary>
public struct Biquad
{
    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;

    public static Biquad LowPass(float cutoffHz, float q, int sampleRate) => Make(cutoffHz, q, sampleRate, Shape.LowPass);
    public static Biquad HighPass(float cutoffHz, float q, int sampleRate) => Make(cutoffHz, q, sampleRate, Shape.HighPass);

    /// <summary>Unity gain at the centre; a higher q makes a narrower band.</summary>
    public static Biquad BandPass(float centreHz, float q, int sampleRate) => Make(centreHz, q, sampleRate, Shape.BandPass);

    private enum Shape { LowPass, HighPass, BandPass }

    private static Biquad Make(float frequency, float q, int sampleRate, Shape shape)
    {
        var f = new Biquad();
        f.Set(frequency, q, sampleRate, shape);
        return f;
    }

    /// <summary>Moves a band-pass to a new centre, keeping the filter's memory (sweeps stay smooth).</summary>
    public void RetuneBandPass(float centreHz, float q, int sampleRate) => Set(centreHz, q, sampleRate, Shape.BandPass);

    private void Set(float frequency, float q, int sampleRate, Shape shape)
    {
        float w = 2f * MathF.PI * Math.Clamp(frequency, 1f, sampleRate * 0.49f) / sampleRate;
        float cos = MathF.Cos(w), alpha = MathF.Sin(w) / (2f * MathF.Max(q, 0.05f));
        float a0 = 1f + alpha;
        (float n0, float n1, float n2) = shape switch
        {
            Shape.LowPass => ((1f - cos) * 0.5f, 1f - cos, (1f - cos) * 0.5f),
            Shape.HighPass => ((1f + cos) * 0.5f, -(1f + cos), (1f + cos) * 0.5f),
            _ => (alpha, 0f, -alpha),
        };
        b0 = n0 / a0; b1 = n1 / a0; b2 = n2 / a0;
        a1 = -2f * cos / a0; a2 = (1f - alpha) / a0;
    }

    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1; x1 = x;
        y2 = y1; y1 = y;
        return y;
    }
}
