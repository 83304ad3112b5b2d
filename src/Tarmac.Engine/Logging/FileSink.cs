namespace Tarmac.Engine.Logging;

/// <summary>Writes every entry with its stack to a text file (tarmac.log in the data folder), replaced at each start.</summary>
public sealed class FileSink : ILogSink
{
    private readonly StreamWriter writer;

    public FileSink(string path)
    {
        writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public void Write(LogEntry entry)
    {
        writer.WriteLine(LogFormat.Line(entry));
        if (!string.IsNullOrEmpty(entry.StackTrace)) writer.WriteLine(entry.StackTrace.TrimEnd());
    }

    public void Dispose() => writer.Dispose();
}
