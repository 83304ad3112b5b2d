namespace Tarmac.Engine.Hosting;

/// <summary>How a runtime is set up: where the player's data lives and what seeds its randomness.</summary>
public sealed class RuntimeSettings
{
    /// <summary>The data folder; null keeps the store and log in memory (tests).</summary>
    public string DataFolder { get; init; }

    /// <summary>Seed of the game's random source; null picks one from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Echo log entries to standard error.</summary>
    public bool LogToStandardError { get; init; } = true;
}
