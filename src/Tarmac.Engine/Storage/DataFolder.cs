namespace Tarmac.Engine.Storage;

/// <summary>Where the player's data lives: --data-dir when given, else the per-user application-data folder plus "tarmac".</summary>
public static class DataFolder
{
    public const string AppFolderName = "tarmac";

    public static string Resolve(string overridePath)
    {
        if (!string.IsNullOrWhiteSpace(overridePath)) return Path.GetFullPath(overridePath);
        string appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData,
            Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(appData))
            appData = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(appData, AppFolderName);
    }
}
