namespace Tarmac.Reliability;

/// <summary>
/// One trial's verdict: how the profile was lost, how the game aborted, and any other fault the trial looks for
/// (a 0-byte file left behind, a bad command line not refused cleanly); null where there was none.
/// </summary>
public sealed record TrialOutcome(string Trial, string Lost, string Aborted, string Fault = null)
{
    public static TrialOutcome Passed(string trial) => new(trial, null, null);

    public bool Failed => Lost != null || Aborted != null || Fault != null;

    public IEnumerable<string> Reasons => new[] { Lost, Aborted, Fault }.Where(r => r != null);

    /// <summary>Keeps the first verdict of each kind.</summary>
    public TrialOutcome With(TrialOutcome later) =>
        this with { Lost = Lost ?? later.Lost, Aborted = Aborted ?? later.Aborted, Fault = Fault ?? later.Fault };

    public TrialOutcome AbortedWith(string reason) => this with { Aborted = Aborted ?? reason };

    public TrialOutcome FaultWith(string reason) => this with { Fault = Fault ?? reason };
}
