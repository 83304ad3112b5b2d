/*
 * Checks that ThreadCpuClock counts the calling thread's work but not its sleep, and gives NaN on
 * systems other than Linux.
 */
using System.Diagnostics;
using Tarmac.Engine.Time;

namespace Tarmac.Engine.Tests.Time;

public class ThreadCpuClockTests
{
    [Fact]
    public void The_thread_clock_runs_while_the_thread_works_and_stands_while_it_sleeps()
    {
        if (!OperatingSystem.IsLinux())
        {
            Assert.True(double.IsNaN(ThreadCpuClock.NowMs()));
            return;
        }
        double start = ThreadCpuClock.NowMs();
        // The wall clock ends the loop after 10 s if the thread's clock stands still.
        var wall = Stopwatch.StartNew();
        while (ThreadCpuClock.NowMs() - start < 20 && wall.ElapsedMilliseconds < 10_000) Thread.SpinWait(1000);
        Assert.True(ThreadCpuClock.NowMs() - start >= 20, "20 ms of work never showed on the thread's clock");

        double beforeSleep = ThreadCpuClock.NowMs();
        Thread.Sleep(200);
        Assert.InRange(ThreadCpuClock.NowMs() - beforeSleep, 0, 50);
    }
}
