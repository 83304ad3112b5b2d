namespace Tarmac;

/// <summary>
/// Checks every path of the command line against the disk before the game starts, so a bad one is a one-line
/// error at once, not a stack trace mid-run or a failure after the whole run.
/// </summary>
public static class PathChecks
{
    /// <summary>Throws <see cref="CommandLineException"/> naming the first path that cannot serve.</summary>
    public static void Check(CommandLine options)
    {
        if (options.Screenshot != null) WritableFile("--screenshot", options.Screenshot);
        if (options.Report != null && options.Report != "-") WritableFile("--report", options.Report);
        if (options.Record != null) WritableFile("--record", options.Record);
        if (options.AudioOut != null) WritableFile("--audio-out", options.AudioOut);
        if (options.Replay != null) ReadableFile("--replay", options.Replay);
        // Last, as it makes the folder: a bad path elsewhere leaves nothing behind.
        if (options.DataDir != null) DataFolder("--data-dir", options.DataDir);
    }

    // A folder that is there (or can be made). One the game cannot write to is still played in: the log says
    // progress cannot be saved.
    private static void DataFolder(string option, string path)
    {
        if (File.Exists(path)) throw new CommandLineException($"{option} {path} is a file, not a folder");
        try { Directory.CreateDirectory(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new CommandLineException($"{option} {path} cannot be made: {e.Message}");
        }
    }

    private static void WritableFile(string option, string path)
    {
        if (Directory.Exists(path)) throw new CommandLineException($"{option} {path} is a folder, not a file");
        string folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!Directory.Exists(folder)) throw new CommandLineException($"{option} {path}: the folder {folder} does not exist");
        bool existed = File.Exists(path);
        // An existing file of no length may be a pipe or a device, and opening one could wait for ever: left to the run.
        if (existed && new FileInfo(path).Length == 0) return;
        try
        {
            using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CommandLineException($"{option} {path} cannot be written: {e.Message}");
        }
    }

    private static void ReadableFile(string option, string path)
    {
        if (Directory.Exists(path)) throw new CommandLineException($"{option} {path} is a folder, not a file");
        if (!File.Exists(path)) throw new CommandLineException($"{option} {path}: no such file");
    }
}
