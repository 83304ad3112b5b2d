namespace Tarmac.Reliability;

/// <summary>One line of the table: a kind of trial, how many ran, how many lost the profile or aborted, and notes.</summary>
public sealed class TrialRow
{
    public TrialRow(string kind) { Kind = kind; }

    public string Kind { get; }
    public List<TrialOutcome> Outcomes { get; } = new();
    public List<string> Notes { get; } = new();

    /// <summary>Set when the trials could not run here (and why); the row then counts nothing.</summary>
    public string Skipped { get; set; }

    /// <summary>False where a trial cannot lose a profile (the column then shows a dash).</summary>
    public bool ChecksProfiles { get; init; } = true;

    public int Trials => Outcomes.Count;
    public int Lost => Outcomes.Count(o => o.Lost != null);
    public int Aborts => Outcomes.Count(o => o.Aborted != null);
    public IEnumerable<TrialOutcome> Failures => Outcomes.Where(o => o.Failed);
    public bool Passed => Skipped != null || !Failures.Any();
}

/// <summary>The table of all rows, then the failures of each row (all of them, or the first few), plainly.</summary>
public static class ResultTable
{
    public static void Print(IReadOnlyList<TrialRow> rows, TextWriter output, int failuresListed = int.MaxValue)
    {
        int kindWidth = Math.Max(10, rows.Max(r => r.Kind.Length));
        string Line(string kind, string trials, string lost, string aborts, string notes) =>
            $"{kind.PadRight(kindWidth)}  {trials,7}  {lost,13}  {aborts,6}  {notes}".TrimEnd();

        output.WriteLine(Line("trial", "trials", "profiles lost", "aborts", "notes"));
        output.WriteLine(new string('-', kindWidth + 36 + 40));
        foreach (var row in rows)
        {
            if (row.Skipped != null)
            {
                output.WriteLine(Line(row.Kind, "-", "-", "-", "skipped: " + row.Skipped));
                continue;
            }
            int faults = row.Outcomes.Count(o => o.Fault != null);
            var notes = faults > 0 ? row.Notes.Prepend($"{faults} with other faults (below)") : row.Notes;
            output.WriteLine(Line(row.Kind, row.Trials.ToString(), row.ChecksProfiles ? row.Lost.ToString() : "-",
                row.Aborts.ToString(), string.Join("; ", notes)));
        }

        foreach (var row in rows.Where(r => r.Skipped == null && r.Failures.Any()))
        {
            output.WriteLine();
            output.WriteLine($"{row.Kind}: {row.Failures.Count()} failed");
            foreach (var f in row.Failures.Take(failuresListed))
                output.WriteLine($"  {f.Trial}: {string.Join("; ", f.Reasons)}");
            if (row.Failures.Count() > failuresListed) output.WriteLine($"  ... and {row.Failures.Count() - failuresListed} more");
        }
    }
}
