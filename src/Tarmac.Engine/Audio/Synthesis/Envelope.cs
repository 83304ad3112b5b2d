namespace Tarmac.Engine.Audio.Synthesis;

/// <summary>Loudness shapes over time (seconds), from 0 to 1, for building sounds note by note.</summary>
public static class Envelope
{
    /// <summary>A hit: a linear rise over the attack, then an exponential fall with the decay's time constant.</summary>
    public static float Percussive(float t, float attack, float decay)
    {
        if (t < 0f) return 0f;
        if (t < attack) return t / attack;
        return MathF.Exp(-(t - attack) / decay);
    }

    /// <summary>A held note: rises over the attack, holds, and falls to 0 over the release that ends at the length.</summary>
    public static float AttackRelease(float t, float length, float attack, float release)
    {
        if (t < 0f || t >= length) return 0f;
        float rise = attack > 0f ? Math.Min(1f, t / attack) : 1f;
        float fall = release > 0f ? Math.Min(1f, (length - t) / release) : 1f;
        return rise * fall;
    }
}
