namespace Tarmac.Reliability.Trials;

/// <summary>
/// SIGKILL during play, at a random moment: half the trials in the attract mode (menus, six-minute runs), half in
/// short runs that save a reward several times a second. After each kill the next start must hold at least the
/// money of the last save seen complete, and every car the player had.
/// </summary>
public static class KillTrials
{
    private const string Kind = "kill";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public static async Task<TrialRow> RunAsync(TrialContext context)
    {
        var row = new TrialRow("kill (SIGKILL)");
        int savesSeen = 0, killsAfterASave = 0, endedEarly = 0;
        var emptyFiles = new List<string>();
        row.Outcomes.AddRange(await context.RunAllAsync(context.Options.Kills, async i =>
        {
            var random = context.RandomFor(Kind, i);
            bool attract = i % 2 == 0;
            string name = $"kill-{i:000}-{(attract ? "attract" : "short-runs")}";
            string folder = context.Folder(name);
            var profile = StoredProfile.Sample(10_000 + 7 * i, "hatch", "coupe");
            StoredProfile.Write(folder, profile);

            // Attract mode passes its first results after about three seconds of a headless run, short runs every few tenths.
            double killAfter = attract ? 0.3 + random.NextDouble() * 7.7 : 0.3 + random.NextDouble() * 3.7;
            var args = attract
                ? Play.Attract(folder, 1000 + i)
                : Play.ShortRuns(folder, 1000 + i, context.ShortRunsScript);
            var outcome = TrialOutcome.Passed($"{name} killed after {killAfter:0.00} s");
            var saves = new SaveWatcher(folder, profile.money);
            try
            {
                using var game = GameProcess.Start(args);
                var deadline = DateTime.UtcNow.AddSeconds(killAfter);
                while (DateTime.UtcNow < deadline && !game.HasExited) await Task.Delay(10);
                game.Kill();
                var exit = await game.WaitAsync(Patience);
                if (exit.ExitCode != null)
                {
                    Interlocked.Increment(ref endedEarly);
                    outcome = outcome.AbortedWith($"ended by itself before the kill, {exit.Describe()}");
                }
            }
            finally
            {
                await saves.DisposeAsync();
            }
            lock (row)
            {
                savesSeen += saves.SavesSeen;
                if (saves.SavesSeen > 0) killsAfterASave++;
            }
            var empty = StoredProfile.EmptyFiles(folder);
            if (empty.Length > 0) lock (emptyFiles) emptyFiles.AddRange(empty);
            return outcome.With(await ProfileCheck.AtLeast(profile, saves.MaxMoney).NextStartAsync(folder, outcome.Trial));
        }));
        row.Notes.Add($"{killsAfterASave} kills came after a reward save ({savesSeen} saves seen)");
        if (endedEarly > 0) row.Notes.Add($"{endedEarly} games ended before their kill");
        if (emptyFiles.Count > 0) row.Notes.Add($"0-byte files left: {string.Join(", ", emptyFiles.Distinct())} ({emptyFiles.Count})");
        return row;
    }
}
