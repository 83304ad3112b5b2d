namespace Tarmac.Engine.Logging;

internal static class LogFormat
{
    public static string Line(LogEntry e) => $"[{e.Time:HH:mm:ss.fff}] {Label(e.Type)} {e.Text}";

    private static string Label(LogType t) => t switch
    {
        LogType.Message => "info ",
        LogType.Warning => "warn ",
        LogType.Error => "error",
        LogType.Assert => "assert",
        _ => "exception",
    };
}
