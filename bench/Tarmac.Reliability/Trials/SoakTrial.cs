using System.Diagnostics;
using System.Globalization;

namespace Tarmac.Reliability.Trials;

/// <summary>
/// The attract mode left running for some wall minutes: its resident memory over time (from /proc) and the runs it
/// completed (the results screen's log line), then a kill and the next start, which must hold the money of the last
/// save seen, and the loop must keep completing runs. The soak's log is kept as tarmac-soak.log (the next start
/// begins a new tarmac.log).
/// </summary>
public static class SoakTrial
{
    private static readonly TimeSpan SampleEvery = TimeSpan.FromSeconds(5);
    private const double StallMinutes = 2;

    private readonly record struct Sample(double Minute, double ResidentMiB, int Runs);

    public static async Task<TrialRow> RunAsync(TrialContext context)
    {
        double minutes = context.Options.SoakMinutes;
        var row = new TrialRow($"soak ({minutes.ToString("0.#", CultureInfo.InvariantCulture)} min)");
        string folder = context.Folder("soak");
        var profile = StoredProfile.Sample(0, "hatch");
        StoredProfile.Write(folder, profile);

        var samples = new List<Sample>();
        var outcome = TrialOutcome.Passed("soak");
        var clock = Stopwatch.StartNew();
        var saves = new SaveWatcher(folder, profile.money);
        var runs = new RunsCompleted(folder);
        try
        {
            using var game = GameProcess.Start(Play.Attract(folder, 4000));
            while (clock.Elapsed.TotalMinutes < minutes && !game.HasExited)
            {
                await Task.Delay(SampleEvery);
                if (game.ResidentMiB() is double mib) samples.Add(new Sample(clock.Elapsed.TotalMinutes, mib, runs.Count()));
            }
            bool endedEarly = game.HasExited;
            game.Kill();
            var exit = await game.WaitAsync(TimeSpan.FromSeconds(30));
            if (endedEarly) outcome = outcome.AbortedWith($"ended after {clock.Elapsed.TotalMinutes:0.0} min, {exit.Describe()}");
        }
        finally
        {
            await saves.DisposeAsync();
        }
        int completed = runs.Count();
        runs.KeepLogAs("tarmac-soak.log");
        if (Stalled(samples) is double since) outcome = outcome.FaultWith($"the attract loop stalled: no run completed after minute {since:0.0}");
        row.Outcomes.Add(outcome.With(await ProfileCheck.AtLeast(profile, saves.MaxMoney).NextStartAsync(folder, "soak")));

        row.Notes.Add($"{completed} runs completed");
        if (samples.Count > 0)
        {
            var at = samples.FirstOrDefault(s => s.Minute >= 2);
            if (at.ResidentMiB == 0) at = samples[0];
            var end = samples[^1];
            row.Notes.Add($"RSS at min {at.Minute:0.0} {at.ResidentMiB:0} MiB, at the end {end.ResidentMiB:0} MiB (x{end.ResidentMiB / at.ResidentMiB:0.00})");
            row.Notes.Add("by minute, RSS MiB/runs: " +
                          string.Join(" ", samples.GroupBy(s => (int)s.Minute).Select(g => $"{g.Key}:{g.Last().ResidentMiB:0}/{g.Last().Runs}")));
        }
        row.Notes.Add($"money {saves.MaxMoney}");
        return row;
    }

    // A headless run passes in seconds, so minutes without a completed run mean the loop is stuck somewhere: the
    // minute of the last completed run then, or null.
    private static double? Stalled(List<Sample> samples)
    {
        if (samples.Count == 0) return null;
        var last = samples.FirstOrDefault(s => s.Runs == samples[^1].Runs);
        return samples[^1].Minute - last.Minute > StallMinutes ? last.Minute : null;
    }
}
