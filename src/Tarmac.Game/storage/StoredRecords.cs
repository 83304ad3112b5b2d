using Tarmac.Engine.Logging;
using Tarmac.Engine.Storage;

namespace Tarmac.Game.storage;

/// <summary>
/// Records kept as JSON text under a preference key. Writing always stores the whole record. Reading gives
/// null when the key is absent or empty; text that does not parse also gives null, and when the caller
/// asks for it the text is first moved aside to an "unreadable" key so a later save cannot destroy it.
/// </summary>
public static class StoredRecords
{
    public const string UnreadableSuffix = ".unreadable";

    public static void write<T>(PreferenceStore prefs, string key, T record) => prefs.SetString(key, JsonRecords.ToJson(record));

    public static T read<T>(PreferenceStore prefs, Log log, string key, bool keep_unreadable = false) where T : class
    {
        string text = prefs.GetString(key, "");
        if (string.IsNullOrEmpty(text)) return null;
        var record = JsonRecords.FromJson<T>(text, log);
        if (record == null && keep_unreadable) moveAside(prefs, log, key, text);
        return record;
    }

    /// <summary>The route settings of the run: the stored record, or a fresh one with the defaults (not stored).</summary>
    public static MapGenerationData readMapGenerationData(PreferenceStore prefs, Log log) =>
        read<MapGenerationData>(prefs, log, StoredKeys.MapGenerationData) ?? new MapGenerationData();

    // The player's text stays in the store under the first free "<key>.unreadable[-n]" key, where it
    // can be recovered; the key itself is cleared so the reader carries on as on a new device.
    private static void moveAside(PreferenceStore prefs, Log log, string key, string text)
    {
        string aside = key + UnreadableSuffix;
        for (int n = 2; prefs.HasKey(aside); n++) aside = $"{key}{UnreadableSuffix}-{n}";
        prefs.SetString(aside, text);
        prefs.DeleteKey(key);
        log?.Warning($"Stored \"{key}\" could not be read; its text is kept under \"{aside}\"");
    }
}
