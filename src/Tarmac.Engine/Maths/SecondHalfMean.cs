namespace Tarmac.Engine.Maths;

/// <summary>
/// The mean of a stream's second half (its values after warm-up), for a stream of unknown length, in fixed
/// memory: the running total is noted every <c>stride</c> values; when the notes fill up, every other one is
/// dropped and the stride doubles. The half then starts at the last note before the middle, so the mean is
/// exact while the stream is shorter than the notes and otherwise takes in at most 1/512 of it more.
/// </summary>
public sealed class SecondHalfMean
{
    private const int Notes = 1024;

    private readonly double[] totals = new double[Notes]; // totals[k] = sum of the first k·stride values
    private int noted;
    private long stride = 1;
    private double total;

    public long Count { get; private set; }

    public void Add(double value)
    {
        if (Count % stride == 0)
        {
            if (noted == Notes)
            {
                // Count is Notes·stride here, so it falls on the coarser grid too.
                for (int k = 0; k < Notes / 2; k++) totals[k] = totals[2 * k];
                noted = Notes / 2;
                stride *= 2;
            }
            totals[noted++] = total;
        }
        total += value;
        Count++;
    }

    public double Mean
    {
        get
        {
            if (Count == 0) return 0;
            long from = Count / 2;
            int k = (int)Math.Min(from / stride, noted - 1);
            long start = k * stride;
            return (total - totals[k]) / (Count - start);
        }
    }
}
