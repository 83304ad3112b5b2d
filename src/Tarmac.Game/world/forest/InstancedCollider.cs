using Tarmac.Game.core.pools;

namespace Tarmac.Game.world.forest;

/// <summary>A pooled collider put at a drawn tree near the car; its template carries the shape.</summary>
public sealed class InstancedCollider : PoolableBehaviour
{
}
