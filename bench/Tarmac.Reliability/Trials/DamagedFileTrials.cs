using Tarmac.Engine.Storage;
using Tarmac.Game.storage;

namespace Tarmac.Reliability.Trials;

/// <summary>
/// The game starts (the attract mode: menus, then the first seconds of a run, so every record has its reader) on
/// a damaged prefs.json with the good file beside it as prefs.json.bak. Whatever the damage, the profile must
/// come through whole: the money and cars of the good backup (plus the reward of a run that ended in the trial),
/// both in the game and on the next start.
/// </summary>
public static class DamagedFileTrials
{
    private const string Kind = "damaged";
    private const int Frames = 61 * 25;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    public static async Task<TrialRow> RunAsync(TrialContext context)
    {
        var row = new TrialRow("damaged prefs.json");
        int exceptions = 0;
        row.Outcomes.AddRange(await context.RunAllAsync(context.Options.Damaged, async i =>
        {
            var random = context.RandomFor(Kind, i);
            var damage = FileDamage.All[i % FileDamage.All.Count];
            string name = $"damaged-{i:000}";
            string folder = context.Folder(name);
            var profile = StoredProfile.Sample(50_000 + 13 * i, "hatch", "coupe");
            StoredProfile.Write(folder, profile, StoreTheRest);
            File.WriteAllBytes(StoredProfile.MainFile(folder), damage.Apply(File.ReadAllText(StoredProfile.MainFile(folder)), random));

            var exit = await GameProcess.RunAsync(Play.Attract(folder, 2000 + i, Frames).Append("--report").Append("-"), Patience);
            Interlocked.Add(ref exceptions, exit.ExceptionsLogged);
            // A run that ended early (the autopilot ran into something) paid its reward on top.
            int ran;
            using (var runs = new RunsCompleted(folder)) ran = runs.Count();
            var check = ran == 0 ? ProfileCheck.Exactly(profile) : ProfileCheck.AtLeast(profile, profile.money);
            var outcome = new TrialOutcome($"{name} ({damage.Name})", check.Judge(exit.ReportedMoney, "the game held"),
                exit.ExitCode == 0 ? null : exit.Describe());
            return outcome.With(await check.NextStartAsync(folder, outcome.Trial));
        }));
        row.Notes.Add($"{FileDamage.All.Count} kinds of damage");
        if (exceptions > 0) row.Notes.Add($"{exceptions} exceptions logged");
        return row;
    }

    // A returning player's other stored values, so each record and key has something to damage.
    private static void StoreTheRest(PreferenceStore store)
    {
        StoredRecords.write(store, StoredKeys.GameSettings, new GameSettingsData { resolution_scale = 0.75f, vegetation_density = 0.4f });
        StoredRecords.write(store, StoredKeys.MapGenerationData, new MapGenerationData { road_type_index = 2, road_curvature = 1.3f, time = 10.5f });
        store.SetInt(StoredKeys.HighScore, 4000);
        store.SetInt(StoredKeys.Tutorial, 1);
        store.SetInt(StoredKeys.ControllerType, 0);
        store.SetInt(StoredKeys.SelectedRoadType, 2);
        store.SetInt(StoredKeys.NativeWidth, 1280);
        store.SetInt(StoredKeys.NativeHeight, 720);
        store.SetFloat(StoredKeys.DayTime, 10.5f);
        store.SetFloat(StoredKeys.RoadCuraveture, 1.3f);
        store.SetFloat(StoredKeys.Weatheramount, 0f);
        store.SetString(StoredKeys.GameLogs, "earlier warnings");
    }
}
