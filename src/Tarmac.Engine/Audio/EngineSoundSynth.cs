using Tarmac.Engine.Audio.Synthesis;

namespace Tarmac.Engine.Audio;

/// <summary>
/// A car engine's voice made on the fly from an RPM and a gas-pedal flag. A four-stroke engine fires each
/// cylinder every other turn, so its note is RPM / 60 × cylinders / 2 with the harmonics of that firing rate,
/// a half-order throb from the crank, and a pop of combustion noise at each firing. With the gas on the upper
/// harmonics and the grit come up (brighter and louder); off the gas the note is soft and round. Everything the
/// caller sets glides sample by sample, so an RPM changed every frame sweeps smoothly instead of stepping.
/// A wind layer of soft noise sits under it, silent at volume 0.
/// </summary>
public sealed class EngineSoundSynth : AudioGenerator
{
    private const float TwoPi = MathF.PI * 2f;

    // Harmonic weights of the firing note (orders 2 to 5), off the gas and on it.
    private static readonly float[] HarmonicsOff = { 0.2f, 0.08f, 0.035f, 0.015f };
    private static readonly float[] HarmonicsOn = { 0.38f, 0.26f, 0.16f, 0.1f };

    private double phase;          // of the firing frequency, in cycles, 0 to 2
    private float rpmNow;          // gliding towards Rpm
    private float loadNow;         // gliding towards the pedal: 1 on gas, 0 off
    private float volumeNow = -1f, windNow;
    private WhiteNoise noise = new(0x5EED);
    private OnePoleFilter gritDark, gritBright, windFilter;
    private int filtersRate;

    /// <summary>Loudness of everything this component makes, 0 to 1.</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>Loudness of the wind layer, 0 to 1 (0 silences it).</summary>
    public float WindVolume { get; set; }

    public bool GasPedal { get; set; }

    /// <summary>The engine speed to sound, in revolutions per minute (0 to <see cref="MaxRpm"/>).</summary>
    public float Rpm { get; set; }

    /// <summary>The top of the engine's range (a setting of the car's sound).</summary>
    public float MaxRpm { get; set; } = 7000f;

    /// <summary>The engine never sounds slower than this.</summary>
    public float IdleRpm { get; set; } = 850f;

    public int Cylinders { get; set; } = 4;

    protected internal override void Generate(Span<float> stereo, int sampleRate)
    {
        if (filtersRate != sampleRate) SetUpFilters(sampleRate);
        float volume = Math.Clamp(MasterVolume, 0f, 1f);
        float wind = Math.Clamp(WindVolume, 0f, 1f);
        if (volumeNow < 0f) volumeNow = volume; // the first sound starts at its volume
        int frames = stereo.Length / 2;
        if (volume <= 0f && volumeNow <= 1e-4f) { volumeNow = 0f; return; }

        float top = Math.Max(MaxRpm, IdleRpm);
        float target = Math.Clamp(Rpm, 0f, top);
        float load = GasPedal ? 1f : 0f;
        // Glide times: about 40 ms for the RPM, 80 ms for the load, 20 ms for the volumes.
        float rpmGlide = 1f - MathF.Exp(-1f / (0.04f * sampleRate));
        float loadGlide = 1f - MathF.Exp(-1f / (0.08f * sampleRate));
        float volumeGlide = 1f - MathF.Exp(-1f / (0.02f * sampleRate));
        float cylinders = Math.Max(1, Cylinders);

        for (int i = 0; i < frames; i++)
        {
            rpmNow += (target - rpmNow) * rpmGlide;
            loadNow += (load - loadNow) * loadGlide;
            volumeNow += (volume - volumeNow) * volumeGlide;
            windNow += (wind - windNow) * volumeGlide;

            float rpm = Math.Max(rpmNow, IdleRpm);
            phase += rpm / 60f * cylinders * 0.5f / sampleRate;
            if (phase >= 2.0) phase -= 2.0; // two cycles, so the half-order throb stays continuous
            float p = (float)phase;

            float tone = FiringNote(p, loadNow) + MathF.Sin(MathF.PI * p) * 0.22f;

            // Each firing is a pop: noise shaped by the start of every cycle, brighter and stronger under load.
            float cycle = p - MathF.Floor(p);
            float pop = (1f - cycle) * (1f - cycle);
            float white = noise.Next();
            float dark = gritDark.LowPass(white), bright = gritBright.LowPass(white);
            float grit = (dark + (bright - dark) * loadNow) * pop * (0.15f + 0.4f * loadNow);

            float rev = Math.Clamp(rpm / top, 0f, 1f);
            float engine = (tone + grit) * (0.22f + 0.18f * rev + 0.2f * loadNow);

            float sample = (engine + windFilter.LowPass(white) * windNow * 2.5f) * volumeNow;
            stereo[i * 2] += sample;
            stereo[i * 2 + 1] += sample;
        }
    }

    // The firing order and its harmonics 2 to 5, by the sine recurrence (one sine and one cosine per sample).
    private static float FiringNote(float p, float load)
    {
        float angle = TwoPi * p;
        float s1 = MathF.Sin(angle), c2 = 2f * MathF.Cos(angle);
        float previous = 0f, current = s1, sum = s1 * 0.55f;
        for (int h = 0; h < HarmonicsOff.Length; h++)
        {
            float next = c2 * current - previous;
            previous = current;
            current = next;
            sum += next * (HarmonicsOff[h] + (HarmonicsOn[h] - HarmonicsOff[h]) * load);
        }
        return sum;
    }

    private void SetUpFilters(int sampleRate)
    {
        filtersRate = sampleRate;
        gritDark = new OnePoleFilter(700f, sampleRate);
        gritBright = new OnePoleFilter(3500f, sampleRate);
        windFilter = new OnePoleFilter(150f, sampleRate);
    }
}
