using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.Hosting;

/// <summary>
/// Per-frame figures for the run report: time, managed allocations and draw calls, and apart the time of the
/// frames that took reflection probe pictures (each six extra renders of the scene, so they are the ones to watch
/// for a hitch) beside the frame just before each, a baseline from the same moment of the run. Each is kept as a summary of fixed size (histograms of frame times, running totals), so a run of
/// any length costs the same memory as a short one.
/// </summary>
public sealed class FrameStats
{
    private readonly LogHistogram frameMs = new();
    private readonly LogHistogram captureFrameMs = new();
    private readonly LogHistogram beforeCaptureMs = new();
    private double lastMs;
    private readonly SecondHalfMean allocBytes = new();
    private long drawCalls;

    public long Frames { get; private set; }
    public double SimulatedSeconds { get; private set; }

    internal void Record(double ms, long alloc, RenderCounts drawn, float simDelta)
    {
        Frames++;
        frameMs.Add(ms);
        if (drawn.ProbeCaptures > 0)
        {
            captureFrameMs.Add(ms);
            if (Frames > 1) beforeCaptureMs.Add(lastMs);
        }
        lastMs = ms;
        allocBytes.Add(alloc);
        drawCalls += drawn.DrawCalls;
        SimulatedSeconds += simDelta;
    }

    public double Median => Percentile(0.5);
    public double P99 => Percentile(0.99);
    public double Max => frameMs.Max;

    /// <summary>The frame time at a percentile (0.5 the median), within 0.3 %.</summary>
    public double Percentile(double p) => frameMs.Percentile(p);

    /// <summary>Frames that took reflection probe pictures, their median and longest time, and the median of the frames just before them.</summary>
    public long CaptureFrames => captureFrameMs.Count;
    public double CaptureFrameMedian => captureFrameMs.Percentile(0.5);
    public double CaptureFrameMax => captureFrameMs.Max;
    public double BeforeCaptureFrameMedian => beforeCaptureMs.Percentile(0.5);

    /// <summary>Mean managed bytes allocated per frame over the second half of the run (after warm-up).</summary>
    public double AllocBytesPerFrameSecondHalf => allocBytes.Mean;

    public double DrawCallsPerFrame => Frames == 0 ? 0 : drawCalls / (double)Frames;
}
