using Tarmac.Engine.Logging;
using Tarmac.Engine.Storage;
using Tarmac.Game.storage;

namespace Tarmac.Reliability;

/// <summary>
/// A player's data folder as the trials see it: written the way the game writes it, with a copy of the main
/// file as the backup beside it, and its profile read back from the main file alone, by the game's own store
/// and record reader, without touching the folder.
/// </summary>
public static class StoredProfile
{
    public static string MainFile(string folder) => Path.Combine(folder, PreferenceStore.FileName);
    public static string BackupFile(string folder) => MainFile(folder) + ".bak";

    /// <summary>A profile with some money and cars, different for every trial so a mix-up shows.</summary>
    public static PlayerData Sample(int money, params string[] cars)
    {
        var profile = new PlayerData { money = money, selected_vehicle_index = cars.Length - 1, selected_vehicle_id = cars[^1] };
        for (int i = 0; i < cars.Length; i++)
            profile.player_vehicles.Add(new AcquiredPlayerVehicleData(cars[i]) { vehicle_power = 150 + 10 * i, vehicle_color = new ColorS(0.8f, 0.2f, 0.1f * i) });
        return profile;
    }

    /// <summary>Writes the profile (and whatever else the trial stores) as the main file, and the same file as its backup.</summary>
    public static void Write(string folder, PlayerData profile, Action<PreferenceStore> more = null)
    {
        Directory.CreateDirectory(folder);
        var store = new PreferenceStore(folder, new Log());
        StoredRecords.write(store, StoredKeys.PlayerData, profile);
        more?.Invoke(store);
        if (!store.Save()) throw new IOException($"could not write {MainFile(folder)}");
        File.Copy(MainFile(folder), BackupFile(folder), overwrite: true);
    }

    /// <summary>The profile the main file holds, or null with the reason it holds none.</summary>
    public static PlayerData Read(string folder, out string problem)
    {
        string main = MainFile(folder);
        problem = null;
        if (!File.Exists(main)) { problem = "no prefs.json"; return null; }
        string scratch = Path.Combine(Path.GetTempPath(), "tarmac-reliability-read-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(scratch);
            try { File.Copy(main, MainFile(scratch)); }
            catch (FileNotFoundException) { problem = "no prefs.json"; return null; } // replaced just now
            var log = new Log();
            var store = new PreferenceStore(scratch, log);
            if (log.Warnings > 0 || log.Errors > 0) { problem = "prefs.json does not read"; return null; }
            string text = store.GetString(StoredKeys.PlayerData, "");
            if (text.Length == 0) { problem = "prefs.json holds no PlayerData"; return null; }
            var profile = JsonRecords.FromJson<PlayerData>(text, null);
            if (profile?.player_vehicles == null) problem = "the PlayerData in prefs.json does not read";
            return problem == null ? profile : null;
        }
        finally
        {
            try { Directory.Delete(scratch, recursive: true); } catch (IOException) { }
        }
    }

    public static IEnumerable<string> CarIds(PlayerData profile) => profile.player_vehicles.Where(v => v != null).Select(v => v.vehicle_id);

    /// <summary>Files of no length in the folder: a write that never got its data.</summary>
    public static string[] EmptyFiles(string folder) =>
        Directory.Exists(folder)
            ? Directory.GetFiles(folder).Where(f => new FileInfo(f).Length == 0).Select(Path.GetFileName).ToArray()
            : Array.Empty<string>();
}
