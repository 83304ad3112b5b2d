namespace Tarmac.Engine.Logging;

/// <summary>Echoes entries to standard error, one line each; the stack only for errors and exceptions.</summary>
public sealed class StandardErrorSink : ILogSink
{
    private readonly object gate = new();
    private char[] line = new char[256];

    public void Write(LogEntry entry)
    {
        lock (gate)
        {
            Console.Error.WriteLine(LogFormat.Line(entry, ref line));
            if (entry.Type >= LogType.Error && !string.IsNullOrEmpty(entry.StackTrace))
                Console.Error.WriteLine(entry.StackTrace.AsSpan().TrimEnd());
        }
    }

    public void Dispose() { }
}
