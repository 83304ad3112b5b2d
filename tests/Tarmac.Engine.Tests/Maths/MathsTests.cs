/*
 * Pins the numeric behaviour that callers of the maths helpers rely on: noise, seeded random
 * ranges, curves, smoothing and rotations. The tests are independent and share no state. Expected
 * values are worked out by hand or given as bounds, with a tolerance where float rounding matters.
 */
using System.Numerics;
using Tarmac.Engine.Maths;

namespace Tarmac.Engine.Tests.Maths;

public class MathsTests
{
    [Fact]
    public void Perlin_noise_is_deterministic_smooth_and_in_about_zero_to_one()
    {
        // The starting values are the wrong way round on purpose, so that samples replace them.
        // The range checks below then also fail for flat noise, which would never get near both
        // ends.
        float min = 1, max = 0;
        for (int i = 0; i < 20000; i++)
        {
            float x = i * 0.0731f - 300f, y = i * 0.0173f + 11f;
            float v = PerlinNoise.Sample(x, y);
            min = MathF.Min(min, v); max = MathF.Max(max, v);
            Assert.True(MathF.Abs(v - PerlinNoise.Sample(x + 0.001f, y)) < 0.01f); // continuous
        }
        Assert.InRange(min, -0.05f, 0.2f);
        Assert.InRange(max, 0.8f, 1.05f);
        Assert.Equal(PerlinNoise.Sample(3.3f, 7.7f), PerlinNoise.Sample(3.3f, 7.7f));
    }

    [Fact]
    public void Random_ranges_include_float_ends_exclude_int_upper_end_and_repeat_with_a_seed()
    {
        var r = new RandomSource(5);
        var ints = Enumerable.Range(0, 2000).Select(_ => r.Range(0, 3)).ToHashSet();
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, ints);
        // An empty int range gives its lower end instead of failing, although the upper end is
        // normally excluded.
        Assert.Equal(4, r.Range(4, 4));
        var floats = Enumerable.Range(0, 100000).Select(_ => r.Range(0f, 1f)).ToList();
        Assert.All(floats, f => Assert.InRange(f, 0f, 1f));
        var a = new RandomSource(42); var b = new RandomSource(42);
        Assert.Equal(Enumerable.Range(0, 10).Select(_ => a.Range(0f, 9f)), Enumerable.Range(0, 10).Select(_ => b.Range(0f, 9f)));
    }

    [Fact]
    public void Curve_passes_its_keys_follows_tangents_and_clamps_outside()
    {
        var linear = AnimationCurve.Linear(0, 0, 2, 4);
        Assert.Equal(2f, linear.Evaluate(1f), 4);
        Assert.Equal(0f, linear.Evaluate(-5f));
        Assert.Equal(4f, linear.Evaluate(9f));
        var ease = AnimationCurve.EaseInOut(0, 0, 1, 1);
        Assert.Equal(0.5f, ease.Evaluate(0.5f), 4);
        // A cubic with level ends gives 3·0.1² − 2·0.1³ = 0.028 here, well below the straight
        // line's 0.1.
        Assert.True(ease.Evaluate(0.1f) < 0.1f);
    }

    [Fact]
    public void Smoothing_moves_by_rate_times_frame_time_and_never_overshoots()
    {
        Assert.Equal(5f, Smoothing.Toward(0f, 10f, 5f, 0.1f), 5);
        // The rate times the time is 50 · 0.1 = 5, more than the whole way, so the step is cut to
        // end on the target. Above it is 0.5, which covers half of the distance.
        Assert.Equal(10f, Smoothing.Toward(0f, 10f, 50f, 0.1f));
    }

    [Fact]
    public void Euler_yaw_turns_forward_to_the_right_like_the_road_convention()
    {
        var right = Vector3.Transform(Vector3.UnitZ, Quat.Euler(0, 90, 0));
        Assert.Equal(1f, right.X, 4);
        var down = Vector3.Transform(Vector3.UnitZ, Quat.Euler(90, 0, 0));
        Assert.Equal(-1f, down.Y, 4); // positive pitch looks down
        var q = Quat.Euler(10, 20, 30);
        var e = Quat.ToEuler(q);
        Assert.Equal(10f, e.X, 3); Assert.Equal(20f, e.Y, 3); Assert.Equal(30f, e.Z, 3);
        var look = Quat.LookRotation(new Vector3(1, 0, 1));
        // The direction has equal x and z parts, which is a yaw of 45 degrees from +z towards +x.
        Assert.Equal(45f, Quat.ToEuler(look).Y, 3);
    }
}
