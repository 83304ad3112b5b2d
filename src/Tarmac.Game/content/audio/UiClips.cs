using Tarmac.Engine.Audio;

namespace Tarmac.Game.content.audio;

/// <summary>The screens' sounds: the HUD's combo whoosh and the garage's upgrade and purchase.</summary>
public static class UiClips
{
    public const float WhooshSeconds = 0.55f;

    /// <summary>Band-limited noise that sweeps down in pitch and swells then fades, like air rushing past.</summary>
    public static AudioClip whoosh() => AudioClip.Generate("combo_whoosh", WhooshSeconds, t =>
    {
        double x = t / WhooshSeconds;
        double envelope = Math.Sin(Math.PI * Math.Pow(x, 0.6)) * (1.0 - x * 0.3);
        // Value noise read at a falling rate: its "pitch" drops from about 2.4 kHz to 400 Hz.
        double rate = 2400.0 - 2000.0 * x;
        double position = t * rate;
        long i = (long)Math.Floor(position);
        double f = position - i;
        double smooth = f * f * (3.0 - 2.0 * f);
        double n = hash(i) + (hash(i + 1) - hash(i)) * smooth;
        return (float)(n * envelope * 0.8);
    });

    /// <summary>Two bell-like notes a fifth apart (E6 then B6), each decaying quickly.</summary>
    public static AudioClip purchase() => AudioClip.Generate("garage_purchase", 0.7f, t =>
        Instruments.bell(t, 1318.5) + Instruments.bell(t - 0.12, 1975.5));

    /// <summary>A sawtooth-rich tone that sweeps up an octave and fades, like an engine spinning up.</summary>
    public static AudioClip upgrade() => AudioClip.Generate("garage_upgrade", 0.6f, t =>
    {
        double x = t / 0.6;
        double frequency = 220.0 * Math.Pow(2.0, x);
        double phase = 220.0 * 0.6 / Math.Log(2.0) * (Math.Pow(2.0, x) - 1.0); // the integral of the sweep
        double saw = 2.0 * (phase - Math.Floor(phase + 0.5));
        double sine = Math.Sin(2.0 * Math.PI * frequency * t);
        double envelope = Math.Min(1.0, x * 12.0) * (1.0 - x);
        return (float)((0.35 * saw + 0.65 * sine) * envelope * 0.5);
    });

    private static double hash(long i)
    {
        unchecked
        {
            ulong h = (ulong)i * 0x9E3779B97F4A7C15UL;
            h ^= h >> 31;
            h *= 0xBF58476D1CE4E5B9UL;
            h ^= h >> 29;
            return (h & 0xFFFFFF) / (double)0xFFFFFF * 2.0 - 1.0;
        }
    }
}
