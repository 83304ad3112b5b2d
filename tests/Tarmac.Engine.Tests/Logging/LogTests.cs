/*
 * Checks that the log delivers entries to a file sink and to its subscribers, even when the file
 * fails, and that a plain message costs no memory when nobody listens for it. Entries go in
 * through Log, pass to a FileSink over an in-memory stream, and are read back as text. A stream
 * that throws on write stands for the full disk.
 */
using System.Globalization;
using Tarmac.Engine.Logging;

namespace Tarmac.Engine.Tests.Logging;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, and the physics tests
/// that count allocations share this one.
/// </summary>
[Collection(AllocationCounting.Name)]
public class LogTests
{
    /// <summary>A log file on a full disk: the file opens, every write fails.</summary>
    private sealed class FullDiskStream : MemoryStream
    {
        public int Attempts;

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            Attempts++;
            throw new IOException("No space left on device");
        }

        /// <summary>
        /// Forwards to the span overload, so a write counts once whichever overload the sink calls.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_drops_and_counts_entries_and_never_throws()
    {
        var disk = new FullDiskStream();
        var log = new Log();
        log.AddSink(new FileSink(disk));
        var seen = new List<LogEntry>();
        log.MessageReceived += seen.Add;

        log.Message("started");
        log.Warning("money saved");
        log.Exception(new InvalidOperationException("the handler's own report"));
        log.Close();

        // Three attempts for three entries: each entry is a single write, the sink keeps trying
        // after a failure, and Close adds no further write.
        Assert.Equal(3, disk.Attempts);
        Assert.Equal(3, log.DroppedWrites);
        Assert.Equal(3, seen.Count); // subscribers (the on-screen console) still get everything
        Assert.Equal((1, 1), (log.Warnings, log.Exceptions));
    }

    [Fact]
    public void The_log_file_gets_each_entry_whole_with_its_stack()
    {
        var file = new MemoryStream();
        var log = new Log();
        log.AddSink(new FileSink(file));
        log.Error("first");
        log.Message("second");

        // Read without closing the log, so entries must reach the stream as they are logged. Two
        // entries without a stack would give at most three pieces: two lines and the empty tail
        // after a closing newline.
        var lines = System.Text.Encoding.UTF8.GetString(file.ToArray()).Split(Environment.NewLine);
        Assert.EndsWith("error first", lines[0]);
        Assert.Contains(lines, l => l.EndsWith("info  second"));
        Assert.True(lines.Length > 3); // the first entry's stack lies between them
        Assert.Equal(0, log.DroppedWrites);
    }

    [Fact]
    public void A_formatted_message_reaches_the_file_whole_and_makes_nothing_when_no_one_listens_for_messages()
    {
        // Room enough up front, since a stream growing during the counted call would show up as
        // garbage.
        var file = new MemoryStream(64 * 1024);
        var log = new Log();
        log.AddSink(new FileSink(file));
        var problems = new List<LogEntry>();
        log.ProblemReceived += problems.Add;
        int point = 603, count = 600;
        log.Message(CultureInfo.InvariantCulture, $"Road POint {point} {count}"); // the sink's buffers are made once

        long before = GC.GetAllocatedBytesForCurrentThread();
        log.Message(CultureInfo.InvariantCulture, $"Road POint {point + 1} {count}");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var messages = new List<LogEntry>();
        log.MessageReceived += messages.Add;
        log.Message(CultureInfo.InvariantCulture, $"Road POint {point + 2} {count}");
        log.Warning("money saved");

        var lines = System.Text.Encoding.UTF8.GetString(file.ToArray()).Split(Environment.NewLine);
        Assert.EndsWith("info  Road POint 604 600", lines[1]);
        Assert.EndsWith("info  Road POint 605 600", lines[2]);
        Assert.Equal(new[] { "Road POint 605 600", "money saved" }, messages.Select(e => e.Text));
        Assert.Equal("money saved", Assert.Single(problems).Text); // a problem listener hears no plain message
    }
}
