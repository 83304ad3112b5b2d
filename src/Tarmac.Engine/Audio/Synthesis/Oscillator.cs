namespace Tarmac.Engine.Audio.Synthesis;

/// <summary>
/// Band-limited waveforms from a phase in cycles (0 to 1) and the phase step per sample. The corners of a
/// saw or square are rounded off over one sample (polyBLEP), so high notes do not fold back as whistles.
/// </summary>
public static class Oscillator
{
    public static float Sine(double phase) => MathF.Sin(2f * MathF.PI * (float)(phase - Math.Floor(phase)));

    public static float Saw(double phase, double increment)
    {
        float p = (float)(phase - Math.Floor(phase));
        return 2f * p - 1f - Blep(p, (float)increment);
    }

    public static float Square(double phase, double increment)
    {
        float p = (float)(phase - Math.Floor(phase));
        float dt = (float)increment;
        float q = p + 0.5f;
        if (q >= 1f) q -= 1f;
        return (p < 0.5f ? 1f : -1f) + Blep(p, dt) - Blep(q, dt);
    }

    // The correction that smooths a jump of 2 at phase 0.
    private static float Blep(float p, float dt)
    {
        if (dt <= 0f) return 0f;
        if (p < dt)
        {
            float x = p / dt;
            return x + x - x * x - 1f;
        }
        if (p > 1f - dt)
        {
            float x = (p - 1f) / dt;
            return x * x + x + x + 1f;
        }
        return 0f;
    }
}
