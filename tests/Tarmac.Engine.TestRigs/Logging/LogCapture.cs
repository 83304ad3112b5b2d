using Tarmac.Engine.Logging;

namespace Tarmac.Engine.TestRigs.Logging;

/// <summary>Collects what a log receives, for checking the game's own log lines.</summary>
public sealed class LogCapture
{
    private readonly Log log;
    private readonly Action<LogEntry> take;

    public LogCapture(Log log)
    {
        this.log = log;
        take = Entries.Add;
        log.MessageReceived += take;
    }

    public List<LogEntry> Entries { get; } = new();

    public int Count(LogType type, string text) => Entries.Count(e => e.Type == type && e.Text == text);

    public bool Has(LogType type, Func<string, bool> match) => Entries.Any(e => e.Type == type && match(e.Text));

    /// <summary>Stops taking entries: a log with a listener makes each line's text, which a test counting a frame's allocations must not count.</summary>
    public void Stop() => log.MessageReceived -= take;
}
