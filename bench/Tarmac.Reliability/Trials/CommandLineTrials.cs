/*
 * Starts the game once for each bad argument list, one process after another, and judges the exit
 * code, the output and any stack trace. The files that some cases name are written first, so that
 * those cases fail for the intended reason. Each case adds one outcome to the row and may collect
 * several faults, while three counters gather the totals for the closing notes.
 */
namespace Tarmac.Reliability.Trials;

/// <summary>
/// Command lines the game must refuse: unknown options, missing and malformed values, numbers out of range, and
/// files or folders it cannot use. Each must end at once with exit code 2 and one line on standard error, without
/// a stack trace, and without running the game.
/// </summary>
public static class CommandLineTrials
{
    private const int RefusedExitCode = 2;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public static async Task<TrialRow> RunAsync(TrialContext context)
    {
        var row = new TrialRow("bad command line") { ChecksProfiles = false };
        string folder = context.Folder("cli");
        string badReplay = Path.Combine(folder, "bad-replay.txt");
        File.WriteAllText(badReplay, "this is not an input recording\n");
        string aFile = Path.Combine(folder, "a-file");
        File.WriteAllText(aFile, "");
        // Only the path is built and the folder is not created, so a file below it can be neither
        // read nor written.
        string missing = Path.Combine(folder, "no-such-folder");
        string same = Path.Combine(folder, "same.txt");
        File.WriteAllText(same, "");

        string[][] cases =
        {
            new[] { "--bogus" }, new[] { "-x" }, new[] { "play" }, new[] { "" }, new[] { "--frames=10" }, new[] { "--Headless" },
            new[] { "--frames" }, new[] { "--frames", "0" }, new[] { "--frames", "-5" }, new[] { "--frames", "abc" },
            new[] { "--frames", "1.5" }, new[] { "--frames", "99999999999" }, new[] { "--frames", " " },
            new[] { "--scene", "3" }, new[] { "--scene", "-1" }, new[] { "--scene", "two" },
            new[] { "--seed" }, new[] { "--seed", "1e5" }, new[] { "--seed", "99999999999" },
            new[] { "--width", "100" }, new[] { "--width", "100000" }, new[] { "--width", "\uFF15\uFF10\uFF10" },
            new[] { "--height", "0" }, new[] { "--height", "x" },
            new[] { "--data-dir" }, new[] { "--report" }, new[] { "--screenshot" }, new[] { "--record" }, new[] { "--replay" },
            new[] { "--replay", Path.Combine(missing, "input.txt") }, new[] { "--replay", badReplay }, new[] { "--replay", folder },
            new[] { "--record", same, "--replay", same },
            new[] { "--record", Path.Combine(missing, "input.txt") },
            new[] { "--data-dir", aFile },
        };

        int notRefused = 0, manyLines = 0, stackTraces = 0;
        foreach (var bad in cases)
        {
            string shown = string.Join(' ', bad.Select(a => a.Length == 0 || a.Contains(' ') ? $"\"{a}\"" : a));
            // The bad arguments go last, so an option without its value really has nothing after
            // it. The valid ones before them keep a wrongly accepted case down to two frames in a
            // folder of its own.
            var args = new[] { "--headless", "--frames", "2", "--data-dir", Path.Combine(folder, "data") }.Concat(bad);
            var exit = await GameProcess.RunAsync(args, Patience);
            var lines = exit.StderrTail.Where(l => l.Trim().Length > 0).ToArray();
            var outcome = TrialOutcome.Passed(shown);
            // A null exit code differs from 2 as well, so it also counts as not refused.
            if (exit.ExitCode != RefusedExitCode)
            {
                notRefused++;
                outcome = outcome.AbortedWith(exit.Describe());
            }
            // Silence fails just as two lines do, and so does any text on standard output.
            if (lines.Length != 1 || exit.Stdout.Trim().Length > 0)
            {
                manyLines++;
                outcome = outcome.FaultWith($"{lines.Length} lines on standard error");
            }
            if (exit.PrintedStackTrace)
            {
                stackTraces++;
                outcome = outcome.FaultWith("printed a stack trace");
            }
            row.Outcomes.Add(outcome);
        }
        if (notRefused > 0) row.Notes.Add($"{notRefused} not refused with exit code {RefusedExitCode}");
        if (manyLines > 0) row.Notes.Add($"{manyLines} not one line");
        if (stackTraces > 0) row.Notes.Add($"{stackTraces} with a stack trace");
        return row;
    }
}
