/*
 * Compares two running statistics, which take values one at a time, with exact answers computed
 * from the full data. The histogram is checked against a sorted array and the second-half mean
 * against a plain average. Both are allowed a small relative error on large inputs but must be
 * exact in the small cases.
 */
using Tarmac.Engine.Maths;

namespace Tarmac.Engine.Tests.Maths;

public class StreamingStatsTests
{
    [Theory]
    [InlineData(0.5)]
    [InlineData(0.9)]
    [InlineData(0.99)]
    [InlineData(0.999)]
    public void Histogram_percentiles_are_within_three_tenths_of_a_percent_of_the_exact_rank(double p)
    {
        // Frame times over five decades, with a tail of slow frames.
        var random = new Random(17);
        // About 1.03% of the values (2,062) form the tail from 50 to 450; the rest lie between
        // 0.01 and 10. The 0.99 rank, 198,000, is therefore only the 62nd value of the tail, just
        // past the gap.
        var values = Enumerable.Range(0, 200_000)
            .Select(i => i % 97 == 0 ? 50 + random.NextDouble() * 400 : Math.Pow(10, random.NextDouble() * 3 - 2))
            .ToArray();
        var histogram = new LogHistogram();
        foreach (double v in values) histogram.Add(v);

        Array.Sort(values);
        // Nearest rank, counted from one: for p = 0.5 that is value 100,000, at index 99,999.
        double exact = values[(int)Math.Ceiling(p * values.Length) - 1];
        Assert.InRange(histogram.Percentile(p), exact * 0.997, exact * 1.003);
        Assert.Equal(values[0], histogram.Min);
        Assert.Equal(values[^1], histogram.Max);
    }

    [Fact]
    public void Histogram_of_one_value_gives_that_value_everywhere_and_an_empty_one_zero()
    {
        var histogram = new LogHistogram();
        Assert.Equal(0, histogram.Percentile(0.5));
        histogram.Add(16.4);
        Assert.Equal(16.4, histogram.Percentile(0.01));
        Assert.Equal(16.4, histogram.Percentile(0.999));
        histogram.Add(0);
        histogram.Add(5e9); // beyond the top bucket: still counted, the maximum still exact
        // Of the three values 0, 16.4 and 5e9, p = 0.1 asks for rank ceil(0.3) = 1, the zero.
        Assert.Equal(0, histogram.Percentile(0.1));
        Assert.Equal(5e9, histogram.Percentile(1));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(1000)]
    [InlineData(1_000_000)]
    public void Second_half_mean_matches_the_exact_mean_after_warm_up(int count)
    {
        // A warm-up of big values, then steady ones with a slow drift.
        double value(int i) => i < 500 ? 10_000 : 300 + i % 13 + i / 10_000.0;
        var mean = new SecondHalfMean();
        for (int i = 0; i < count; i++) mean.Add(value(i));

        // The second half starts at count / 2, rounded down: 7 values average indexes 3 to 6, and
        // 1000 values start at 500, just past the warm-up.
        double exact = Enumerable.Range(count / 2, count - count / 2).Average(value);
        if (count <= 1024) Assert.Equal(exact, mean.Mean, 9);
        else Assert.InRange(mean.Mean, exact * 0.998, exact * 1.002);
    }
}
