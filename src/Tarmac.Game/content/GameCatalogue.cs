/*
 * Pairs each player car's data with a template made from it, then appends the script parameter
 * assets, filling a new holder on every call.
 */
using Tarmac.Game.content.cars;
using Tarmac.Game.core.catalogue;

namespace Tarmac.Game.content;

/// <summary>Puts the game's design data together into the catalogue every GameManager is given.</summary>
public static class GameCatalogue
{
    public static MasterAssetReferencesHolder build()
    {
        var holder = new MasterAssetReferencesHolder();
        foreach (var car in PlayerCars.build())
        {
            var template = PlayerCarTemplates.template(car);
            // The car's data and player_cars below share this one template object, added in the
            // same order.
            car.asset_reference_data = new AssetReferenceData { prefab_reference = template };
            holder.player_car_data.Add(car);
            holder.player_cars.Add(template);
        }
        holder.scripts_data.AddRange(ScriptsData.build());
        return holder;
    }
}
