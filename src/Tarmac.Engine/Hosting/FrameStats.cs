namespace Tarmac.Engine.Hosting;

/// <summary>Per-frame figures for the run report: time, managed allocations and draw calls.</summary>
public sealed class FrameStats
{
    private readonly List<double> frameMs = new();
    private readonly List<long> allocBytes = new();
    private readonly List<int> drawCalls = new();

    public int Frames => frameMs.Count;
    public double SimulatedSeconds { get; private set; }

    internal void Record(double ms, long alloc, int draws, float simDelta)
    {
        frameMs.Add(ms);
        allocBytes.Add(alloc);
        drawCalls.Add(draws);
        SimulatedSeconds += simDelta;
    }

    public double Median => Percentile(0.5);
    public double P99 => Percentile(0.99);
    public double Max => frameMs.Count == 0 ? 0 : frameMs.Max();

    public double Percentile(double p)
    {
        if (frameMs.Count == 0) return 0;
        var sorted = frameMs.ToArray();
        Array.Sort(sorted);
        int i = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Length - 1)];
    }

    /// <summary>Mean managed bytes allocated per frame over the second half of the run (after warm-up).</summary>
    public double AllocBytesPerFrameSecondHalf
    {
        get
        {
            int n = allocBytes.Count;
            if (n == 0) return 0;
            int from = n / 2;
            long sum = 0;
            for (int i = from; i < n; i++) sum += allocBytes[i];
            return sum / (double)(n - from);
        }
    }

    public double DrawCallsPerFrame => drawCalls.Count == 0 ? 0 : drawCalls.Average();
}
