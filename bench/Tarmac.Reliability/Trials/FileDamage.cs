/*
 * Builds damaged contents for a stored preferences file from a table of named functions, which
 * DamagedFileTrials walks by trial number. Whole-file damage works on the UTF-8 bytes, while entry
 * damage parses the outer JSON and changes its entries. Record damage goes one level deeper: a
 * record is JSON text inside an entry's "string" member, so it is taken out, edited and put back.
 * The helpers keep no state and write nothing to disk, and their random choices come from the
 * Random passed in, so the same text and seed repeat the same damage.
 */
using System.Text;
using System.Text.Json.Nodes;
using Tarmac.Game.storage;

namespace Tarmac.Reliability.Trials;

/// <summary>
/// Ways a prefs.json gets damaged: cut short, overwritten with garbage, numbers out of range or not numbers,
/// values of the wrong type, keys or members missing, and records inside a file that still reads
/// (PlayerData, GameSettings, MapGenerationData) broken in the same ways. Each takes the good file's text and a
/// random source (for where to cut and what to write) and gives the damaged bytes.
/// </summary>
public static class FileDamage
{
    /// <summary>
    /// Apply expects the text of a good file: most kinds parse it, and the record kinds also need
    /// the entry they edit to be there already.
    /// </summary>
    public sealed record Kind(string Name, Func<string, Random, byte[]> Apply);

    /// <summary>
    /// Trial i takes entry i modulo the count, so inserting or reordering kinds changes which
    /// damage a trial number gets. Cuts keep from 1 byte to one less than the whole, which leaves
    /// the empty file to its own kind. Several numbers sit around type limits: 3.4e38 still fits a
    /// float and 1e39 does not, while 2147483647 is the largest int.
    /// </summary>
    public static readonly IReadOnlyList<Kind> All = new Kind[]
    {
        // The whole file.
        new("cut short", (text, r) => Bytes(text)[..r.Next(1, Bytes(text).Length)]),
        new("empty", (_, _) => Array.Empty<byte>()),
        new("random bytes", (_, r) => RandomBytes(r, r.Next(1, 4096))),
        new("garbage over part", (text, r) => Overwrite(Bytes(text), r)),
        new("cut short and padded with NULs", (text, r) => Bytes(text)[..r.Next(1, Bytes(text).Length)].Concat(new byte[r.Next(1, 4096)]).ToArray()),
        new("not a store", (_, r) => Bytes(Pick(r, "[]", "42", "\"text\"", "null", "true", "[{\"PlayerData\":{}}]"))),
        new("bad UTF-8 in a value", (text, r) => InsertInvalidUtf8(text, r)),
        // Entries of a file that still parses as JSON.
        new("PlayerData of the wrong type", (text, r) => WithEntry(text, StoredKeys.PlayerData,
            Pick<JsonNode>(r, new JsonObject { ["int"] = 5 }, new JsonObject { ["float"] = 1.5 }, 7, "x", new JsonArray()))),
        new("an entry of an unknown type", (text, r) => WithEntry(text, Pick(r, StoredKeys.HighScore, StoredKeys.DayTime), new JsonObject { ["double"] = 2 })),
        new("an entry with two values", (text, _) => WithEntry(text, StoredKeys.Tutorial, new JsonObject { ["int"] = 1, ["float"] = 2 })),
        new("an int of the wrong type", (text, r) => WithEntry(text, Pick(r, StoredKeys.HighScore, StoredKeys.ControllerType, StoredKeys.Tutorial),
            new JsonObject { ["int"] = Pick<JsonNode>(r, "abc", 1.5, true, new JsonArray(), null) })),
        new("an int out of range", (text, r) => RawEntry(text, Pick(r, StoredKeys.HighScore, StoredKeys.SelectedRoadType, StoredKeys.NativeWidth),
            "{\"int\":" + Pick(r, "99999999999999999999", "-99999999999", "1e30") + "}")),
        new("a float huge or not a number", (text, r) => RawEntry(text, Pick(r, StoredKeys.DayTime, StoredKeys.RoadCuraveture, StoredKeys.Weatheramount),
            "{\"float\":" + Pick(r, "1e39", "-1e39", "\"NaN\"", "\"Infinity\"", "NaN", "3.4e38") + "}")),
        new("a string of the wrong type", (text, r) => WithEntry(text, Pick(r, StoredKeys.GameSettings, StoredKeys.MapGenerationData, StoredKeys.GameLogs),
            new JsonObject { ["string"] = Pick<JsonNode>(r, 5, new JsonObject(), null, new JsonArray("a")) })),
        new("keys missing", (text, r) => WithoutKeys(text, r)),
        // Records inside a file that reads.
        new("PlayerData record broken", (text, r) => WithRecordText(text, StoredKeys.PlayerData, record => BreakText(record, r))),
        new("PlayerData money not a number", (text, r) => WithRecord(text, StoredKeys.PlayerData, o => o["money"] = Pick<JsonNode>(r, "lots", "NaN", null, true, new JsonArray()))),
        new("PlayerData money out of range", (text, r) => WithRecordRaw(text, StoredKeys.PlayerData, "money", Pick(r, "1e30", "99999999999", "1.5", "-1e20"))),
        new("PlayerData member missing", (text, r) => WithRecord(text, StoredKeys.PlayerData, o => o.Remove(Pick(r, "money", "player_vehicles")))),
        new("PlayerData cars broken", (text, r) => WithRecord(text, StoredKeys.PlayerData, o => o["player_vehicles"] =
            Pick<JsonNode>(r, null, 5, "cars", new JsonArray(null, null), new JsonArray(1, 2), new JsonObject()))),
        new("PlayerData car values odd", (text, r) => WithRecordRaw(text, StoredKeys.PlayerData, "player_vehicles",
            "[{\"vehicle_id\":\"hatch\",\"vehicle_color\":{\"red\":" + Pick(r, "\"NaN\"", "1e39", "-5") + ",\"green\":0,\"blue\":0},\"vehicle_power\":" +
            Pick(r, "-1", "0", "2147483647") + "},{\"vehicle_id\":\"coupe\",\"vehicle_color\":null,\"vehicle_power\":170}]")),
        new("PlayerData selection outside the catalogue", (text, r) => WithRecordRaw(text, StoredKeys.PlayerData, "selected_vehicle_index",
            Pick(r, "-1", "99", "2147483647"))),
        new("PlayerData record not an object", (text, r) => WithRecordText(text, StoredKeys.PlayerData, _ => Pick(r, "[]", "null", "42", "\"x\""))),
        new("GameSettings record broken", (text, r) => WithRecordText(text, StoredKeys.GameSettings, record => BreakText(record, r))),
        new("GameSettings values odd", (text, r) => WithRecordRaw(text, StoredKeys.GameSettings,
            Pick(r, "resolution_scale", "vegetation_density", "vegetation_amount", "sound_volume", "image_quality"),
            Pick(r, "\"NaN\"", "\"Infinity\"", "1e39", "-1", "0", "1e9", "99"))),
        new("MapGenerationData record broken", (text, r) => WithRecordText(text, StoredKeys.MapGenerationData, record => BreakText(record, r))),
        new("MapGenerationData values odd", (text, r) => WithRecordRaw(text, StoredKeys.MapGenerationData,
            Pick(r, "road_type_index", "road_curvature", "traffic_density", "reward_x", "time", "weather", "snow"),
            Pick(r, "\"NaN\"", "\"-Infinity\"", "1e39", "-1", "99", "1e9", "-2147483648"))),
    };

    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// The choices are all built on each call before one is drawn. That gives every damaged file
    /// fresh JsonNode objects, which matters because a node can have only one parent. A null choice
    /// ends up as JSON null.
    /// </summary>
    private static T Pick<T>(Random r, params T[] choices) => choices[r.Next(choices.Length)];

    private static byte[] RandomBytes(Random r, int length)
    {
        var bytes = new byte[length];
        r.NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Writes into the array it is given, which is a fresh copy from Bytes, and keeps the length
    /// unchanged. The garbage is clipped at the end: with 1000 bytes, a start at 990 and a drawn
    /// length of 40, only 10 bytes are replaced.
    /// </summary>
    private static byte[] Overwrite(byte[] bytes, Random r)
    {
        int at = r.Next(bytes.Length);
        var garbage = RandomBytes(r, Math.Min(bytes.Length - at, r.Next(1, 64)));
        garbage.CopyTo(bytes, at);
        return bytes;
    }

    private static byte[] InsertInvalidUtf8(string text, Random r)
    {
        var bytes = Bytes(text).ToList();
        // The search starts somewhere in the first half and takes the next quote, which may open
        // or close a key or a value. With no quote found, the bytes go to the front.
        int quote = bytes.IndexOf((byte)'"', r.Next(bytes.Count / 2));
        // 0xFF and 0xFE occur nowhere in valid UTF-8, and 0xC3 opens a two-byte sequence that
        // needs a continuation byte after it.
        bytes.InsertRange(quote < 0 ? 0 : quote + 1, new byte[] { 0xFF, 0xFE, 0xC3 });
        return bytes.ToArray();
    }

    /// <summary>
    /// A cut can leave an empty string but never the whole record. An inserted character may land
    /// inside a quoted value, where the record can still parse. Latin1 turns each random byte into
    /// one character, so the last case is always a valid .NET string that the outer JSON can carry.
    /// </summary>
    private static string BreakText(string record, Random r) => r.Next(3) switch
    {
        0 => record[..r.Next(record.Length)],
        1 => record.Insert(r.Next(record.Length), Pick(r, "}", "{", ",", "\"", ":", "]")),
        _ => Encoding.Latin1.GetString(RandomBytes(r, r.Next(1, 200))),
    };

    private static JsonObject Root(string text) => (JsonObject)JsonNode.Parse(text);

    /// <summary>
    /// Replaces the entry, or adds it when the key is absent, and leaves the other entries with
    /// their values.
    /// </summary>
    private static byte[] WithEntry(string text, string key, JsonNode entry)
    {
        var root = Root(text);
        root[key] = entry;
        return Bytes(root.ToJsonString());
    }

    // An entry written as raw JSON text, for numbers a JSON writer would not write (NaN, 1e39, 20 digits).
    private static byte[] RawEntry(string text, string key, string rawEntry)
    {
        var root = Root(text);
        root[key] = "\u0001";
        return Bytes(root.ToJsonString().Replace("\"\\u0001\"", rawEntry));
    }

    private static byte[] WithoutKeys(string text, Random r)
    {
        var root = Root(text);
        // PlayerData always stays, and each other key goes with an even chance, so a draw may
        // remove none. The array is a snapshot, because removing keys while enumerating the object
        // would throw.
        foreach (var key in root.Select(p => p.Key).Where(k => k != StoredKeys.PlayerData).ToArray())
            if (r.Next(2) == 0) root.Remove(key);
        return Bytes(root.ToJsonString());
    }

    private static byte[] WithRecordText(string text, string key, Func<string, string> edit)
    {
        var root = Root(text);
        var entry = (JsonObject)root[key];
        // The edit sees the record unescaped, and assigning the result escapes it again. However
        // broken the record becomes, the file around it still parses, so the damage is met only
        // when the record itself is read.
        entry["string"] = edit(entry["string"]!.GetValue<string>());
        return Bytes(root.ToJsonString());
    }

    /// <summary>
    /// For edits that leave the record well-formed JSON. Setting a member to null writes a JSON
    /// null, which is a different case from removing the member.
    /// </summary>
    private static byte[] WithRecord(string text, string key, Action<JsonObject> edit) =>
        WithRecordText(text, key, record =>
        {
            var o = (JsonObject)JsonNode.Parse(record);
            edit(o);
            return o.ToJsonString();
        });

    private static byte[] WithRecordRaw(string text, string key, string member, string rawValue) =>
        WithRecordText(text, key, record =>
        {
            var o = (JsonObject)JsonNode.Parse(record);
            o[member] = "\u0001";
            return o.ToJsonString().Replace("\"\\u0001\"", rawValue);
        });
}
