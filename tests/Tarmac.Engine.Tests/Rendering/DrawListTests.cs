using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.Tests.Rendering;

[Collection(AllocationCounting.Name)]
public class DrawListTests
{
    private static ref System.Numerics.Matrix4x4 Buffer(DrawList list, Mesh mesh, Material material, int count) =>
        ref MemoryMarshal.GetReference(list.AddBatch(mesh, material, count));

    [Fact]
    public void A_batch_keeps_its_buffer_while_batches_before_it_come_and_go_and_lets_it_go_with_its_scene()
    {
        var list = new DrawList();
        var material = new Material("standard");
        Mesh lights = new("lights"), trees = new("trees");

        Buffer(list, lights, material, 4);
        ref var first = ref Buffer(list, trees, material, 800);
        // The small batch is gone for a frame or two: the big one still gets its own buffer, not the small one's grown.
        for (int frame = 0; frame < 2; frame++)
        {
            list.Clear();
            long before = GC.GetAllocatedBytesForCurrentThread();
            bool same = Unsafe.AreSame(ref first, ref Buffer(list, trees, material, 800));
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(same);
            if (frame > 0) Assert.Equal(0, bytes); // the first time round the runtime may load what it calls
        }

        list.ForgetBatchBuffers(); // a scene replaced
        Assert.False(Unsafe.AreSame(ref first, ref Buffer(list, trees, material, 800)));
    }
}
