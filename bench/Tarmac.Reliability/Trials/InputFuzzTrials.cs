using System.Globalization;
using System.Numerics;
using Tarmac.Engine.Input;

namespace Tarmac.Reliability.Trials;

/// <summary>
/// Random input played into the game from a random scene: bursts of keys and gamepad buttons, clicks and long
/// presses anywhere on the window, for three minutes of game. It may buy, paint and upgrade (the profile is
/// rich), but it must not abort, and the next start must still find a readable profile with every car it had.
/// </summary>
public static class InputFuzzTrials
{
    private const string Kind = "fuzz";
    private const int Frames = 61 * 180;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    public static async Task<TrialRow> RunAsync(TrialContext context)
    {
        var row = new TrialRow("input fuzz");
        int exceptions = 0;
        row.Outcomes.AddRange(await context.RunAllAsync(context.Options.Fuzz, async i =>
        {
            var random = context.RandomFor(Kind, i);
            string name = $"fuzz-{i:000}";
            string folder = context.Folder(name);
            var profile = StoredProfile.Sample(500_000, "hatch");
            StoredProfile.Write(folder, profile);
            string script = Path.Combine(folder, "..", name + "-input.txt");
            File.WriteAllLines(script, RandomInput(random));

            var args = new[]
            {
                "--headless", "--scene", random.Next(3).ToString(CultureInfo.InvariantCulture), "--seed", (5000 + i).ToString(CultureInfo.InvariantCulture),
                "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--data-dir", folder, "--replay", script, "--report", "-",
            };
            var exit = await GameProcess.RunAsync(args, Patience);
            Interlocked.Add(ref exceptions, exit.ExceptionsLogged);
            var outcome = new TrialOutcome(name, null, exit.ExitCode == 0 ? null : exit.Describe());
            // Purchases spend money, so only the cars and a readable profile are held to.
            return outcome.With(await new ProfileCheck(0, StoredProfile.CarIds(profile).ToArray(), false).NextStartAsync(folder, name));
        }));
        row.Notes.Add($"{Frames / 61} s of random keys, buttons and clicks from a random scene");
        if (exceptions > 0) row.Notes.Add($"{exceptions} exceptions logged");
        return row;
    }

    // Edges in frame order: single keys, chords, clicks and drags' ends anywhere.
    private static IEnumerable<string> RandomInput(Random random)
    {
        var events = new List<InputEvent>();
        var held = new HashSet<Key>();
        bool pointer = false;
        for (int frame = 1; frame < Frames; frame += random.Next(1, 20))
        {
            int burst = random.Next(10) == 0 ? random.Next(2, 8) : 1;
            for (int b = 0; b < burst; b++)
            {
                if (random.Next(3) == 0)
                {
                    pointer = !pointer;
                    var at = new Vector2(random.NextSingle(), random.NextSingle());
                    events.Add(new InputEvent(frame, Key.None, true, at, pointer));
                    continue;
                }
                var key = Keys[random.Next(Keys.Length)];
                bool down = held.Add(key);
                if (!down) held.Remove(key);
                events.Add(new InputEvent(frame, key, false, default, down));
            }
        }
        return events.Select(e => e.ToLine());
    }
}
