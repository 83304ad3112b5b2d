using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tarmac.Engine.Logging;

namespace Tarmac.Engine.Storage;

/// <summary>
/// The player's preference store: a typed map of int, float and string values under string keys,
/// kept as one JSON file. Writes are atomic (temporary file, flush, rename) and keep the previous file
/// as a backup. A main file that cannot be read is set aside and reported, and the backup takes its place
/// on disk at once; so does a backup found without its main file. A save that fails leaves both files as
/// they were, warns once and is tried again by the next save.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PreferenceValue> backupValues = new(StringComparer.Ordinal);
    private readonly Log log;
    private readonly string path;
    private readonly IPreferenceFiles files;

    // Unreadable files still at their paths (the main file, or a backup it needed): each must go aside before a
    // save, or the save would delete it (the backup) or make it the backup in place of the good one (the main file).
    private readonly List<string> unreadableInPlace = new();
    private bool saveFailing;

    /// <summary>A store that lives in memory only (tests, or when no folder can be written).</summary>
    public PreferenceStore(Log log) : this(null, log) { }

    public PreferenceStore(string folder, Log log, IPreferenceFiles files = null)
    {
        this.log = log;
        this.files = files ?? DiskPreferenceFiles.Instance;
        if (folder != null)
        {
            path = Path.Combine(folder, FileName);
            Load();
        }
    }

    public string FilePath => path;
    public string BackupPath => path + ".bak";
    private string TempPath => path + ".tmp";

    /// <summary>True when a value changed since the last save (or the last save failed).</summary>
    public bool IsDirty { get; private set; }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => Get(values, key, PreferenceKind.Int, out var v) ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => Get(values, key, PreferenceKind.Float, out var v) ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") => Get(values, key, PreferenceKind.String, out var v) ? v.String : defaultValue;

    /// <summary>
    /// The string the backup file held for the key when the store was opened: where a reader finds the
    /// previous copy of a record its main copy lost.
    /// </summary>
    public string GetBackupString(string key, string defaultValue = "") =>
        Get(backupValues, key, PreferenceKind.String, out var v) ? v.String : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    /// <summary>Stores a float; infinities and NaN are refused (with a warning), as the file could not hold them.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            log.Warning($"Preference \"{key}\" not set: {value.ToString(CultureInfo.InvariantCulture)} is not a finite number");
            return;
        }
        Set(key, PreferenceValue.Of(value));
    }

    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value ?? ""));

    public void DeleteKey(string key) { if (values.Remove(key)) IsDirty = true; }

    public void DeleteAll() { values.Clear(); IsDirty = true; }

    private static bool Get(Dictionary<string, PreferenceValue> from, string key, PreferenceKind kind, out PreferenceValue value) =>
        from.TryGetValue(key, out value) && value.Kind == kind;

    private void Set(string key, PreferenceValue value)
    {
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        IsDirty = true;
    }

    /// <summary>
    /// Writes the store to disk now. Returns false when the write failed: the files on disk are then as they
    /// were, the store stays dirty, and the first failure in a row is reported.
    /// </summary>
    public bool Save()
    {
        if (path == null) { IsDirty = false; return true; }
        try
        {
            while (unreadableInPlace.Count > 0) SetAside(unreadableInPlace[0], throwOnFailure: true);
            files.WriteDurably(TempPath, System.Text.Encoding.UTF8.GetBytes(Serialize()));
            if (files.Exists(path)) files.Replace(TempPath, path, BackupPath);
            else files.Move(TempPath, path);
            IsDirty = false;
            if (saveFailing) log.Message($"Preferences saved to {path} again");
            saveFailing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            RemoveTemp();
            IsDirty = true;
            if (!saveFailing)
                log.Warning($"Could not save preferences to {path} ({e.Message}): progress cannot be saved until this is " +
                            "fixed; the game goes on and keeps trying.");
            saveFailing = true;
            return false;
        }
    }

    private void RemoveTemp()
    {
        try { if (files.Exists(TempPath)) files.Delete(TempPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private string Serialize()
    {
        var root = new JsonObject();
        foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            root[key] = value.Kind switch
            {
                PreferenceKind.Int => new JsonObject { ["int"] = value.Int },
                PreferenceKind.Float => new JsonObject { ["float"] = value.Float },
                _ => new JsonObject { ["string"] = value.String },
            };
        }
        // Relaxed escaping keeps stored records readable in the file ("{\"money\":0,...}", not \u0022).
        return root.ToJsonString(new JsonSerializerOptions
        {
            WriteIndented = true,
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        });
    }

    private void Load()
    {
        var main = Read(path);
        var backup = Read(BackupPath);
        if (backup.Values != null) Fill(backupValues, backup.Values);
        if (main.Values != null)
        {
            Fill(values, main.Values);
            foreach (string key in main.Dropped)
                log.Warning($"Preference \"{key}\" in {path} is not a finite number; its default is used.");
            IsDirty = main.Dropped.Count > 0; // the next save writes the file without them
            return;
        }
        if (main.Problem != null)
            log.Warning($"Preferences file {path} could not be read ({main.Problem}); {SetAside(path, throwOnFailure: false)}.");
        else if (!backup.Exists) return; // no file yet: a fresh player
        else log.Warning($"Preferences file {path} is missing but its backup is there.");

        if (backup.Values == null)
        {
            string kept = backup.Exists ? $"; {SetAside(BackupPath, throwOnFailure: false)}" : "";
            log.Warning($"The backup {BackupPath} could not be read either ({backup.Problem ?? "there is none"}){kept}; starting with defaults.");
            return;
        }
        Fill(values, backup.Values);
        log.Warning($"Preferences restored from the backup {BackupPath}.");
        // On disk at once: stopped before its first save, the game would otherwise start over with nothing next time.
        IsDirty = true;
        Save();
    }

    // The unreadable file stays next to the store under a new name, where the player can still recover it.
    // Says what became of it.
    private string SetAside(string file, bool throwOnFailure)
    {
        if (!unreadableInPlace.Contains(file)) unreadableInPlace.Add(file);
        string stamp = $"{file}.corrupt-{DateTime.Now:yyyyMMdd-HHmmss}";
        string aside = stamp;
        for (int n = 2; files.Exists(aside); n++) aside = $"{stamp}-{n}";
        try
        {
            files.Move(file, aside);
            unreadableInPlace.Remove(file);
            return $"kept it as {aside}";
        }
        catch (Exception e) when (!throwOnFailure && e is IOException or UnauthorizedAccessException)
        {
            return $"it could not be moved aside ({e.Message}) and stays as it is";
        }
    }

    private static void Fill(Dictionary<string, PreferenceValue> target, Dictionary<string, PreferenceValue> loaded)
    {
        target.Clear();
        foreach (var p in loaded) target[p.Key] = p.Value;
    }

    /// <summary>
    /// What a store file held: its values (less the keys dropped as not finite), or why it could not be read
    /// (both null when there is no file).
    /// </summary>
    private sealed record StoreFile(bool Exists, Dictionary<string, PreferenceValue> Values, string Problem, List<string> Dropped = null);

    private StoreFile Read(string file)
    {
        if (!files.Exists(file)) return new StoreFile(false, null, null);
        try
        {
            var node = JsonNode.Parse(files.ReadText(file));
            if (node is not JsonObject root) return new StoreFile(true, null, "not a JSON object");
            var result = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
            var dropped = new List<string>();
            foreach (var (key, entry) in root)
            {
                if (entry is not JsonObject typed || typed.Count != 1) return new StoreFile(true, null, $"bad entry \"{key}\"");
                var (kind, raw) = typed.First();
                if (kind == "float" && !float.IsFinite(raw!.GetValue<float>()))
                {
                    // A number beyond a float's range costs that one value, not the whole file; kept, it could never be saved.
                    dropped.Add(key);
                    continue;
                }
                result[key] = kind switch
                {
                    "int" => PreferenceValue.Of(raw!.GetValue<int>()),
                    "float" => PreferenceValue.Of(raw!.GetValue<float>()),
                    "string" => PreferenceValue.Of(raw!.GetValue<string>()),
                    _ => throw new FormatException($"unknown type \"{kind}\" for \"{key}\""),
                };
            }
            return new StoreFile(true, result, null, dropped);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or NullReferenceException
                                       or IOException or UnauthorizedAccessException or ArgumentException)
        {
            return new StoreFile(true, null, e.Message);
        }
    }

    public override string ToString() => string.Join(", ", values.Select(p => $"{p.Key}={p.Value}"));
}

internal enum PreferenceKind { Int, Float, String }

internal readonly record struct PreferenceValue(PreferenceKind Kind, int Int, float Float, string String)
{
    public static PreferenceValue Of(int v) => new(PreferenceKind.Int, v, 0, null);
    public static PreferenceValue Of(float v) => new(PreferenceKind.Float, 0, v, null);
    public static PreferenceValue Of(string v) => new(PreferenceKind.String, 0, 0, v);

    public override string ToString() => Kind switch
    {
        PreferenceKind.Int => Int.ToString(CultureInfo.InvariantCulture),
        PreferenceKind.Float => Float.ToString(CultureInfo.InvariantCulture),
        _ => String,
    };
}
