namespace Tarmac.Game.core.catalogue;

/// <summary>
/// A template that is pooled, with the pool's capacity. Its object identity is the key of the pool table,
/// so every user of one pool holds the same instance of this asset.
/// </summary>
public class PoolableAssetData : AssetReferenceData
{
    /// <summary>Most instances the pool makes; unset means unbounded (the pool then never takes instances back).</summary>
    public int max_instances = int.MaxValue;

    public int maxInstances => max_instances;
}
