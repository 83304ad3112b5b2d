using System.Runtime;
using Tarmac.Engine.Hosting;

namespace Tarmac.Engine.Tests.Hosting;

public class CodeWarmupTests
{
    [Fact]
    public void Code_compiled_ahead_runs_without_compiling_on_the_calling_thread_and_the_same_code_not_compiled_ahead_does()
    {
        var warmup = CodeWarmup.Start([typeof(Warmed)], threads: 2);
        warmup.Wait();
        Assert.Null(warmup.Failure);
        Assert.True(warmup.Prepared >= 2, $"{warmup.Prepared} methods prepared");

        JitInfo.GetCompiledMethodCount(currentThread: true);
        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        int warmedSum = Warmed.Sum(4);
        long warmedCompiles = JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        before = JitInfo.GetCompiledMethodCount(currentThread: true);
        int coldSum = Cold.Sum(4);
        long coldCompiles = JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        Assert.Equal(12, warmedSum);
        Assert.Equal(12, coldSum);
        // Cold compiles its own method, its iterator and its list of marks; Warmed, the same code, had all done ahead.
        Assert.True(coldCompiles >= 2, $"{coldCompiles} methods compiled on first use");
        Assert.Equal(0, warmedCompiles);
    }

    private readonly record struct WarmMark(int Value);
    private readonly record struct ColdMark(int Value);

    // Two copies of one body: a first call builds a list of a struct of its own from an iterator (its steps are
    // virtual calls) and walks the list: code that exists only once used.
    private static class Warmed
    {
        public static int Sum(int count)
        {
            var marks = new List<WarmMark>();
            foreach (int i in values(count)) marks.Add(new WarmMark(i * 2));
            int sum = 0;
            foreach (var mark in marks) sum += mark.Value;
            return sum;
        }

        private static IEnumerable<int> values(int count)
        {
            for (int i = 0; i < count; i++) yield return i;
        }
    }

    private static class Cold
    {
        public static int Sum(int count)
        {
            var marks = new List<ColdMark>();
            foreach (int i in values(count)) marks.Add(new ColdMark(i * 2));
            int sum = 0;
            foreach (var mark in marks) sum += mark.Value;
            return sum;
        }

        private static IEnumerable<int> values(int count)
        {
            for (int i = 0; i < count; i++) yield return i;
        }
    }
}
