namespace Tarmac.Game.core;

/// <summary>How the player (or a test) started the game.</summary>
public sealed class GameLaunchOptions
{
    /// <summary>The computer plays: walks the menus and drives.</summary>
    public bool Autopilot { get; init; }

    /// <summary>Runs keep the plain clear noon of the world: no day clock, weather, sky pictures or their effects.</summary>
    public bool NoSky { get; init; }
}
