/*
 * Measures the synthesized engine sound instead of comparing single samples: RMS for loudness,
 * autocorrelation for the repeat period, Goertzel for the strength of a harmonic, and the largest
 * jump between neighbouring samples for clicks. Sound renders each setting in a session of its
 * own, so the tests can compare two results with no state carried from one to the other. The
 * period, power and step measures read the left channel only.
 */
using Tarmac.Engine.Audio;
using Tarmac.Engine.Hosting;

namespace Tarmac.Engine.Tests.Audio;

public class EngineSoundSynthTests
{
    /// <summary>
    /// Renders twice into one buffer: the first pass is overwritten by the second, so just the
    /// settled sound is returned. The frame count must be at least 4410, or the slice for the first
    /// pass would not fit.
    /// </summary>
    private static float[] Sound(Action<EngineSoundSynth> setUp, int frames = AudioMixer.SampleRate / 2)
    {
        using var session = new HeadlessSession();
        session.Load(s => setUp(s.CreateObject("engine").AddComponent<EngineSoundSynth>()));
        var buffer = new float[frames * AudioMixer.Channels];
        session.Runtime.Audio.Render(buffer.AsSpan(0, 4410 * 2)); // let the RPM and load glide in
        session.Runtime.Audio.Render(buffer);
        return buffer;
    }

    private static double Rms(float[] s) => Math.Sqrt(s.Select(v => (double)v * v).Average());

    /// <summary>
    /// The repeat period in frames: past the autocorrelation's central lobe, the shortest lag that comes
    /// near the best match.
    /// </summary>
    private static int Period(float[] s)
    {
        // Window and lag each stay below half the frames, so i + lag remains inside the buffer.
        // With 8000 frames the longest lag tried is 3999, enough for the 2646 expected at 1000
        // RPM.
        int n = s.Length / 2, window = n / 2;
        var score = new double[n / 2];
        for (int lag = 0; lag < score.Length; lag++)
        {
            double sum = 0;
            for (int i = 0; i < window; i++) sum += s[i * 2] * s[(i + lag) * 2];
            score[lag] = sum;
        }
        // Lag 0 matches itself perfectly and its neighbours nearly so. Starting at the first
        // negative score keeps them from winning; the sound must swing enough for one to exist.
        int lobeEnd = Array.FindIndex(score, v => v < 0);
        double best = score.Skip(lobeEnd).Max();
        // Whole multiples of the period score almost alike, so the maximum could fall on the
        // second or third repeat. The first lag within 10% of the best is the period itself.
        return Array.FindIndex(score, lobeEnd, v => v >= best * 0.9);
    }

    [Fact]
    public void A_higher_rpm_sounds_higher()
    {
        int slow = Period(Sound(e => e.Rpm = 1000, 8000));
        int fast = Period(Sound(e => e.Rpm = 6000, 8000));
        // Four cylinders: the sound repeats every two firings, 2 × 60 / (rpm × 2) seconds.
        Assert.InRange(slow, 2646 * 0.9, 2646 * 1.1);
        // At 6000 RPM the period is 2 × 60 / 12000 = 0.01 s, or 441 frames at 44100 a second; 1000
        // RPM gives six times that, 2646.
        Assert.InRange(fast, 441 * 0.9, 441 * 1.1);
    }

    [Fact]
    public void The_gas_pedal_makes_it_louder_and_the_master_volume_scales_it()
    {
        double off = Rms(Sound(e => e.Rpm = 3000));
        double on = Rms(Sound(e => { e.Rpm = 3000; e.GasPedal = true; }));
        double half = Rms(Sound(e => { e.Rpm = 3000; e.MasterVolume = 0.5f; }));
        Assert.True(on > off * 1.3, $"gas {on:F3}, no gas {off:F3}");
        Assert.Equal(off * 0.5, half, 3);
        Assert.All(Sound(e => { e.Rpm = 3000; e.MasterVolume = 0f; }), v => Assert.Equal(0f, v));
    }

    [Fact]
    public void The_wind_layer_is_silent_at_volume_0_and_heard_above_it()
    {
        double still = Rms(Sound(e => e.Rpm = 2000));
        double windy = Rms(Sound(e => { e.Rpm = 2000; e.WindVolume = 1f; }));
        Assert.True(windy > still * 1.05, $"wind {windy:F3}, none {still:F3}");
    }

    [Fact]
    public void A_disabled_synth_is_silent()
    {
        using var session = new HeadlessSession();
        EngineSoundSynth engine = null;
        session.Load(s => engine = s.CreateObject("engine").AddComponent<EngineSoundSynth>());
        // A running speed is set so that the silence has to come from the disabled state.
        engine.Rpm = 4000;
        engine.Enabled = false;
        var buffer = new float[1000];
        session.Runtime.Audio.Render(buffer);
        Assert.All(buffer, v => Assert.Equal(0f, v));
    }

    /// <summary>Power of one frequency in the left channel (Goertzel).</summary>
    private static double Power(float[] s, double hz)
    {
        double w = 2 * Math.PI * hz / AudioMixer.SampleRate, c = 2 * Math.Cos(w), a = 0, b = 0;
        // The right side is evaluated before the assignment, so b receives the previous a. The two
        // values are the filter's last two states.
        for (int i = 0; i < s.Length / 2; i++) (a, b) = (s[i * 2] + c * a - b, a);
        // This is a squared magnitude that is not scaled by length, so it is meaningful as a ratio
        // within one buffer.
        return a * a + b * b - c * a * b;
    }

    [Fact]
    public void The_gas_brightens_the_note_its_upper_harmonics_rise_against_the_firing_note()
    {
        // 3000 RPM with four cylinders fires at 100 Hz.
        double Brightness(float[] s) => (Power(s, 300) + Power(s, 400) + Power(s, 500)) / Power(s, 100);
        double off = Brightness(Sound(e => e.Rpm = 3000));
        double on = Brightness(Sound(e => { e.Rpm = 3000; e.GasPedal = true; }));
        // Dividing by the firing note cancels plain loudness, so a sound that was only louder
        // would not pass.
        Assert.True(on > off * 4, $"gas {on:F3}, no gas {off:F3}");
    }

    [Fact]
    public void An_rpm_and_a_volume_set_anew_every_buffer_never_step_the_wave()
    {
        using var session = new HeadlessSession();
        EngineSoundSynth engine = null;
        session.Load(s => engine = s.CreateObject("engine").AddComponent<EngineSoundSynth>());
        engine.GasPedal = true;
        engine.Rpm = 6000;
        var steady = new float[723 * 2 * 30];
        session.Runtime.Audio.Render(steady);
        // The second half is taken so that the opening glides are over. This steady note is the
        // yardstick for the steps allowed below.
        float steadyStep = MaxStep(steady.AsSpan(steady.Length / 2));

        var buffer = new float[723 * 2];
        float worst = 0f, last = buffer[^2];
        for (int b = 0; b < 60; b++)
        {
            engine.Rpm = 6000 - b * 80;                   // a sweep down, one step a frame
            engine.MasterVolume = b % 2 == 0 ? 0.3f : 1f; // and a volume that jumps every frame
            session.Runtime.Audio.Render(buffer);
            worst = MathF.Max(worst, MathF.Max(MathF.Abs(buffer[0] - last), MaxStep(buffer)));
            // Keeps the last left sample, so the join to the next buffer is measured too; a
            // setting applied abruptly would show there.
            last = buffer[^2];
        }
        Assert.True(worst <= steadyStep * 1.1f, $"largest step {worst:F4}, steady {steadyStep:F4}");
    }

    private static float MaxStep(ReadOnlySpan<float> s)
    {
        float max = 0f;
        // A stride of two compares left with left, not left with right.
        for (int i = 2; i < s.Length; i += 2) max = MathF.Max(max, MathF.Abs(s[i] - s[i - 2]));
        return max;
    }
}
