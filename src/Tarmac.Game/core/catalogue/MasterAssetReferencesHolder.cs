using Tarmac.Engine.Scenes;

namespace Tarmac.Game.core.catalogue;

/// <summary>
/// The game's design-time catalogue: parameter assets by identifier, and the player cars as two parallel
/// lists (the same index names the same car in player_cars and player_car_data). Read-only at run time.
/// </summary>
public class MasterAssetReferencesHolder
{
    public List<AssetReferencesHolder> poolable_asset_reference_holders = new();
    public List<ScriptDataBase> scripts_data = new();
    public List<ObjectTemplate> player_cars = new();
    public List<PlayerCarData> player_car_data = new();

    public IReadOnlyList<AssetReferencesHolder> poolableAssetReferenceHolders => poolable_asset_reference_holders;
    public IReadOnlyList<ScriptDataBase> scriptsData => scripts_data;
    public IReadOnlyList<ObjectTemplate> playerCars => player_cars;
    public IReadOnlyList<PlayerCarData> playerCarsData => player_car_data;
}
