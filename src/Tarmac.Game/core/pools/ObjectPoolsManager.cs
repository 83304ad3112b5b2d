using Tarmac.Engine.Logging;
using Tarmac.Engine.Scenes;
using Tarmac.Game.core.catalogue;

namespace Tarmac.Game.core.pools;

/// <summary>The scene's pools, one per poolable asset (keyed by the asset object itself).</summary>
public sealed class ObjectPoolsManager : ServiceBase
{
    public readonly Dictionary<PoolableAssetData, ObjectPool> object_pools = new(ReferenceEqualityComparer.Instance);
    public AssetsAccessManager assetsAccessManager;

    private readonly Scene scene;

    public ObjectPoolsManager(Scene scene) { this.scene = scene; }

    private Log log => scene?.Runtime?.Log;

    public override void init() => assetsAccessManager = GameManager.find(scene)?.assetsAccessManager;

    /// <summary>Makes the asset's pool once its template arrives, then calls the callback (not for a pool that already exists).</summary>
    public void createObjectPool(PoolableAssetData asset, Action callback = null)
    {
        if (assetsAccessManager == null)
        {
            log?.Error("ObjectPoolsManager has no AssetsAccessManager: is there a GameManager in the scene?");
            return;
        }
        assetsAccessManager.loadPoolableGameObjectAsset(asset, template => onPoolAssetLoaded(asset, template, callback));
    }

    private void onPoolAssetLoaded(PoolableAssetData asset, ObjectTemplate template, Action callback)
    {
        var example = template?.Asset.GetComponent<PoolableBehaviour>();
        if (example == null)
        {
            log?.Error($"Can't make a pool of {template?.Name ?? "an empty template"}: it has no PoolableBehaviour");
            return;
        }
        example.maxInstances = asset.max_instances;
        example.copy_scene = scene;
        if (object_pools.ContainsKey(asset)) return;
        object_pools.Add(asset, new ObjectPool(example, example.maxInstances));
        callback?.Invoke();
    }

    public bool isPoolCreated(PoolableAssetData asset) => asset != null && object_pools.ContainsKey(asset);

    /// <summary>An instance from the asset's pool as a T (null when it is not one); null and a log line when there is no pool.</summary>
    public T getInstance<T>(PoolableAssetData asset) where T : class
    {
        if (asset == null || !object_pools.TryGetValue(asset, out var pool))
        {
            log?.Message("Load Check Instance is null");
            return null;
        }
        return pool.getInstance() as T;
    }

    /// <summary>Makes instances of the asset's pool ahead until it holds this many (see <see cref="ObjectPool.prepareInstances"/>).</summary>
    public void prepareInstances(PoolableAssetData asset, int count)
    {
        if (asset != null && object_pools.TryGetValue(asset, out var pool)) pool.prepareInstances(count);
    }

    public void releaseInstance(IPoolable instance, PoolableAssetData asset)
    {
        if (asset == null || !object_pools.TryGetValue(asset, out var pool))
        {
            log?.Error($"Can't release {instance}: there is no pool for its asset");
            return;
        }
        pool.releaseInstance(instance);
    }
}
