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

    // The entry is laid out and encoded in buffers kept between entries (a line logged while driving allocates
    // nothing here), then written in one piece. Entries may come from several threads.
    private readonly object gate = new();
    private char[] line = new char[256];
    private char[] chars = new char[512];
    private byte[] bytes = new byte[1024];

    public void Write(LogType type, ReadOnlySpan<char> text, string stackTrace, DateTime time)
    {
        lock (gate)
        {
            int n = 0;
            Append(ref n, LogFormat.Line(type, text, time, ref line));
            Append(ref n, Environment.NewLine);
            if (!string.IsNullOrEmpty(stackTrace))
            {
                Append(ref n, stackTrace.AsSpan().TrimEnd());
                Append(ref n, Environment.NewLine);
            }
            var whole = chars.AsSpan(0, n);
            int need = Encoding.UTF8.GetByteCount(whole);
            if (bytes.Length < need) bytes = new byte[Math.Max(need, bytes.Length * 2)];
            stream.Write(bytes, 0, Encoding.UTF8.GetBytes(whole, bytes));
        }
    }

    private void Append(ref int n, ReadOnlySpan<char> text)
    {
        if (chars.Length < n + text.Length) Array.Resize(ref chars, Math.Max(n + text.Length, chars.Length * 2));
        text.CopyTo(chars.AsSpan(n));
        n += text.Length;
    }

    public void Dispose() => stream.Dispose();
}
