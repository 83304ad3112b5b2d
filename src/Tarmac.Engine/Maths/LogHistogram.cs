namespace Tarmac.Engine.Maths;

/// <summary>
/// Counts of positive values in buckets that widen geometrically, 128 to each doubling, from 1e-4 up to about
/// 1e6: any percentile of a stream of any length in a fixed 34 KB, within 0.3 % of the true value (values
/// outside the range count in the end buckets; the smallest and largest are kept exactly).
/// </summary>
public sealed class LogHistogram
{
    private const int BucketsPerDoubling = 128;
    private const double Lowest = 1e-4;
    private const int BucketCount = 34 * BucketsPerDoubling; // 2^34 × 1e-4 ≈ 1.7e6

    private readonly long[] counts = new long[BucketCount];

    public long Count { get; private set; }
    public double Min { get; private set; }
    public double Max { get; private set; }

    public void Add(double value)
    {
        if (double.IsNaN(value)) return;
        if (Count == 0) Min = Max = value;
        else
        {
            Min = Math.Min(Min, value);
            Max = Math.Max(Max, value);
        }
        Count++;
        counts[BucketOf(value)]++;
    }

    /// <summary>
    /// The value at rank ⌈p·n⌉ of the n values added (0 when none): the geometric middle of its bucket, kept
    /// within the smallest and largest value seen, so a percentile never leaves the data; the smallest and the
    /// largest value stand for the two end buckets, which hold everything outside the range.
    /// </summary>
    public double Percentile(double p)
    {
        if (Count == 0) return 0;
        long rank = Math.Clamp((long)Math.Ceiling(p * Count), 1, Count);
        long seen = 0;
        for (int b = 0; b < BucketCount; b++)
        {
            seen += counts[b];
            if (seen < rank) continue;
            if (b == 0) return Min;
            if (b == BucketCount - 1) return Max;
            double middle = Lowest * Math.Pow(2, (b + 0.5) / BucketsPerDoubling);
            return Math.Clamp(middle, Min, Max);
        }
        return Max;
    }

    /// <summary>How many values lie above a value, to the width of its bucket (0.3 %): those in the buckets beyond its own.</summary>
    public long CountAbove(double value)
    {
        long above = 0;
        for (int b = BucketOf(value) + 1; b < BucketCount; b++) above += counts[b];
        return above;
    }

    private static int BucketOf(double value)
    {
        if (!(value > Lowest)) return 0;
        double b = Math.Log2(value / Lowest) * BucketsPerDoubling;
        return b >= BucketCount ? BucketCount - 1 : (int)b;
    }
}
