namespace Tarmac.Engine.Logging;

internal static class LogFormat
{
    /// <summary>
    /// The entry's line, "[12:34:56.789] info  text", written into the caller's buffer (grown when too short):
    /// a sink that keeps its buffer makes no string per entry.
    /// </summary>
    public static ReadOnlySpan<char> Line(LogType type, ReadOnlySpan<char> text, DateTime time, ref char[] buffer)
    {
        int length;
        while (!TryLine(type, text, time, buffer, out length)) buffer = new char[buffer.Length * 2];
        return buffer.AsSpan(0, length);
    }

    private static bool TryLine(LogType type, ReadOnlySpan<char> text, DateTime time, Span<char> to, out int length)
    {
        length = 0;
        if (to.Length < 2) return false;
        to[0] = '[';
        if (!time.TryFormat(to[1..], out int at, "HH:mm:ss.fff")) return false;
        at++;
        string label = Label(type);
        if (to.Length < at + 3 + label.Length + text.Length) return false;
        to[at++] = ']';
        to[at++] = ' ';
        label.CopyTo(to[at..]);
        at += label.Length;
        to[at++] = ' ';
        text.CopyTo(to[at..]);
        length = at + text.Length;
        return true;
    }

    private static string Label(LogType t) => t switch
    {
        LogType.Message => "info ",
        LogType.Warning => "warn ",
        LogType.Error => "error",
        LogType.Assert => "assert",
        _ => "exception",
    };
}
