using System.Text;
using Tarmac.Engine.Logging;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;
using Tarmac.Game.storage;

namespace Tarmac.Game.diagnostics;

/// <summary>
/// The on-screen log console. While enabled it keeps a rolling text of the warnings, errors, asserts and
/// exceptions the log receives, shows the latest one, and stores the text under "GameLogs" so it outlives a
/// crash or a restart; when enabled it first shows the text stored earlier.
/// </summary>
/// <remarks>
/// A storm of warnings must neither stall a frame nor wear the disk, so the text is written to the store at
/// most every <see cref="FlushInterval"/> seconds: an entry after a quiet spell is written at once, later ones
/// of a burst together at the end of the interval, and whatever is still unwritten at exit (or when the
/// console is disabled) is written then.
/// </remarks>
public sealed class MyConsole : Component
{
    public const string SavedLogCaption = "Saved log: ";
    public const float FlushInterval = 0.5f;

    public Text console_txt;
    public int maxLogLength = 10000;

    // The rolling text is edited in place: a burst appends and trims without copying it whole for every entry.
    private readonly StringBuilder rolling = new();
    private string logs_text = "";
    private bool unsaved;
    private double last_flush = double.NegativeInfinity;

    /// <summary>The rolling log text of this console, at most <see cref="maxLogLength"/> characters.</summary>
    public string logs => logs_text ??= rolling.ToString();

    protected override void OnEnable()
    {
        if (console_txt != null) console_txt.Value = SavedLogCaption + lastCharacters(Prefs.GetString(StoredKeys.GameLogs, StoredDefaults.GameLogsConsole));
        Log.ProblemReceived += onLogEntry;
        Runtime.Quitting += writeUnsaved;
    }

    protected override void OnDisable()
    {
        Log.ProblemReceived -= onLogEntry;
        Runtime.Quitting -= writeUnsaved;
        writeUnsaved();
    }

    protected override void Update()
    {
        if (unsaved && flushDue()) flush();
    }

    /// <summary>The text stored by this or an earlier run, or "No logs found." when there is none.</summary>
    public string GetSavedLogs() => lastCharacters(Prefs.GetString(StoredKeys.GameLogs, StoredDefaults.GameLogsSaved));

    public void HandleLog(string message, string stack_trace, LogType type)
    {
        if (type is not (LogType.Error or LogType.Assert or LogType.Warning or LogType.Exception)) return;
        rolling.Append(type.ToString()).Append(": ").Append(message).Append('\n').Append(stack_trace).Append("\n\n");
        if (rolling.Length > maxLogLength) rolling.Remove(0, rolling.Length - maxLogLength);
        logs_text = null;
        unsaved = true;
        if (flushDue()) flush();
        if (console_txt != null) console_txt.Value = message + "\n" + stack_trace;
    }

    private void onLogEntry(LogEntry entry) => HandleLog(entry.Text, entry.StackTrace, entry.Type);

    private void writeUnsaved()
    {
        if (unsaved) flush();
    }

    private bool flushDue() => Time.UnscaledTime - last_flush >= FlushInterval;

    // Marked written before the save: a save that fails logs a warning, which comes back here and waits its turn.
    private void flush()
    {
        unsaved = false;
        last_flush = Time.UnscaledTime;
        Prefs.SetString(StoredKeys.GameLogs, logs);
        if (Prefs.IsDirty) Prefs.Save();
    }

    // A stored text from elsewhere (an older build, a hand-edited file) may be longer than the console keeps.
    private string lastCharacters(string text) => text.Length > maxLogLength ? text[^maxLogLength..] : text;
}
