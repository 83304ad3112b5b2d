using Tarmac.Engine.Audio;

namespace Tarmac.Game.content.ui;

/// <summary>The HUD's sounds, synthesised once: the whoosh of a close overtake.</summary>
public static class HudSounds
{
    public const float WhooshSeconds = 0.55f;

    private static AudioClip whooshClip;

    /// <summary>Band-limited noise that sweeps down in pitch and swells then fades, like air rushing past.</summary>
    public static AudioClip whoosh => whooshClip ??= AudioClip.Generate("combo_whoosh", WhooshSeconds, t =>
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
