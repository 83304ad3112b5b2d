namespace Tarmac.Game.content.audio;

/// <summary>Note sounds shared by the short clips and the music: pitches by note number, and a bell.</summary>
public static class Instruments
{
    /// <summary>The frequency of a note number (69 is the A above middle C, 440 Hz).</summary>
    public static float hz(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>A struck bell: the note and a bright, inharmonic overtone, dying away quickly; t in seconds from the strike.</summary>
    public static float bell(double t, double frequency)
    {
        if (t < 0) return 0f;
        double envelope = Math.Exp(-t * 7.0) * Math.Min(1.0, t * 400.0);
        double tone = Math.Sin(2.0 * Math.PI * frequency * t) + 0.35 * Math.Sin(2.0 * Math.PI * frequency * 2.76 * t);
        return (float)(tone * envelope * 0.35);
    }
}
