using Tarmac.Game.core.catalogue;
using Tarmac.Game.traffic;

namespace Tarmac.Game.content.traffic;

/// <summary>The traffic controller's design data: one pooled template per traffic vehicle.</summary>
public static class TrafficContent
{
    /// <summary>A fresh asset with its own templates (the models' meshes are shared).</summary>
    public static TrafficControllerData TrafficControllerData()
    {
        var asset = new TrafficControllerData { script_data_id = ScriptDataID.TRAFFIC_CONTROLLER_DATA };
        foreach (var model in TrafficCarModels.All)
            asset.cars_asset_datas.Add(new PoolableAssetData
            {
                prefab_reference = TrafficCarTemplates.Create(model),
                max_instances = model.PoolSize,
            });
        return asset;
    }
}
