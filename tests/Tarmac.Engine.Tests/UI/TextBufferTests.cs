using System.Globalization;
using Tarmac.Engine.UI;

namespace Tarmac.Engine.Tests.UI;

[Collection(AllocationCounting.Name)]
public class TextBufferTests
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    [Fact]
    public void Formatting_into_the_buffer_reads_as_the_string_and_counts_only_changes()
    {
        var text = new TextBuffer();
        Assert.True(text.Set(Invariant, $"SCORE: {1234} at {2.345f:0.00} KM"));
        int version = text.Version;
        Assert.Equal("SCORE: 1234 at 2.35 KM", text.ToString());
        Assert.False(text.Set("SCORE: 1234 at 2.35 KM"));
        Assert.Equal(version, text.Version);
        Assert.True(text.Set(Invariant, $"SCORE: {1235}"));
        Assert.Equal("SCORE: 1235", text.ToString());
        Assert.True(text.Set((string)null));
        Assert.Equal("", text.ToString());
    }

    [Fact]
    public void A_read_out_rewritten_every_frame_allocates_nothing()
    {
        var text = new TextBuffer();
        for (int i = 0; i < 100; i++) text.Set(Invariant, $"{i * 0.37f:0.00} KM {i} KMH"); // the buffer grows, the code warms
        const int writes = 1000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < writes; i++) text.Set(Invariant, $"{i * 0.37f:0.00} KM {i} KMH");
        // Less than a byte a write: the runtime's own one-offs (its compiler moving to faster code) may land in
        // the window, but a boxed float would cost 24 bytes every write.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, writes - 1);
    }
}
