using Tarmac.Engine.Audio;

namespace Tarmac.Game.content.ui.menu;

/// <summary>The garage's two sounds, synthesised once: a bright two-note chime for a purchase, a rising hum for an upgrade.</summary>
public static class GarageSounds
{
    private static AudioClip purchaseClip, upgradeClip;

    /// <summary>Two bell-like notes a fifth apart (E6 then B6), each decaying quickly.</summary>
    public static AudioClip purchase => purchaseClip ??= AudioClip.Generate("garage_purchase", 0.7f, t =>
        bell(t, 1318.5) + (t >= 0.12 ? bell(t - 0.12, 1975.5) : 0f));

    /// <summary>A sawtooth-rich tone that sweeps up an octave and fades, like an engine spinning up.</summary>
    public static AudioClip upgrade => upgradeClip ??= AudioClip.Generate("garage_upgrade", 0.6f, t =>
    {
        double x = t / 0.6;
        double frequency = 220.0 * Math.Pow(2.0, x);
        double phase = 220.0 * 0.6 / Math.Log(2.0) * (Math.Pow(2.0, x) - 1.0); // the integral of the sweep
        double saw = 2.0 * (phase - Math.Floor(phase + 0.5));
        double sine = Math.Sin(2.0 * Math.PI * frequency * t);
        double envelope = Math.Min(1.0, x * 12.0) * (1.0 - x);
        return (float)((0.35 * saw + 0.65 * sine) * envelope * 0.5);
    });

    private static float bell(double t, double frequency)
    {
        double envelope = Math.Exp(-t * 7.0) * Math.Min(1.0, t * 400.0);
        double tone = Math.Sin(2.0 * Math.PI * frequency * t) + 0.35 * Math.Sin(2.0 * Math.PI * frequency * 2.76 * t);
        return (float)(tone * envelope * 0.35);
    }
}
