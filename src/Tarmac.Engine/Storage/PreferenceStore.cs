using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tarmac.Engine.Logging;

namespace Tarmac.Engine.Storage;

/// <summary>
/// The player's preference store: a typed map of int, float and string values under string keys,
/// kept as one JSON file. Writes are atomic (temporary file, flush, rename) and keep the previous file
/// as a backup. A file that does not parse is set aside, reported, and the backup is tried, so a bad
/// file never costs the player their data.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    private readonly Log log;
    private readonly string path;

    /// <summary>A store that lives in memory only (tests, or when no folder can be written).</summary>
    public PreferenceStore(Log log) : this(null, log) { }

    public PreferenceStore(string folder, Log log)
    {
        this.log = log;
        if (folder != null)
        {
            path = Path.Combine(folder, FileName);
            Load();
        }
    }

    public string FilePath => path;
    public string BackupPath => path + ".bak";

    /// <summary>True when a value changed since the last save.</summary>
    public bool IsDirty { get; private set; }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.String : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));
    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));
    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value ?? ""));

    public void DeleteKey(string key) { if (values.Remove(key)) IsDirty = true; }

    public void DeleteAll() { values.Clear(); IsDirty = true; }

    private void Set(string key, PreferenceValue value)
    {
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        IsDirty = true;
    }

    /// <summary>Writes the store to disk now. Returns false (and logs) when the write failed.</summary>
    public bool Save()
    {
        if (path == null) { IsDirty = false; return true; }
        try
        {
            string dir = Path.GetDirectoryName(path)!;
            Directory.CreateDirectory(dir);
            string temp = path + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = System.Text.Encoding.UTF8.GetBytes(Serialize());
                stream.Write(bytes);
                stream.Flush(true);
            }
            if (File.Exists(path))
                File.Replace(temp, path, BackupPath, ignoreMetadataErrors: true);
            else
                File.Move(temp, path);
            IsDirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not save preferences to {path}: {e.Message}");
            return false;
        }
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
        if (TryRead(path, out var loaded, out string error))
        {
            Replace(loaded);
            return;
        }
        if (error == null) return; // no file yet: a fresh player

        string aside = $"{path}.corrupt-{DateTime.Now:yyyyMMdd-HHmmss}";
        try { File.Move(path, aside, overwrite: true); }
        catch (IOException e) { log.Error($"Could not move the unreadable {path} aside: {e.Message}"); }
        log.Warning($"Preferences file {path} could not be read ({error}); kept it as {aside}.");

        if (TryRead(BackupPath, out loaded, out string backupError))
        {
            Replace(loaded);
            log.Warning($"Preferences restored from the backup {BackupPath}.");
            IsDirty = true; // write a good main file again
        }
        else if (backupError != null)
            log.Warning($"The backup {BackupPath} could not be read either ({backupError}); starting with defaults.");
    }

    private void Replace(Dictionary<string, PreferenceValue> loaded)
    {
        values.Clear();
        foreach (var p in loaded) values[p.Key] = p.Value;
    }

    /// <summary>Reads a store file. error is null when the file simply does not exist.</summary>
    private static bool TryRead(string file, out Dictionary<string, PreferenceValue> result, out string error)
    {
        result = null;
        error = null;
        if (!File.Exists(file)) return false;
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(file));
            if (node is not JsonObject root) { error = "not a JSON object"; return false; }
            result = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
            foreach (var (key, entry) in root)
            {
                if (entry is not JsonObject typed || typed.Count != 1) { error = $"bad entry \"{key}\""; return false; }
                var (kind, raw) = typed.First();
                result[key] = kind switch
                {
                    "int" => PreferenceValue.Of(raw!.GetValue<int>()),
                    "float" => PreferenceValue.Of(raw!.GetValue<float>()),
                    "string" => PreferenceValue.Of(raw!.GetValue<string>()),
                    _ => throw new FormatException($"unknown type \"{kind}\" for \"{key}\""),
                };
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException
                                       or NullReferenceException or IOException or ArgumentException)
        {
            error = e.Message;
            result = null;
            return false;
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
