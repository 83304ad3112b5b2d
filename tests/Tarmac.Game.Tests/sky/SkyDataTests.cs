/*
 * Checks the shipped sky data directly, without a scene: eight periods whose presets all have
 * pictures, a time curve that stays within the clock, and skies that suit the time of day.
 */
using System.Numerics;
using Tarmac.Game.content.sky;
using Tarmac.Game.sky;

namespace Tarmac.Game.Tests.sky;

/// <summary>The shipped sky: what the controller counts on and does not check itself.</summary>
public sealed class SkyDataTests
{
    /// <summary>
    /// Built once and shared by all the tests here, so a test must only read it.
    /// </summary>
    private static readonly SkyControllerData Data = SkyData.skyControllerData();
    private static DayStateSO[] States => Data.day_state_collections[0].day_states;

    [Fact]
    public void Every_preset_of_every_period_brings_one_to_three_sky_pictures()
    {
        Assert.Equal(8, States.Length);
        foreach (var state in States)
            foreach (var so in new[] { state.clear, state.cloudy, state.rain, state.thunderstorm })
            {
                var preset = so.color_preset;
                Assert.InRange(preset.skybox_cubemaps.Length, 1, 3);
                Assert.All(preset.skybox_cubemaps, Assert.NotNull);
            }
    }

    [Fact]
    public void The_time_curve_keeps_whole_periods_and_stays_on_the_clock()
    {
        // Each whole number must map to itself, or the curve would shift the borders between
        // periods.
        for (int i = 0; i < States.Length; i++) Assert.Equal(i, Data.timeCurve.Evaluate(i));
        // InRange includes both ends, so the upper one is the largest float below 8; a result of 8
        // would be a period index past the end.
        for (float t = 0f; t < 8f; t += 0.01f) Assert.InRange(Data.timeCurve.Evaluate(t), 0f, MathF.BitDecrement(8f));
        // Steps of 0.01 can miss the very last value before 8, so it is tried on its own.
        Assert.True(Data.timeCurve.Evaluate(MathF.BitDecrement(8f)) < 8f);
    }

    [Theory]
    [InlineData(3, true)]   // 13:30
    [InlineData(1, true)]   // 07:30
    [InlineData(6, false)]  // 22:30
    [InlineData(7, false)]  // 01:30
    public void Day_skies_are_bright_overhead_and_night_skies_dark(int period, bool day)
    {
        var overhead = States[period].clear.color_preset.skybox_cubemaps[0].Sample(Vector3.UnitY);
        if (day) Assert.True(overhead.B > 0.5f, $"{overhead}");
        else Assert.True(overhead.Grayscale < 0.06f, $"{overhead}");
    }
}
