using Tarmac.Engine.Physics;

namespace Tarmac.Game.core;

/// <summary>
/// The game's physics layers, named in the runtime when the game is installed. Object templates, built before
/// any runtime sees them, place their objects by number; components look the masks up by name.
/// </summary>
public static class GameLayers
{
    public const int Road = 8;
    public const int Traffic = 9;
    public const int Collider = 10;
    public const int Player = 11;

    public static void register(PhysicsLayers layers)
    {
        layers.SetLayerName(Road, "Road");
        layers.SetLayerName(Traffic, "Traffic");
        layers.SetLayerName(Collider, "Collider");
        layers.SetLayerName(Player, "Player");
    }
}
