/*
 * Gives all code that touches one stored value the same key: four keys hold whole JSON records
 * handled by StoredRecords, the others single values whose fallbacks are in StoredDefaults.
 */
namespace Tarmac.Game.storage;

/// <summary>The keys of the preference store, exactly as stored (misspellings included: saved data depends on them).</summary>
public static class StoredKeys
{
    public const string MapGenerationData = "MapGenerationData";
    /// <summary>
    /// Unusable text moves to "PlayerData.unreadable", or "PlayerData.unreadable-2" if that is
    /// taken.
    /// </summary>
    public const string PlayerData = "PlayerData";
    public const string GameSettings = "GameSettings";
    public const string HighScore = "HighScore";
    public const string Tutorial = "Tutorial";
    public const string ControllerType = "ControllerType";
    public const string FirstePersonView = "FirstePersonView";
    public const string ShowUI = "ShowUI";
    public const string SelectedRoadType = "SelectedRoadType";
    public const string DayTime = "DayTime";
    public const string Weatheramount = "Weatheramount";
    public const string RoadCuraveture = "RoadCuraveture";
    public const string NativeWidth = "NativeWidth";
    public const string NativeHeight = "NativeHeight";
    public const string GameLogs = "GameLogs";
    /// <summary>
    /// StoredRecords.recoverAll must read each record key, this one included, before a save can
    /// replace its good backup.
    /// </summary>
    public const string KeyBindings = "KeyBindings";
}
