namespace Tarmac.Engine.Logging;

/// <summary>Echoes entries to standard error, one line each; the stack only for errors and exceptions.</summary>
public sealed class StandardErrorSink : ILogSink
{
    public void Write(LogEntry entry)
    {
        Console.Error.WriteLine(LogFormat.Line(entry));
        if (entry.Type >= LogType.Error && !string.IsNullOrEmpty(entry.StackTrace))
            Console.Error.WriteLine(entry.StackTrace.TrimEnd());
    }

    public void Dispose() { }
}
