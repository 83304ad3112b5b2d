using System.Text.Encodings.Web;
using System.Text.Json;
using Tarmac.Engine.Logging;

namespace Tarmac.Engine.Storage;

/// <summary>
/// Records as JSON objects of their public fields, in declared order. Floats read back to the same
/// single-precision value; members missing from the text keep the record's defaults; text that
/// does not parse gives no record and a warning, never an exception.
/// </summary>
public static class JsonRecords
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public static string ToJson<T>(T record) => JsonSerializer.Serialize(record, Options);

    /// <summary>The record in the text, or null (with a warning in the log) when it does not parse.</summary>
    public static T FromJson<T>(string text, Log log) where T : class
    {
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            var record = JsonSerializer.Deserialize<T>(text, Options);
            if (record == null) log?.Warning($"Stored {typeof(T).Name} is empty (null)");
            return record;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            log?.Warning($"Stored {typeof(T).Name} could not be read: {e.Message}");
            return null;
        }
    }
}
