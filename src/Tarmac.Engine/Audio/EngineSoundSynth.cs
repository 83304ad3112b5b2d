namespace Tarmac.Engine.Audio;

/// <summary>
/// A car engine's voice made on the fly from an RPM and a gas-pedal flag: a firing note at the cylinders'
/// rate with its harmonics, a rough half-order throb, combustion grit that grows under load, and a wind
/// layer of soft noise. The RPM glides towards the value set, so steps in it do not click.
/// </summary>
public sealed class EngineSoundSynth : AudioGenerator
{
    private const float TwoPi = MathF.PI * 2f;

    private double phase;          // of the firing frequency, in cycles
    private float rpmNow;          // gliding towards Rpm
    private float loadNow;         // gliding towards the pedal: 1 on gas, 0 off
    private float noiseLow, windLow;
    private uint noiseState = 0x9E3779B9u;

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
        float volume = Math.Clamp(MasterVolume, 0f, 1f);
        float wind = Math.Clamp(WindVolume, 0f, 1f);
        if (volume <= 0f) return;
        int frames = stereo.Length / 2;
        float target = Math.Clamp(Rpm, 0f, Math.Max(MaxRpm, IdleRpm));
        float load = GasPedal ? 1f : 0f;
        // Glide times of about 40 ms (RPM) and 80 ms (load).
        float rpmGlide = 1f - MathF.Exp(-1f / (0.04f * sampleRate));
        float loadGlide = 1f - MathF.Exp(-1f / (0.08f * sampleRate));
        int cylinders = Math.Max(1, Cylinders);
        for (int i = 0; i < frames; i++)
        {
            rpmNow += (target - rpmNow) * rpmGlide;
            loadNow += (load - loadNow) * loadGlide;
            float rpm = Math.Max(rpmNow, IdleRpm);
            float firing = rpm / 60f * cylinders * 0.5f; // a four-stroke fires each cylinder every other turn
            phase += firing / sampleRate;
            if (phase >= 2.0) phase -= 2.0; // two cycles, so the half-order throb stays continuous
            float p = (float)phase;

            float tone = MathF.Sin(TwoPi * p) * 0.55f + MathF.Sin(TwoPi * 2f * p) * (0.2f + 0.15f * loadNow)
                         + MathF.Sin(TwoPi * 3f * p) * (0.08f + 0.12f * loadNow) + MathF.Sin(MathF.PI * p) * 0.25f;
            // Each firing is a pop: noise shaped by the start of every cycle, stronger under load.
            float cycle = p - MathF.Floor(p);
            float pop = (1f - cycle) * (1f - cycle);
            float white = Noise();
            noiseLow += (white - noiseLow) * 0.25f;
            float grit = noiseLow * pop * (0.15f + 0.45f * loadNow);

            float rev = Math.Clamp(rpm / Math.Max(MaxRpm, 1f), 0f, 1f);
            float engine = (tone + grit) * (0.22f + 0.18f * rev + 0.2f * loadNow);

            windLow += (white - windLow) * 0.02f;
            float sample = (engine + windLow * wind * 0.6f) * volume;
            stereo[i * 2] += sample;
            stereo[i * 2 + 1] += sample;
        }
    }

    // A small xorshift generator: white noise from -1 to 1 without allocating or touching the game's random source.
    private float Noise()
    {
        uint x = noiseState;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        noiseState = x;
        return x / (float)uint.MaxValue * 2f - 1f;
    }
}
