namespace Tarmac.Reliability;

/// <summary>What every kind of trial shares: the options, the work folder and the short runs' input file.</summary>
public sealed class TrialContext
{
    /// <summary>Frames of the short runs' input file: an hour of game, more than a trial plays (headless, some 150 times real time).</summary>
    public const int ShortRunsFrames = 61 * 3600;

    public TrialContext(ReliabilityOptions options, string work)
    {
        Options = options;
        Work = work;
        ShortRunsScript = Play.WriteShortRunsScript(Path.Combine(work, "short-runs.txt"), ShortRunsFrames);
    }

    public ReliabilityOptions Options { get; }
    public string Work { get; }
    public string ShortRunsScript { get; }

    /// <summary>A new, empty folder for one trial.</summary>
    public string Folder(string name)
    {
        string path = Path.Combine(Work, name);
        if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>A random source of the trial's own, so a trial does the same things on every run of the script.</summary>
    public Random RandomFor(string kind, int trial) =>
        new(unchecked(Options.Seed * 1_000_003 + Array.IndexOf(ReliabilityOptions.Kinds, kind) * 7_919 + trial));

    /// <summary>Runs the trials, so many at once, and gives their outcomes in trial order.</summary>
    public async Task<IReadOnlyList<TrialOutcome>> RunAllAsync(int count, Func<int, Task<TrialOutcome>> trial)
    {
        var outcomes = new TrialOutcome[count];
        await Parallel.ForAsync(0, count, new ParallelOptions { MaxDegreeOfParallelism = Options.Parallel },
            async (i, _) => outcomes[i] = await trial(i));
        return outcomes;
    }
}
