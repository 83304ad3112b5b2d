namespace Tarmac.Game.core;

/// <summary>How the player (or a test) started the game.</summary>
public sealed class GameLaunchOptions
{
    /// <summary>The computer plays: walks the menus and drives.</summary>
    public bool Autopilot { get; init; }
}
