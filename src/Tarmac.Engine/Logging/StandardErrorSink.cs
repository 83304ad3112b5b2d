namespace Tarmac.Engine.Logging;

/// <summary>Echoes entries to standard error, one line each; the stack only for errors and exceptions.</summary>
public sealed class StandardErrorSink : ILogSink
{
    private readonly object gate = new();
    private char[] line = new char[256];

    public void Write(LogType type, ReadOnlySpan<char> text, string stackTrace, DateTime time)
    {
        lock (gate)
        {
            Console.Error.WriteLine(LogFormat.Line(type, text, time, ref line));
            if (type >= LogType.Error && !string.IsNullOrEmpty(stackTrace))
                Console.Error.WriteLine(stackTrace.AsSpan().TrimEnd());
        }
    }

    public void Dispose() { }
}
