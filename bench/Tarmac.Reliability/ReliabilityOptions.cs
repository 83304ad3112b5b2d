/*
 * Turns the command line into the settings the trial program reads: how many trials of each kind,
 * how many games at once, the seed and the folders. Parse starts from the defaults, walks the
 * arguments once from left to right and overwrites properties as it goes, so a later option wins
 * over an earlier one. Bad input surfaces as an ArgumentException, which the program prints before
 * it exits with code 2. Help is answered before Parse is called, so Parse itself has no case for
 * it.
 */
using System.Globalization;

namespace Tarmac.Reliability;

/// <summary>What to run and how much of it. The defaults take a few minutes; --long is the full tester's set.</summary>
public sealed class ReliabilityOptions
{
    /// <summary>
    /// The order matters: TrialContext.RandomFor mixes a kind's index here into its seed, so moving
    /// an entry changes the random choices of the kinds that shift.
    /// </summary>
    public static readonly string[] Kinds = { "kill", "damaged", "disk", "soak", "fuzz", "cli" };

    /// <summary>
    /// The defaults and the --long amounts are written out here as plain text, so change them
    /// together with the initialisers and the --long case below.
    /// </summary>
    public const string Usage =
        "usage: scripts/reliability [--long] [--kills N] [--damaged N] [--fuzz N] [--soak-minutes M] [--parallel N]\n" +
        "                           [--seed S] [--only kill,damaged,disk,soak,fuzz,cli] [--work DIR] [--keep]\n" +
        "\n" +
        "  --long            the full set: 400 kills, 690 damaged files, 20 fuzz runs, a 44-minute soak\n" +
        "  --kills N         SIGKILLs during play (default 40)\n" +
        "  --damaged N       starts on a damaged prefs.json with a good backup beside it (default 90)\n" +
        "  --fuzz N          runs on random input (default 5)\n" +
        "  --soak-minutes M  wall minutes of the attract-mode soak (default 3)\n" +
        "  --parallel N      games at once for the kill, damaged and fuzz trials (default 4)\n" +
        "  --seed S          seeds the trials' choices (default 1)\n" +
        "  --only KINDS      run only these kinds of trial, comma-separated\n" +
        "  --work DIR        where the trials' data folders go (default: a new folder under the temp folder)\n" +
        "  --keep            keep the data folders even when every trial passed\n" +
        "  --game FILE       the game executable (scripts/reliability passes the Release build)";

    public int Kills { get; private set; } = 40;
    public int Damaged { get; private set; } = 90;
    public int Fuzz { get; private set; } = 5;
    public double SoakMinutes { get; private set; } = 3;
    public int Parallel { get; private set; } = 4;
    public int Seed { get; private set; } = 1;
    public HashSet<string> Only { get; private set; } = new(Kinds);
    /// <summary>
    /// Null unless --work is given. The program then makes a temp folder and deletes it after a
    /// full pass without --keep; a named folder stays either way.
    /// </summary>
    public string Work { get; private set; }
    public bool Keep { get; private set; }
    public string Game { get; private set; }

    public bool Runs(string kind) => Only.Contains(kind);

    /// <summary>Parses the arguments; throws ArgumentException with a one-line reason.</summary>
    public static ReliabilityOptions Parse(string[] args)
    {
        var o = new ReliabilityOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Moves the loop's own index on, so the value is not read again as an option.
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value");
            int Count(int min)
            {
                string v = Value();
                return int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= min
                    ? n : throw new ArgumentException($"{a} takes a whole number of at least {min}, not \"{v}\"");
            }
            switch (a)
            {
                case "--long":
                    // Sets only these four, at this point in the walk: "--long --kills 10" gives
                    // 10 kills, "--kills 10 --long" gives 400.
                    o.Kills = 400; o.Damaged = 690; o.Fuzz = 20; o.SoakMinutes = 44;
                    break;
                case "--kills": o.Kills = Count(0); break;
                case "--damaged": o.Damaged = Count(0); break;
                case "--fuzz": o.Fuzz = Count(0); break;
                case "--soak-minutes":
                    string m = Value();
                    // The upper bound is exclusive, so 1440 is refused; NaN fails both
                    // comparisons.
                    o.SoakMinutes = double.TryParse(m, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && d > 0 && d < 24 * 60
                        ? d : throw new ArgumentException($"--soak-minutes takes minutes above 0, not \"{m}\"");
                    break;
                case "--parallel": o.Parallel = Count(1); break;
                // The lowest int as minimum lets negative seeds through.
                case "--seed": o.Seed = Count(int.MinValue); break;
                case "--only":
                    var kinds = Value().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                    var unknown = kinds.Except(Kinds).ToArray();
                    if (unknown.Length > 0) throw new ArgumentException($"--only knows {string.Join(", ", Kinds)}, not {string.Join(", ", unknown)}");
                    o.Only = new HashSet<string>(kinds);
                    break;
                case "--work": o.Work = Value(); break;
                case "--keep": o.Keep = true; break;
                case "--game": o.Game = Value(); break;
                default: throw new ArgumentException($"unknown option \"{a}\" (see --help)");
            }
        }
        if (o.Game == null) throw new ArgumentException("--game names the game executable (scripts/reliability passes it)");
        return o;
    }
}
