using System.Runtime.CompilerServices;
using Tarmac.Engine.Audio;
using Tarmac.Engine.Audio.Synthesis;

namespace Tarmac.Game.content.audio.music;

/// <summary>
/// The menu tune's instruments, each rendering one note into a fresh buffer: a warm pad of detuned saws
/// (stereo), a round bass, a plucked arpeggio, a soft lead, and a small drum kit. Each runs once per note while
/// the game starts, so it is compiled for speed at once rather than warmed up.
/// </summary>
public static class MusicInstruments
{
    private const int RATE = AudioMixer.SampleRate;

    /// <summary>The chord held for the given time and then let go (the release rings on after it), interleaved stereo.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] pad(int[] notes, float seconds)
    {
        const float release = 0.6f;
        int frames = (int)((seconds + release) * RATE);
        var stereo = new float[frames * 2];
        foreach (int note in notes)
        {
            // Two saws a few cents apart, one a side: the slow beating between them is the pad's width.
            float f = Instruments.hz(note);
            double stepLeft = f * 0.9965 / RATE, stepRight = f * 1.0035 / RATE;
            double left = 0, right = 0.37;
            var warmLeft = new OnePoleFilter(1300f, RATE);
            var warmRight = new OnePoleFilter(1300f, RATE);
            var warmerLeft = new OnePoleFilter(2200f, RATE);
            var warmerRight = new OnePoleFilter(2200f, RATE);
            for (int i = 0; i < frames; i++)
            {
                float level = Envelope.AttackRelease(i / (float)RATE, seconds + release, 0.35f, release) * 0.1f;
                left += stepLeft;
                right += stepRight;
                stereo[i * 2] += warmerLeft.LowPass(warmLeft.LowPass(Oscillator.Saw(left, stepLeft))) * level;
                stereo[i * 2 + 1] += warmerRight.LowPass(warmRight.LowPass(Oscillator.Saw(right, stepRight))) * level;
            }
        }
        return stereo;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] bass(int note, float seconds)
    {
        float f = Instruments.hz(note);
        double step = f / RATE, phase = 0;
        var round = new OnePoleFilter(500f, RATE);
        var samples = new float[(int)(seconds * RATE)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)RATE;
            phase += step;
            float body = Oscillator.Sine(phase) * 0.7f + round.LowPass(Oscillator.Saw(phase, step)) * 0.45f;
            samples[i] = body * (0.55f + 0.45f * Envelope.Percussive(t, 0.004f, 0.25f)) * Envelope.AttackRelease(t, seconds, 0.004f, 0.03f);
        }
        return samples;
    }

    /// <summary>A square wave whose brightness closes as quickly as its loudness: a plucked string, more or less.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] pluck(int note, float seconds)
    {
        double step = Instruments.hz(note) / RATE, phase = 0;
        var tone = new OnePoleFilter(4000f, RATE);
        var samples = new float[(int)(seconds * RATE)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)RATE;
            float decay = Envelope.Percussive(t, 0.002f, 0.12f);
            tone.SetCutoff(500f + 3500f * decay, RATE);
            phase += step;
            samples[i] = tone.LowPass(Oscillator.Square(phase, step)) * decay * Envelope.AttackRelease(t, seconds, 0f, 0.01f);
        }
        return samples;
    }

    /// <summary>A mellow saw and square mix with a vibrato that comes in as the note is held.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] lead(int note, float seconds)
    {
        float f = Instruments.hz(note);
        double phase = 0;
        var soften = new OnePoleFilter(2400f, RATE);
        var samples = new float[(int)(seconds * RATE)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)RATE;
            double step = f * (1f + 0.006f * MathF.Sin(2f * MathF.PI * 5f * t) * Math.Min(1f, t * 2f)) / RATE;
            phase += step;
            float wave = Oscillator.Saw(phase, step) * 0.6f + Oscillator.Square(phase, step) * 0.4f;
            samples[i] = soften.LowPass(wave) * Envelope.AttackRelease(t, seconds, 0.03f, 0.08f);
        }
        return samples;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] kick()
    {
        var samples = new float[(int)(0.45f * RATE)];
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)RATE;
            phase += (48f + 110f * MathF.Exp(-t / 0.035f)) / RATE;
            samples[i] = Oscillator.Sine(phase) * Envelope.Percussive(t, 0.001f, 0.14f);
        }
        return samples;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] snare()
    {
        var noise = new WhiteNoise(1701);
        var crack = Biquad.BandPass(1900f, 0.8f, RATE);
        var samples = new float[(int)(0.35f * RATE)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)RATE;
            float body = MathF.Sin(2f * MathF.PI * 190f * t) * Envelope.Percussive(t, 0.001f, 0.045f) * 0.5f;
            samples[i] = body + crack.Process(noise.Next()) * Envelope.Percussive(t, 0.001f, 0.09f) * 1.4f;
        }
        return samples;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] hat(bool open)
    {
        var noise = new WhiteNoise(open ? 1703 : 1702);
        var sizzle = Biquad.HighPass(7000f, 0.7f, RATE);
        float decay = open ? 0.16f : 0.028f;
        var samples = new float[(int)(decay * 6f * RATE)];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = sizzle.Process(noise.Next()) * Envelope.Percussive(i / (float)RATE, 0.0005f, decay);
        return samples;
    }
}
