namespace Tarmac.Engine.Maths;

/// <summary>
/// The game's random source. Float ranges include both ends, integer ranges exclude the upper end.
/// A fixed seed gives the same sequence on every run.
/// </summary>
public sealed class RandomSource
{
    private const int FloatSteps = 1 << 24;
    private Random random;

    public RandomSource(int seed) { Reseed(seed); }
    public RandomSource() : this(Environment.TickCount) { }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    /// <summary>A value from min to max, both included.</summary>
    public float Range(float min, float max)
    {
        float t = random.Next(0, FloatSteps + 1) / (float)FloatSteps;
        return min + (max - min) * t;
    }

    /// <summary>A value from min up to but not including max; min itself when max ≤ min.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A value from 0 to 1, both included.</summary>
    public float Value => Range(0f, 1f);
}
