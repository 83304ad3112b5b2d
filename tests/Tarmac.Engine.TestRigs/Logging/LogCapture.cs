using Tarmac.Engine.Logging;

namespace Tarmac.Engine.TestRigs.Logging;

/// <summary>Collects what a log receives, for checking the game's own log lines.</summary>
public sealed class LogCapture
{
    public LogCapture(Log log) { log.MessageReceived += Entries.Add; }

    public List<LogEntry> Entries { get; } = new();

    public int Count(LogType type, string text) => Entries.Count(e => e.Type == type && e.Text == text);

    public bool Has(LogType type, Func<string, bool> match) => Entries.Any(e => e.Type == type && match(e.Text));
}
