using System.Diagnostics;
using System.Runtime.CompilerServices;
using Tarmac.Engine.UI;

namespace Tarmac.Engine.Logging;

/// <summary>
/// The engine log. Every entry goes to each subscriber of <see cref="MessageReceived"/> and to the
/// attached sinks (standard error, the log file). Counts warnings, errors and exceptions for the run report.
/// Writing to the log never throws: an entry a sink cannot take (a full disk) is dropped and counted, and the
/// first such loss is reported once on standard error.
/// </summary>
public sealed class Log
{
    // Replaced whole when a sink is added or the log closes, so an entry reads it without copying it.
    private ILogSink[] sinks = Array.Empty<ILogSink>();
    private readonly object gate = new();

    /// <summary>Raised for every entry, on the thread that wrote it (the main thread in practice).</summary>
    public event Action<LogEntry> MessageReceived;

    /// <summary>Raised for warnings, errors, asserts and exceptions only: a listener that wants no plain messages
    /// (the on-screen console) costs a message nothing.</summary>
    public event Action<LogEntry> ProblemReceived;

    public int Warnings { get; private set; }
    public int Errors { get; private set; }
    public int Exceptions { get; private set; }

    /// <summary>Entries a sink failed to write, summed over the sinks.</summary>
    public int DroppedWrites { get; private set; }

    /// <summary>Entries below this type are not echoed to the sinks (subscribers still see them).</summary>
    public LogType SinkThreshold { get; set; } = LogType.Message;

    public void AddSink(ILogSink sink) { lock (gate) sinks = [.. sinks, sink]; }

    // A plain message carries no caller stack: nothing shows one (the console keeps warnings and errors only), and
    // taking it cost some 13 KB a line, paid while driving whenever the roadside logged a road point it lacked.
    public void Message(string text) => Write(LogType.Message, text, "");

    /// <summary>
    /// A message formatted into a reused buffer, for lines written while driving: with no listener for plain
    /// messages it makes no string at all, the sinks copy the text into buffers of their own.
    /// </summary>
    public void Message(IFormatProvider provider, [InterpolatedStringHandlerArgument(nameof(provider))] ref TextFormat text) =>
        Write(LogType.Message, text.Text, "");

    public void Warning(string text) => Write(LogType.Warning, text, Caller());
    public void Error(string text) => Write(LogType.Error, text, Caller());

    public void Assert(bool condition, string text = "Assertion failed")
    {
        if (!condition) Write(LogType.Assert, text, Caller());
    }

    public void Exception(Exception e) =>
        Write(LogType.Exception, $"{e.GetType().Name}: {e.Message}", e.StackTrace ?? Caller());

    private static string Caller() => new StackTrace(2, false).ToString();

    private void Write(LogType type, ReadOnlySpan<char> text, string stack)
    {
        var time = DateTime.Now;
        ILogSink[] targets;
        lock (gate)
        {
            switch (type)
            {
                case LogType.Warning: Warnings++; break;
                case LogType.Error: case LogType.Assert: Errors++; break;
                case LogType.Exception: Exceptions++; break;
            }
            targets = sinks;
        }
        // The entry is made only for a listener; once made, its text is the one the sinks get, as a listener
        // may log again and reuse the buffer the text came in.
        LogEntry entry = null;
        var all = MessageReceived;
        if (all != null) all(entry = new LogEntry(type, text.ToString(), stack, time));
        var problems = type >= LogType.Warning ? ProblemReceived : null;
        if (problems != null) problems(entry ??= new LogEntry(type, text.ToString(), stack, time));
        if (type < SinkThreshold) return;
        if (entry != null) text = entry.Text;
        foreach (var sink in targets)
        {
            try { sink.Write(type, text, stack, time); }
            catch (Exception e) { Dropped(e); }
        }
    }

    // Any failure of a sink counts: the log is what reports faults, so it must outlive them all.
    private void Dropped(Exception e)
    {
        bool first;
        lock (gate) first = DroppedWrites++ == 0;
        if (!first) return;
        try
        {
            Console.Error.WriteLine($"tarmac: a log entry could not be written ({e.GetType().Name}: {e.Message}); " +
                                    "entries that cannot be written are dropped and counted in the run report");
        }
        catch (Exception) { }
    }

    public void Close()
    {
        lock (gate)
        {
            foreach (var sink in sinks)
            {
                try { sink.Dispose(); }
                catch (Exception e) { Dropped(e); }
            }
            sinks = Array.Empty<ILogSink>();
        }
    }
}
