namespace Tarmac.Game.storage;

/// <summary>
/// The value each reader asks the store for when a key is absent. Where two readers of one key differ,
/// each has its own: the difference is part of the game's behaviour (the pause screen's first toggle of
/// "FirstePersonView" stores 1 because it reads -1).
/// </summary>
public static class StoredDefaults
{
    public const int HighScore = 0;
    public const int Tutorial = 0;
    public const int ControllerType = 0;
    public const int FirstePersonViewHud = 0;
    public const int FirstePersonViewPause = -1;
    public const int ShowUI = 1;
    public const int SelectedRoadType = 2;
    /// <summary>The route setup screen reads -1 and shows 3 in its place.</summary>
    public const float DayTimeRouteSetup = -1f;
    public const float DayTimeSky = 3f;
    public const float Weatheramount = 0f;
    public const float RoadCuraveture = 1f;
    public const int NativeWidth = 0;
    public const int NativeHeight = 0;
    public const string GameLogsConsole = "";
    public const string GameLogsSaved = "No logs found.";
}
