using Tarmac.Game.core.catalogue;

namespace Tarmac.Game.world.forest;

/// <summary>The forests' design data: the tree kinds and the template of the collider put at trees near the car.</summary>
public sealed class InstancedRendererData
{
    public List<BatchData> batches_data = new();
    public PoolableAssetData instanced_collision_pd;

    public List<BatchData> batchesData => batches_data;
    public PoolableAssetData instancedCollisionPD => instanced_collision_pd;
}
