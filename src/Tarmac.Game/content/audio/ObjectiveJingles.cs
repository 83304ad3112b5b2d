using Tarmac.Engine.Audio;

namespace Tarmac.Game.content.audio;

/// <summary>
/// The two objective jingles, synthesised once: a bright rising arpeggio when an objective is completed, a
/// falling pair of soft buzzy notes when one fails. Short, so they sit over the engine without masking it.
/// </summary>
public static class ObjectiveJingles
{
    private static AudioClip completedClip, failedClip;

    // C major, one octave up and back to the top: C5 E5 G5 C6, a note every 0.09 s, the last one held.
    private static readonly double[] CompletedNotes = { 523.25, 659.25, 783.99, 1046.5 };
    private const double CompletedStep = 0.09;

    public static AudioClip completed => completedClip ??= AudioClip.Generate("objective_completed", 0.75f, t =>
    {
        double sum = 0.0;
        for (int i = 0; i < CompletedNotes.Length; i++)
        {
            double local = t - i * CompletedStep;
            if (local < 0.0) break;
            double decay = i == CompletedNotes.Length - 1 ? 4.5 : 11.0;
            sum += chime(local, CompletedNotes[i], decay);
        }
        return (float)(sum * 0.42);
    });

    // A4 down to E♭4 (a tritone below): the "no" of a game show, soft-edged so it does not sting.
    public static AudioClip failed => failedClip ??= AudioClip.Generate("objective_failed", 0.7f, t =>
    {
        double first = t < 0.24 ? buzz(t, 440.0, 0.24) : 0.0;
        double second = t >= 0.2 ? buzz(t - 0.2, 311.13, 0.5) : 0.0;
        return (float)((first + second) * 0.6);
    });

    // A bell-like tone: a sine with a quieter inharmonic partial, a 3 ms attack and an exponential decay.
    private static double chime(double t, double frequency, double decay)
    {
        double envelope = Math.Min(1.0, t / 0.003) * Math.Exp(-t * decay);
        double tone = Math.Sin(2.0 * Math.PI * frequency * t) + 0.3 * Math.Sin(2.0 * Math.PI * frequency * 2.01 * t);
        return tone * envelope;
    }

    // A square-ish note (odd harmonics, rolled off) under a sine envelope of the given length, bending slightly flat.
    private static double buzz(double t, double frequency, double length)
    {
        if (t > length) return 0.0;
        double envelope = Math.Sin(Math.PI * t / length);
        double phase = 2.0 * Math.PI * frequency * (t - 0.04 * t * t);
        double tone = Math.Sin(phase) + Math.Sin(3.0 * phase) / 3.0 * 0.6 + Math.Sin(5.0 * phase) / 5.0 * 0.3;
        return tone * envelope;
    }
}
