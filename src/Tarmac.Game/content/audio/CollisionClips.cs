using Tarmac.Engine.Audio;
using Tarmac.Engine.Audio.Synthesis;

namespace Tarmac.Game.content.audio;

/// <summary>
/// The car hitting things. A crash is a heavy low thump, a burst of crunching noise, bent metal ringing at a
/// few clashing pitches and bits of debris tinkling down; an impact is a short dull knock with a small rattle.
/// Each seed gives another take of the same sound, so repeated hits do not sound copied.
/// </summary>
public static class CollisionClips
{
    private const int RATE = AudioMixer.SampleRate;

    // Overtone ratios of a struck panel: not whole numbers, which is what makes metal sound like metal.
    private static readonly float[] PanelRatios = { 1f, 2.32f, 3.87f, 5.13f, 7.4f };

    public static AudioClip[] crashes() => new[] { crash("crash 1", 1301), crash("crash 2", 1302), crash("crash 3", 1303) };

    public static AudioClip[] impacts() => new[] { impact("impact 1", 1401), impact("impact 2", 1402), impact("impact 3", 1403) };

    private static AudioClip crash(string name, int seed)
    {
        var noise = new WhiteNoise(seed);
        var samples = new float[(int)(1.8f * RATE)];
        thump(samples, 0, 110f, 42f, 0.13f, 1f);
        crunch(samples, ref noise, 2500f, 0.28f, 0.7f);
        float panel = 170f + 90f * noise.NextUnit();
        for (int k = 0; k < PanelRatios.Length; k++)
            ring(samples, 0, panel * PanelRatios[k] * (0.98f + 0.04f * noise.NextUnit()), 0.25f + 0.6f * noise.NextUnit(), 0.22f / (1 + k * 0.5f));
        grains(samples, ref noise, 18, 0.65f, 900f, 5000f, 0.35f);
        for (int k = 0; k < 10; k++)
        {
            int at = (int)((0.18f + 1.1f * noise.NextUnit()) * RATE);
            ring(samples, at, 2600f + 3600f * noise.NextUnit(), 0.04f, 0.12f * (1f - 0.6f * noise.NextUnit()));
        }
        return ClipShaping.Mono(name, ClipShaping.Normalize(samples, 0.9f));
    }

    private static AudioClip impact(string name, int seed)
    {
        var noise = new WhiteNoise(seed);
        var samples = new float[(int)(0.5f * RATE)];
        thump(samples, 0, 150f + 30f * noise.NextUnit(), 70f, 0.06f, 1f);
        crunch(samples, ref noise, 1200f, 0.05f, 0.45f);
        ring(samples, 0, 420f + 200f * noise.NextUnit(), 0.12f, 0.12f);
        grains(samples, ref noise, 4, 0.22f, 700f, 2500f, 0.25f);
        return ClipShaping.Mono(name, ClipShaping.Normalize(samples, 0.8f));
    }

    // A sine that falls in pitch as it dies away: the body of the car taking the blow.
    private static void thump(float[] samples, int at, float from_hz, float to_hz, float decay, float level)
    {
        double phase = 0;
        int length = Math.Min(samples.Length - at, (int)(decay * 8f * RATE));
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)RATE;
            phase += (to_hz + (from_hz - to_hz) * MathF.Exp(-t / decay)) / RATE;
            samples[at + i] += Oscillator.Sine(phase) * Envelope.Percussive(t, 0.002f, decay) * level;
        }
    }

    private static void crunch(float[] samples, ref WhiteNoise noise, float low_pass_hz, float decay, float level)
    {
        var filter = Biquad.LowPass(low_pass_hz, 0.7f, RATE);
        int length = Math.Min(samples.Length, (int)(decay * 8f * RATE));
        for (int i = 0; i < length; i++)
            samples[i] += filter.Process(noise.Next()) * Envelope.Percussive(i / (float)RATE, 0.001f, decay) * level;
    }

    private static void ring(float[] samples, int at, float hz, float decay, float level)
    {
        int length = Math.Min(samples.Length - at, (int)(decay * 7f * RATE));
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)RATE;
            samples[at + i] += MathF.Sin(2f * MathF.PI * hz * t) * Envelope.Percussive(t, 0.001f, decay) * level;
        }
    }

    // Short crackles of band-passed noise scattered over the first part of the sound: things breaking.
    private static void grains(float[] samples, ref WhiteNoise noise, int count, float within_seconds, float low_hz, float high_hz, float level)
    {
        for (int g = 0; g < count; g++)
        {
            int at = (int)(within_seconds * noise.NextUnit() * noise.NextUnit() * RATE); // most come early
            float seconds = 0.005f + 0.03f * noise.NextUnit();
            var band = Biquad.BandPass(low_hz + (high_hz - low_hz) * noise.NextUnit(), 3f, RATE);
            float loudness = level * (0.4f + 0.6f * noise.NextUnit());
            int length = Math.Min(samples.Length - at, (int)(seconds * 5f * RATE));
            for (int i = 0; i < length; i++)
                samples[at + i] += band.Process(noise.Next()) * Envelope.Percussive(i / (float)RATE, 0.0005f, seconds) * loudness;
        }
    }
}
