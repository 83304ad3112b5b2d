namespace Tarmac.Engine.Hosting;

/// <summary>
/// One frame as the run report lists it: its number (the clock's frame count), its time, the processor time the
/// game's thread spent in it (NaN where the platform does not say) and its marks.
/// </summary>
public readonly record struct FrameRecord(int Frame, double Ms, double CpuMs, FrameEvent Events);

/// <summary>The slowest frames seen, a fixed number of them in a fixed array: a run of any length costs the same.</summary>
public sealed class WorstFrames
{
    private readonly FrameRecord[] kept;
    private int count;

    public WorstFrames(int capacity = 10) { kept = new FrameRecord[capacity]; }

    public int Count => count;

    /// <summary>Keeps the frame if it is slower than the fastest kept (or there is room).</summary>
    public void Offer(in FrameRecord frame)
    {
        if (count < kept.Length)
        {
            kept[count++] = frame;
            return;
        }
        int fastest = 0;
        for (int i = 1; i < count; i++)
            if (kept[i].Ms < kept[fastest].Ms) fastest = i;
        if (frame.Ms > kept[fastest].Ms) kept[fastest] = frame;
    }

    /// <summary>The kept frames, slowest first (sorted on asking, which is only for the report).</summary>
    public FrameRecord[] Slowest()
    {
        var list = kept[..count];
        Array.Sort(list, (a, b) => b.Ms.CompareTo(a.Ms));
        return list;
    }
}
