namespace Tarmac.Game.world.forest;

/// <summary>Whether the trees of a kind get colliders near the car.</summary>
public enum InstancedCollisionType
{
    NONE = 0,
    COLLISION = 1,
}
