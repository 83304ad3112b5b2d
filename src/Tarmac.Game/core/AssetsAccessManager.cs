using Tarmac.Engine.Scenes;
using Tarmac.Game.core.catalogue;

namespace Tarmac.Game.core;

/// <summary>Hands out the catalogue's contents: parameter assets by identifier, pooled templates by callback.</summary>
public sealed class AssetsAccessManager : ServiceBase
{
    public MasterAssetReferencesHolder master_asset_references_holder;

    /// <summary>Keeps the first catalogue it is given; later calls are ignored.</summary>
    public void setMasterAssetReferencesHolder(MasterAssetReferencesHolder holder)
    {
        if (master_asset_references_holder == null) master_asset_references_holder = holder;
    }

    /// <summary>The first entry of scripts_data with the identifier, or null.</summary>
    public ScriptDataBase getScriptData(ScriptDataID id)
    {
        var entries = master_asset_references_holder?.scriptsData;
        if (entries == null) return null;
        foreach (var entry in entries)
            if (entry != null && entry.script_data_id == id) return entry;
        return null;
    }

    /// <summary>Delivers the asset's template to the callback. Templates are built in memory, so this happens before it returns.</summary>
    public void loadPoolableGameObjectAsset(PoolableAssetData asset, Action<ObjectTemplate> callback) =>
        callback?.Invoke(asset?.prefab_reference);
}
