namespace Tarmac.Reliability;

/// <summary>
/// Counts the runs a game in a data folder has completed, by the results screen's line in its log, reading only
/// what the log gained since the last count (a soak's log grows long).
/// </summary>
public sealed class RunsCompleted : IDisposable
{
    private const string ResultsLine = " ScreenGameResult init";

    private readonly string log;
    private StreamReader reader;
    private int count;

    public RunsCompleted(string folder) { log = Path.Combine(folder, "tarmac.log"); }

    public int Count()
    {
        if (reader == null && File.Exists(log))
            reader = new StreamReader(new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
        while (reader?.ReadLine() is string line)
            if (line.TrimEnd().EndsWith(ResultsLine, StringComparison.Ordinal)) count++;
        return count;
    }

    /// <summary>Keeps the log under another name, so the next start (which begins a new log) leaves it.</summary>
    public void KeepLogAs(string name)
    {
        Dispose();
        if (File.Exists(log)) File.Move(log, Path.Combine(Path.GetDirectoryName(log)!, name), overwrite: true);
    }

    public void Dispose()
    {
        reader?.Dispose();
        reader = null;
    }
}
