using System.Runtime.InteropServices;

namespace Tarmac.Engine.Time;

/// <summary>
/// The processor time the calling thread has used, in milliseconds: beside a frame's wall time it tells a frame the
/// game worked long in from one the machine's other load kept waiting. Read from the kernel's per-thread clock on
/// Linux (a call, no allocation); elsewhere not available (NaN).
/// </summary>
public static partial class ThreadCpuClock
{
    private const int ClockThreadCpuTime = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    private static readonly bool Available = OperatingSystem.IsLinux() && Environment.Is64BitProcess && Probe();

    public static double NowMs()
    {
        if (!Available) return double.NaN;
        ClockGetTime(ClockThreadCpuTime, out var t);
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }

    private static bool Probe()
    {
        try { return ClockGetTime(ClockThreadCpuTime, out _) == 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }
}
