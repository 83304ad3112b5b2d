using System.Text;

namespace Tarmac.Engine.Logging;

/// <summary>Writes every entry with its stack to a text file (tarmac.log in the data folder), replaced at each start.</summary>
public sealed class FileSink : ILogSink
{
    private readonly Stream stream;

    /// <summary>Creates (or empties) the file at path.</summary>
    public FileSink(string path)
        // Unbuffered: every entry reaches the file at once, and a write that fails (a full disk) fails whole,
        // here, instead of leaving bytes behind that fail again at the next entry or at close.
        : this(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0)) { }

    public FileSink(Stream stream) { this.stream = stream; }

    public void Write(LogEntry entry)
    {
        var text = new StringBuilder().AppendLine(LogFormat.Line(entry));
        if (!string.IsNullOrEmpty(entry.StackTrace)) text.AppendLine(entry.StackTrace.TrimEnd());
        stream.Write(Encoding.UTF8.GetBytes(text.ToString()));
    }

    public void Dispose() => stream.Dispose();
}
