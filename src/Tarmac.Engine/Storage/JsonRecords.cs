using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Tarmac.Engine.Logging;

namespace Tarmac.Engine.Storage;

/// <summary>
/// Records as JSON objects of their public fields, in declared order. Floats read back to the same
/// single-precision value, and only finite ones are read or written; members missing from the text keep the
/// record's defaults; text that does not parse gives no record and a warning, never an exception.
/// </summary>
public static class JsonRecords
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Converters = { new FiniteFloatConverter() },
    };

    /// <summary>The record as JSON; throws <see cref="JsonException"/> when a float in it is not finite.</summary>
    public static string ToJson<T>(T record) => JsonSerializer.Serialize(record, Options);

    /// <summary>The record in the text, or null (with a warning in the log) when it does not parse.</summary>
    public static T FromJson<T>(string text, Log log) where T : class
    {
        if (string.IsNullOrEmpty(text)) return null;
        if (TryFromJson(text, out T record, out string problem)) return record;
        log?.Warning($"Stored {typeof(T).Name} could not be read: {problem}");
        return null;
    }

    /// <summary>Parses the text; on failure says why, and writes nothing to any log.</summary>
    public static bool TryFromJson<T>(string text, out T record, out string problem) where T : class
    {
        record = null;
        problem = null;
        try
        {
            record = JsonSerializer.Deserialize<T>(text ?? "", Options);
            if (record == null) problem = "it holds no record (null)";
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            problem = e.Message;
        }
        return record != null;
    }

    /// <summary>
    /// Makes now what the first write and read of these record types would make: the serializer's description of
    /// each type and of the types its members hold (a list's items too), and the member accessors it generates as
    /// code, which are compiled on their first use. A fresh record of each is written and read back; nothing is stored.
    /// </summary>
    public static void Prepare(params Type[] recordTypes)
    {
        Options.MakeReadOnly(populateMissingResolver: true); // what the first write or read does before describing a type
        var seen = new HashSet<Type>();
        var pending = new Stack<Type>(recordTypes);
        while (pending.Count > 0)
        {
            var type = pending.Pop();
            if (!seen.Add(type)) continue;
            var info = Options.GetTypeInfo(type);
            if (info.ElementType != null) pending.Push(info.ElementType);
            if (info.KeyType != null) pending.Push(info.KeyType);
            foreach (var member in info.Properties) pending.Push(member.PropertyType);
            if (info.Kind != JsonTypeInfoKind.Object || info.CreateObject == null) continue;
            try { JsonSerializer.Deserialize(JsonSerializer.Serialize(info.CreateObject(), info), info); }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
            {
                // a fresh record the serializer refuses is refused at its first real write too: nothing to make ahead
            }
        }
    }

    /// <summary>
    /// The record's public fields that the text's top-level object does not name (none when it is whole). Fields
    /// marked <see cref="OptionalMemberAttribute"/> are never missing: older text rightly lacks them.
    /// </summary>
    public static List<string> MissingMembers<T>(string text)
    {
        JsonObject root;
        try { root = JsonNode.Parse(text) as JsonObject; }
        catch (JsonException) { root = null; }
        return typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => root == null || !f.IsDefined(typeof(OptionalMemberAttribute), false))
            .Select(f => f.Name)
            .Where(name => root == null || !root.ContainsKey(name))
            .ToList();
    }

    /// <summary>
    /// The record's public fields that the text gives as null, or as a list with null entries, where a new record
    /// holds a value: a hole the record's users cannot fill back (an owned car given as null is a car lost), so the
    /// text counts as damaged rather than whole.
    /// </summary>
    public static List<string> EmptyMembers<T>(string text) where T : class
    {
        var empty = new List<string>();
        JsonObject root;
        try { root = JsonNode.Parse(text) as JsonObject; }
        catch (JsonException) { return empty; }
        if (root == null) return empty;
        object fresh;
        try { fresh = Activator.CreateInstance(typeof(T)); }
        catch (MissingMethodException) { return empty; }
        foreach (var field in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!root.TryGetPropertyValue(field.Name, out var value)) continue;
            if (value == null ? field.GetValue(fresh) != null : value is JsonArray list && list.Contains(null))
                empty.Add(field.Name);
        }
        return empty;
    }

    // A number beyond a float's range would read as infinity, and infinities and NaN cannot be written back
    // as JSON numbers: both ways they are refused here, so no record ever holds one.
    private sealed class FiniteFloatConverter : JsonConverter<float>
    {
        public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            float value = reader.GetSingle();
            if (!float.IsFinite(value)) throw new JsonException($"{value} is not a finite float");
            return value;
        }

        public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options)
        {
            if (!float.IsFinite(value)) throw new JsonException($"{value} is not a finite float");
            writer.WriteNumberValue(value);
        }
    }
}
