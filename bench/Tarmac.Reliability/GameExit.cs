using System.Text.Json;

namespace Tarmac.Reliability;

/// <summary>How one start of the game ended: its exit code (null when it was killed or hung), its output and its report.</summary>
public sealed record GameExit(int? ExitCode, string Stdout, IReadOnlyList<string> StderrTail, bool TimedOut)
{
    private JsonElement? report;
    private bool reportRead;

    /// <summary>The run report the game printed with "--report -", or null.</summary>
    public JsonElement? Report
    {
        get
        {
            if (reportRead) return report;
            reportRead = true;
            string line = Stdout.Split('\n').LastOrDefault(l => l.TrimStart().StartsWith('{'));
            try { report = line == null ? null : JsonDocument.Parse(line).RootElement.Clone(); }
            catch (JsonException) { report = null; }
            return report;
        }
    }

    /// <summary>The money the game held when it wrote its report, or null.</summary>
    public int? ReportedMoney => ReportNumber("run", "money");

    /// <summary>Exceptions the game caught and logged, from its report (0 without one).</summary>
    public int ExceptionsLogged => ReportNumber("log", "exceptions") ?? 0;

    public bool PrintedStackTrace => Stdout.Contains("\n   at ") || StderrTail.Any(l => l.StartsWith("   at ", StringComparison.Ordinal));

    /// <summary>How it ended, with what it last said on standard error when that was a failure.</summary>
    public string Describe()
    {
        if (TimedOut) return "timed out";
        if (ExitCode is not int code) return "killed";
        return code != 0 && Complaint != null ? $"exit code {code} ({Complaint})" : $"exit code {code}";
    }

    /// <summary>An unhandled exception's first line, or else the last line of the log that is not a stack frame.</summary>
    public string Complaint =>
        StderrTail.FirstOrDefault(l => l.StartsWith("Unhandled exception", StringComparison.Ordinal))
        ?? StderrTail.LastOrDefault(l => l.Trim().Length > 0 && !l.StartsWith("   at ", StringComparison.Ordinal));

    private int? ReportNumber(string section, string field) =>
        Report is { } r && r.TryGetProperty(section, out var s) && s.TryGetProperty(field, out var value) && value.ValueKind == JsonValueKind.Number
            ? value.GetInt32() : null;
}
