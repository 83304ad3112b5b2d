using System.Diagnostics;

namespace Tarmac.Reliability;

/// <summary>
/// The real game executable, started headless with its own arguments. Standard output is kept whole (the
/// report); of the log on standard error only the last lines are kept, so a long run does not fill memory.
/// </summary>
public sealed class GameProcess : IDisposable
{
    private const int StderrLinesKept = 200;

    private readonly Process process;
    private readonly System.Text.StringBuilder stdout = new();
    private readonly Queue<string> stderr = new();
    private bool killed;

    private GameProcess(string executable, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (stdout) stdout.Append(e.Data).Append('\n'); };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (stderr)
            {
                stderr.Enqueue(e.Data);
                if (stderr.Count > StderrLinesKept) stderr.Dequeue();
            }
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public static string Executable { get; set; }

    public static GameProcess Start(IEnumerable<string> args) => new(Executable, args);

    /// <summary>Starts the game and waits for it; a start that outlives the timeout is killed and counts as hung.</summary>
    public static async Task<GameExit> RunAsync(IEnumerable<string> args, TimeSpan timeout)
    {
        using var game = Start(args);
        return await game.WaitAsync(timeout);
    }

    public int Pid => process.Id;
    public bool HasExited => process.HasExited;

    /// <summary>Resident memory from /proc, in MiB; null once the process is gone.</summary>
    public double? ResidentMiB()
    {
        try
        {
            foreach (string line in File.ReadLines($"/proc/{process.Id}/status"))
                if (line.StartsWith("VmRSS:"))
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) / 1024.0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
        return null;
    }

    /// <summary>SIGKILL, as a power cut or the system's out-of-memory killer would end it.</summary>
    public void Kill()
    {
        if (process.HasExited) return;
        killed = true;
        try { process.Kill(); }
        catch (InvalidOperationException) { } // it ended in the meantime
    }

    public async Task<GameExit> WaitAsync(TimeSpan timeout)
    {
        using var cancel = new CancellationTokenSource(timeout);
        bool timedOut = false;
        try { await process.WaitForExitAsync(cancel.Token); }
        catch (OperationCanceledException)
        {
            timedOut = true;
            Kill();
            await process.WaitForExitAsync();
        }
        process.WaitForExit(); // flushes the redirected output
        string output;
        lock (stdout) output = stdout.ToString();
        string[] tail;
        lock (stderr) tail = stderr.ToArray();
        return new GameExit(killed ? null : process.ExitCode, output, tail, timedOut);
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
    }
}
