using Tarmac.Game.storage;

namespace Tarmac.Reliability;

/// <summary>
/// What a trial expects of the profile after it: money at least (or exactly) some amount, and every one of some
/// cars still owned. It is judged on the next start of the game: the money that start holds (from its report)
/// and the profile the main file holds after it.
/// </summary>
public sealed record ProfileCheck(int Money, IReadOnlyCollection<string> Cars, bool ExactMoney)
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    public static ProfileCheck AtLeast(PlayerData profile, int money) => new(money, StoredProfile.CarIds(profile).ToArray(), false);
    public static ProfileCheck Exactly(PlayerData profile) => new(profile.money, StoredProfile.CarIds(profile).ToArray(), true);

    /// <summary>Starts the game on the folder for a few frames of the menu and judges what it read back.</summary>
    public async Task<TrialOutcome> NextStartAsync(string folder, string trial)
    {
        var start = await GameProcess.RunAsync(
            new[] { "--headless", "--scene", "1", "--frames", "3", "--data-dir", folder, "--report", "-" }, StartTimeout);
        string lost = Judge(start.ReportedMoney, "the next start holds")
                      ?? Judge(StoredProfile.Read(folder, out string problem), problem);
        string aborted = start.ExitCode == 0 ? null : $"the next start ended with {start.Describe()}";
        return new TrialOutcome(trial, lost, aborted);
    }

    /// <summary>Null when the money a running game reported is what was expected.</summary>
    public string Judge(int? money, string who) =>
        money is int m && (ExactMoney ? m != Money : m < Money) ? $"{who} money {m}, expected {Expectation}" : null;

    private string Judge(PlayerData stored, string problem)
    {
        if (stored == null) return problem;
        var missing = Cars.Except(StoredProfile.CarIds(stored)).ToArray();
        if (missing.Length > 0) return $"prefs.json lost the car(s) {string.Join(", ", missing)}";
        return Judge(stored.money, "prefs.json holds");
    }

    private string Expectation => ExactMoney ? $"{Money}" : $"at least {Money}";
}
