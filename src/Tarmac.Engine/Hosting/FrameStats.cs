using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.Hosting;

/// <summary>
/// Per-frame figures for the run report: time, managed allocations, draw calls and triangles; the slowest frames
/// with what happened in them; the same for play alone (the frames of loading left out: a scene load, the game's
/// loading cover); and apart the time of play's frames that took reflection probe pictures (extra renders of the
/// scene, so they are the ones to watch for a hitch) beside the frame just before each, a baseline from the
/// same moment of the run. Each is kept as a summary of fixed size (histograms of frame times, running totals,
/// fixed lists of frames), so a run of any length costs the same memory as a short one.
/// </summary>
public sealed class FrameStats
{
    private const FrameEvent LoadingFrames = FrameEvent.SceneLoad | FrameEvent.Loading;

    private readonly LogHistogram captureFrameMs = new();
    private readonly LogHistogram beforeCaptureMs = new();
    private double lastMs;
    private readonly SecondHalfMean allocBytes = new();
    private double playMsSum;
    // Per mark (by bit), over the frames of play that carry it: how many, their total and their longest time.
    private readonly long[] markedFrames = new long[FrameEventNames.Count];
    private readonly double[] markedMsSum = new double[FrameEventNames.Count];
    private readonly double[] markedMsMax = new double[FrameEventNames.Count];
    private long drawCalls, triangles;

    /// <summary>The time of every frame, in milliseconds.</summary>
    public LogHistogram FrameTimes { get; } = new();

    /// <summary>
    /// The game thread's processor time in each frame of play: its own work and the graphics driver's on that thread
    /// (on a software renderer the vertex stage too), without its waits for the picture. Frame time beyond it is the
    /// rasteriser's, or the machine's.
    /// </summary>
    public LogHistogram PlayCpuTimes { get; } = new();

    /// <summary>The time of the frames of play (see <see cref="WorstInPlay"/>).</summary>
    public LogHistogram PlayFrameTimes { get; } = new();

    public long Frames { get; private set; }
    public double SimulatedSeconds { get; private set; }

    /// <summary>The ten slowest frames of the run.</summary>
    public WorstFrames Worst { get; } = new();

    /// <summary>The ten slowest frames of play: no scene load in them, no loading cover up.</summary>
    public WorstFrames WorstInPlay { get; } = new();

    internal void Record(int frame, double ms, double cpuMs, long alloc, RenderCounts drawn, float simDelta, FrameEvent events)
    {
        Frames++;
        FrameTimes.Add(ms);
        if (drawn.ProbeCaptures > 0) events |= FrameEvent.ProbeCapture;
        var record = new FrameRecord(frame, ms, cpuMs, events);
        Worst.Offer(record);
        if ((events & LoadingFrames) == 0)
        {
            if (drawn.ProbeCaptures > 0)
            {
                captureFrameMs.Add(ms);
                if (Frames > 1) beforeCaptureMs.Add(lastMs);
            }
            PlayFrameTimes.Add(ms);
            if (cpuMs >= 0) PlayCpuTimes.Add(cpuMs); // NaN where the clock is not available
            WorstInPlay.Offer(record);
            playMsSum += ms;
            for (uint bits = (uint)events; bits != 0; bits &= bits - 1)
            {
                int bit = BitOperations.TrailingZeroCount(bits);
                markedFrames[bit]++;
                markedMsSum[bit] += ms;
                markedMsMax[bit] = Math.Max(markedMsMax[bit], ms);
            }
        }
        lastMs = ms;
        allocBytes.Add(alloc);
        drawCalls += drawn.DrawCalls;
        triangles += drawn.Triangles;
        SimulatedSeconds += simDelta;
    }

    public double Median => Percentile(0.5);
    public double P99 => Percentile(0.99);
    public double Max => FrameTimes.Max;

    /// <summary>The frame time at a percentile (0.5 the median), within 0.3 %.</summary>
    public double Percentile(double p) => FrameTimes.Percentile(p);

    /// <summary>The mean time of a frame of play.</summary>
    public double PlayMean => PlayFrameTimes.Count == 0 ? 0 : playMsSum / PlayFrameTimes.Count;

    /// <summary>
    /// The frames of play that carry a mark: how many, their mean and their longest time. Set beside the mean of all
    /// play, it tells what a kind of work costs even where the machine's other load hides it in single frames.
    /// </summary>
    public (long Frames, double MeanMs, double MaxMs) PlayFramesWith(FrameEvent e)
    {
        int bit = BitOperations.TrailingZeroCount((uint)e);
        long n = markedFrames[bit];
        return (n, n == 0 ? 0 : markedMsSum[bit] / n, markedMsMax[bit]);
    }

    /// <summary>How many frames of play took more than twice the median frame of play.</summary>
    public long PlayFramesOverTwiceMedian => PlayFrameTimes.CountAbove(2 * PlayFrameTimes.Percentile(0.5));

    /// <summary>Frames that took reflection probe pictures, their median and longest time, and the median of the frames just before them.</summary>
    public long CaptureFrames => captureFrameMs.Count;
    public double CaptureFrameMedian => captureFrameMs.Percentile(0.5);
    public double CaptureFrameMax => captureFrameMs.Max;
    public double BeforeCaptureFrameMedian => beforeCaptureMs.Percentile(0.5);

    /// <summary>Mean managed bytes allocated per frame over the second half of the run (after warm-up).</summary>
    public double AllocBytesPerFrameSecondHalf => allocBytes.Mean;

    public double DrawCallsPerFrame => Frames == 0 ? 0 : drawCalls / (double)Frames;
    public double TrianglesPerFrame => Frames == 0 ? 0 : triangles / (double)Frames;
}
