using System.Text.Json;
using System.Text.Json.Nodes;
using Tarmac.Bench;
using Tarmac.Bench.Audio;
using Tarmac.Bench.Physics;
using Tarmac.Bench.UI;
using Tarmac.Bench.Traffic;
using Tarmac.Bench.Car;
using Tarmac.Bench.Sky;
using Tarmac.Bench.World;
using Tarmac.Bench.Soak;

// Benchmarks, one per name; each prints one JSON object. Add yours to the table. They run headless; "sky" also
// starts the real game in a window when there is a display, and "probes", "forests" and "window" only do that
// ("forests-run" is one of the forests' window runs, which that benchmark starts itself).
var benchmarks = new Dictionary<string, Func<JsonObject>>
{
    ["car"] = AutopilotSoak.Run,
    ["economy"] = EconomyBenchmark.Run,
    ["world"] = ChunkBenchmark.Run,
    ["physics"] = PhysicsBenchmark.Run,
    ["ui"] = CanvasBenchmark.Run,
    ["traffic"] = TrafficBenchmark.Run,
    ["audio"] = MixerBenchmark.Run,
    ["soak"] = () => AttractSoak.Run(args[1..]),
    ["sky"] = SkyBenchmark.Run,
    ["probes"] = ReflectionProbeBenchmark.Run,
    ["forests"] = () => ForestWindowBenchmark.Run(args[1..]),
    ["forests-run"] = () => ForestWindowBenchmark.RunOne(args[1..]),
    ["window"] = () => WindowBenchmark.Run(args[1..]),
};

if (args.Length == 0 || !benchmarks.TryGetValue(args[0], out var run))
{
    Console.Error.WriteLine($"usage: Tarmac.Bench <{string.Join("|", benchmarks.Keys)}>");
    return 2;
}
Console.WriteLine(run().ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
return 0;
