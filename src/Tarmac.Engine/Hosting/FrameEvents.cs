using System.Runtime;

namespace Tarmac.Engine.Hosting;

/// <summary>
/// The marks of the frame running now. Anything may mark (<see cref="Mark"/> only sets a bit); at the end of the
/// frame the runtime adds a collection if the heap's collection count moved and compiling if the game's thread spent
/// a millisecond or more in the JIT, hands the marks to the frame's figures and starts the next frame clear.
/// </summary>
public sealed class FrameEvents
{
    private static readonly TimeSpan MarkedJitTime = TimeSpan.FromMilliseconds(1);

    private FrameEvent current;
    private int collections = GC.CollectionCount(0);
    private TimeSpan jitTime = JitInfo.GetCompilationTime(currentThread: true);

    /// <summary>The marks so far this frame.</summary>
    public FrameEvent Current => current;

    /// <summary>
    /// While true every frame is marked <see cref="FrameEvent.Loading"/>: the game holds it for as long as its
    /// loading cover is up. A scene load sets it back to false.
    /// </summary>
    public bool Loading { get; set; }

    public void Mark(FrameEvent e) => current |= e;

    /// <summary>This frame's marks, a collection included; the next frame starts with none.</summary>
    internal FrameEvent EndFrame()
    {
        // A collection of any generation counts in generation 0's count too.
        int now = GC.CollectionCount(0);
        if (now != collections) current |= FrameEvent.GarbageCollection;
        collections = now;
        var jit = JitInfo.GetCompilationTime(currentThread: true);
        if (jit - jitTime >= MarkedJitTime) current |= FrameEvent.JitCompile;
        jitTime = jit;
        if (Loading) current |= FrameEvent.Loading;
        var ended = current;
        current = FrameEvent.None;
        return ended;
    }
}
