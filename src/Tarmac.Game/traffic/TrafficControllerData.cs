using Tarmac.Game.core.catalogue;

namespace Tarmac.Game.traffic;

/// <summary>The traffic controller's design data: the traffic car templates, each with its own pool size.</summary>
public sealed class TrafficControllerData : ScriptDataBase
{
    /// <summary>Declared limit on cars; how much traffic exists is bounded by the templates' pool sizes instead.</summary>
    public int max_cars_count = 10;

    public List<PoolableAssetData> cars_asset_datas = new();

    public List<PoolableAssetData> carsAssetDatas => cars_asset_datas;
}
