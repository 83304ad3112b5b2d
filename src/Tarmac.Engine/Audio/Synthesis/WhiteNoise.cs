namespace Tarmac.Engine.Audio.Synthesis;

/// <summary>
/// White noise from -1 to 1 off a seeded xorshift generator: the same seed gives the same hiss on every
/// run, without allocating or drawing on the game's random source.
/// </summary>
public struct WhiteNoise
{
    private uint state;

    public WhiteNoise(int seed)
    {
        // Spread small seeds over the state; xorshift must never start at 0.
        uint s = unchecked((uint)seed * 0x9E3779B9u) ^ 0x6A09E667u;
        state = s == 0 ? 0x9E3779B9u : s;
    }

    public float Next()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return x * (2f / uint.MaxValue) - 1f;
    }

    /// <summary>A value from 0 to 1, for random choices inside a sound (drop times, pitches).</summary>
    public float NextUnit() => (Next() + 1f) * 0.5f;
}
