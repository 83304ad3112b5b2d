using Tarmac.Reliability;
using Tarmac.Reliability.Trials;

// Runs the real game headless through kill, damaged-file, full-disk, soak, input-fuzz and command-line trials,
// and prints one table: per kind of trial, how many ran, how many lost the profile, how many aborted.
// Exit code 0 when every trial passed, 1 when one failed, 2 on a bad command line of its own.
if (args.Contains("--help") || args.Contains("-h"))
{
    Console.WriteLine(ReliabilityOptions.Usage);
    return 0;
}
ReliabilityOptions options;
try { options = ReliabilityOptions.Parse(args); }
catch (ArgumentException e)
{
    Console.Error.WriteLine($"reliability: {e.Message}");
    return 2;
}
if (!File.Exists(options.Game))
{
    Console.Error.WriteLine($"reliability: no game executable at {options.Game} (build it: dotnet build Tarmac.sln -c Release)");
    return 2;
}
GameProcess.Executable = Path.GetFullPath(options.Game);

string work = options.Work ?? Path.Combine(Path.GetTempPath(), $"tarmac-reliability-{DateTime.Now:yyyyMMdd-HHmmss}");
Directory.CreateDirectory(work);
var context = new TrialContext(options, work);

var kinds = new (string kind, Func<TrialContext, Task<TrialRow>> run)[]
{
    ("kill", KillTrials.RunAsync),
    ("damaged", DamagedFileTrials.RunAsync),
    ("disk", FullDiskTrials.RunAsync),
    ("soak", SoakTrial.RunAsync),
    ("fuzz", InputFuzzTrials.RunAsync),
    ("cli", CommandLineTrials.RunAsync),
};
Console.WriteLine($"tarmac reliability: {GameProcess.Executable}, {Environment.ProcessorCount} cores, {options.Parallel} games at once, " +
                  $"data folders in {work}");
var rows = new List<TrialRow>();
foreach (var (kind, run) in kinds.Where(k => options.Runs(k.kind)))
{
    var started = DateTime.UtcNow;
    var row = await run(context);
    rows.Add(row);
    Console.WriteLine($"  {row.Kind}: {(row.Skipped != null ? "skipped" : $"{row.Trials} trials")} in {(DateTime.UtcNow - started).TotalSeconds:0} s");
}
Console.WriteLine();
ResultTable.Print(rows, Console.Out, failuresListed: 12);

bool passed = rows.All(r => r.Passed);
if (passed && !options.Keep && options.Work == null)
{
    Directory.Delete(work, recursive: true);
    return 0;
}
string results = Path.Combine(work, "results.txt");
using (var file = new StreamWriter(results)) ResultTable.Print(rows, file);
Console.WriteLine($"\nthe table, with every failure, is in {results}; the trials' data folders are beside it");
return passed ? 0 : 1;
