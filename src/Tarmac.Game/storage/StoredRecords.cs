using Tarmac.Engine.Logging;
using Tarmac.Engine.Storage;

namespace Tarmac.Game.storage;

/// <summary>
/// Records kept as JSON text under a preference key. Writing always stores the whole record. Reading gives the
/// stored record when its text is whole and readable. Otherwise the copy in the backup file takes its place when
/// that one is whole and readable, then a partial copy (its missing members at their defaults), and null when
/// there is none. Text that could not be used is first kept under an "unreadable" key, so no later save destroys it.
/// </summary>
public static class StoredRecords
{
    public const string UnreadableSuffix = ".unreadable";

    /// <summary>Stores the whole record. A record holding a number that cannot be stored is refused, and the stored copy kept.</summary>
    public static void write<T>(PreferenceStore prefs, string key, T record, Log log = null)
    {
        string text;
        try { text = JsonRecords.ToJson(record); }
        catch (System.Text.Json.JsonException e)
        {
            log?.Warning($"\"{key}\" not stored: {e.Message}");
            return;
        }
        prefs.SetString(key, text);
    }

    public static T read<T>(PreferenceStore prefs, Log log, string key) where T : class
    {
        string text = prefs.GetString(key, "");
        var main = parse<T>(text);
        if (main.whole) return main.record;

        string backup_text = prefs.GetBackupString(key, "");
        var backup = parse<T>(backup_text);
        bool from_backup = backup.whole || (main.record == null && backup.record != null);
        if (!from_backup && main.record != null)
        {
            log?.Warning($"Stored \"{key}\" is incomplete ({main.problem}); those members take their defaults");
            write(prefs, key, main.record, log); // whole from now on, so this is said once
            return main.record;
        }

        string kept = text.Length > 0 ? moveAside(prefs, key, text) : null;
        if (from_backup) prefs.SetString(key, backup_text);
        if (kept == null && !from_backup) return null; // absent everywhere: a new device
        log?.Warning($"Stored \"{key}\" " + (text.Length == 0 ? "is missing" : $"could not be read ({main.problem})") +
                     (kept != null ? $"; its text is kept under \"{kept}\"" : "") +
                     (from_backup ? "; the copy in the backup is used" : ""));
        return from_backup ? backup.record : null;
    }

    /// <summary>The backup's copy of the record when it is whole and readable, else null.</summary>
    public static T readBackup<T>(PreferenceStore prefs, string key) where T : class
    {
        var backup = parse<T>(prefs.GetBackupString(key, ""));
        return backup.whole ? backup.record : null;
    }

    /// <summary>
    /// Puts the backup's copy in place of a stored record that reads but cannot be what the game wrote (the reason
    /// says why); the stored text is kept under an "unreadable" key first, so nothing of it is lost.
    /// </summary>
    public static void replaceWithBackup(PreferenceStore prefs, Log log, string key, string reason)
    {
        string kept = moveAside(prefs, key, prefs.GetString(key, ""));
        prefs.SetString(key, prefs.GetBackupString(key, ""));
        log?.Warning($"Stored \"{key}\" {reason}; its text is kept under \"{kept}\"; the copy in the backup is used");
    }

    /// <summary>
    /// The route settings of the run: the stored record, or a fresh one with the defaults (not stored). A weather or
    /// snow outside 0 to 1 (no slider gives one) is clamped into it and the record stored so, so it is reported once.
    /// </summary>
    public static MapGenerationData readMapGenerationData(PreferenceStore prefs, Log log)
    {
        var data = read<MapGenerationData>(prefs, log, StoredKeys.MapGenerationData);
        if (data == null) return new MapGenerationData();
        float weather = Math.Clamp(data.weather, 0f, 1f), snow = Math.Clamp(data.snow, 0f, 1f);
        if (weather == data.weather && snow == data.snow) return data;
        log?.Warning($"Stored \"{StoredKeys.MapGenerationData}\" has weather {data.weather} and snow {data.snow}; both are kept within 0 to 1");
        data.weather = weather;
        data.snow = snow;
        write(prefs, StoredKeys.MapGenerationData, data, log);
        return data;
    }

    /// <summary>
    /// Reads every stored record once, before anything else runs, so a record taken from the backup is on disk
    /// before the first save could make the backup a copy of the damaged file.
    /// </summary>
    public static void recoverAll(PreferenceStore prefs, Log log)
    {
        read<PlayerData>(prefs, log, StoredKeys.PlayerData);
        read<GameSettingsData>(prefs, log, StoredKeys.GameSettings);
        read<MapGenerationData>(prefs, log, StoredKeys.MapGenerationData);
        read<KeyBindingsData>(prefs, log, StoredKeys.KeyBindings);
        if (prefs.IsDirty) prefs.Save();
    }

    /// <summary>
    /// Makes ahead what the first write and read of every stored record would make (see <see cref="JsonRecords.Prepare"/>):
    /// the save at the end of a run and the reads in the menu then do not stop the game to compile.
    /// </summary>
    public static void prepare() =>
        JsonRecords.Prepare(typeof(PlayerData), typeof(GameSettingsData), typeof(MapGenerationData), typeof(KeyBindingsData));

    private readonly record struct Reading<T>(T record, string problem) where T : class
    {
        public bool whole => record != null && problem == null;
    }

    private static Reading<T> parse<T>(string text) where T : class
    {
        if (string.IsNullOrEmpty(text)) return new Reading<T>(null, "absent");
        if (!JsonRecords.TryFromJson(text, out T record, out string problem)) return new Reading<T>(null, problem);
        var missing = JsonRecords.MissingMembers<T>(text);
        if (missing.Count > 0) return new Reading<T>(record, "it lacks " + string.Join(", ", missing));
        var empty = JsonRecords.EmptyMembers<T>(text);
        return new Reading<T>(record, empty.Count == 0 ? null : "it holds nothing in " + string.Join(", ", empty));
    }

    // The player's text stays in the store under the first free "<key>.unreadable[-n]" key, where it
    // can be recovered; the key itself is cleared so the reader carries on as on a new device.
    private static string moveAside(PreferenceStore prefs, string key, string text)
    {
        string aside = key + UnreadableSuffix;
        for (int n = 2; prefs.HasKey(aside); n++) aside = $"{key}{UnreadableSuffix}-{n}";
        prefs.SetString(aside, text);
        prefs.DeleteKey(key);
        return aside;
    }
}
