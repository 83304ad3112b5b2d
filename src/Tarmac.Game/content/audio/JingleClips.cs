using Tarmac.Engine.Audio;
using Tarmac.Engine.Audio.Synthesis;

namespace Tarmac.Game.content.audio;

/// <summary>
/// The objectives' two jingles: a bright rising arpeggio when one is completed, and a sagging "wah-wah" of
/// falling notes when one fails.
/// </summary>
public static class JingleClips
{
    private const int RATE = AudioMixer.SampleRate;

    /// <summary>C, E, G and the high C rung one after another, the last one held over a soft C major chord.</summary>
    public static AudioClip completed()
    {
        int[] arpeggio = { 72, 76, 79, 84 };
        var samples = new float[(int)(1.4f * RATE)];
        for (int n = 0; n < arpeggio.Length; n++)
        {
            double start = n * 0.09;
            float f = Instruments.hz(arpeggio[n]);
            for (int i = (int)(start * RATE); i < samples.Length; i++) samples[i] += Instruments.bell(i / (double)RATE - start, f);
        }
        int[] chord = { 60, 64, 67, 72 };
        var soften = new OnePoleFilter(1800f, RATE);
        double[] phases = new double[chord.Length];
        for (int i = (int)(0.27 * RATE); i < samples.Length; i++)
        {
            float t = i / (float)RATE - 0.27f;
            float sum = 0f;
            for (int k = 0; k < chord.Length; k++)
            {
                double step = Instruments.hz(chord[k]) / RATE;
                phases[k] += step;
                sum += Oscillator.Saw(phases[k], step);
            }
            samples[i] += soften.LowPass(sum) * Envelope.AttackRelease(t, 1.13f, 0.03f, 0.8f) * 0.09f;
        }
        return ClipShaping.Mono("objective_completed", ClipShaping.Normalize(samples, 0.7f));
    }

    /// <summary>Three notes stepping down by semitones and a long, wobbling fourth: a muted horn losing heart.</summary>
    public static AudioClip failed()
    {
        (int note, float start, float length)[] notes = { (67, 0f, 0.24f), (66, 0.27f, 0.24f), (65, 0.54f, 0.24f), (64, 0.81f, 0.75f) };
        var samples = new float[(int)(1.7f * RATE)];
        foreach (var (note, start, length) in notes)
        {
            var mute = new OnePoleFilter(400f, RATE);
            double phase = 0;
            bool last = note == 64;
            int from = (int)(start * RATE);
            for (int i = 0; i < (int)(length * RATE) && from + i < samples.Length; i++)
            {
                float t = i / (float)RATE;
                float vibrato = last ? 1f + 0.02f * MathF.Sin(2f * MathF.PI * 5.5f * t) * Math.Min(1f, t * 3f) : 1f;
                double step = Instruments.hz(note) * vibrato / RATE;
                phase += step;
                // The "wah": the mute opens at the start of each note and closes again.
                float opening = Envelope.Percussive(t, 0.06f, last ? 0.35f : 0.12f);
                mute.SetCutoff(350f + 2200f * opening, RATE);
                float horn = mute.LowPass(Oscillator.Square(phase, step));
                samples[from + i] += horn * Envelope.AttackRelease(t, length, 0.015f, 0.05f);
            }
        }
        return ClipShaping.Mono("objective_failed", ClipShaping.Normalize(samples, 0.7f));
    }
}
