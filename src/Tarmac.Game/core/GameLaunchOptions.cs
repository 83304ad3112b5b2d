namespace Tarmac.Game.core;

/// <summary>How the player (or a test) started the game.</summary>
public sealed class GameLaunchOptions
{
    /// <summary>The computer plays: walks the menus and drives.</summary>
    public bool Autopilot { get; init; }

    /// <summary>Write every input event to this file.</summary>
    public string RecordPath { get; init; }

    /// <summary>Feed a recorded input file back instead of the devices.</summary>
    public string ReplayPath { get; init; }
}
