using Tarmac.Game.core.pools;

namespace Tarmac.Game.world;

/// <summary>A pooled distant hill; it has no behaviour of its own.</summary>
public sealed class TerrainHill : PoolableBehaviour
{
}
