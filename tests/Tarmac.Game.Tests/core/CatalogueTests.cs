/*
 * Checks how the game's assets are looked up and handed out, and that the built catalogue of
 * player cars is consistent. AssetsAccessManager is given a MasterAssetReferencesHolder and then
 * searched by identifier; GameCatalogue.build supplies the real car list; ServiceLocator makes and
 * keeps one instance of a type. The tests build what they need directly, with no scene or session.
 */
using Tarmac.Game.vehicle;
using Tarmac.Engine.Logging;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.TestRigs.Logging;
using Tarmac.Game.content;
using Tarmac.Game.core;
using Tarmac.Game.core.catalogue;

namespace Tarmac.Game.Tests.core;

public class CatalogueTests
{
    private sealed class RoadData : ScriptDataBase { }

    [Fact]
    public void Parameter_assets_are_found_by_identifier_and_the_earlier_entry_wins()
    {
        var first = new RoadData { script_data_id = ScriptDataID.ROAD_GENERATOR_DATA };
        // Shares its identifier with first, so only the order in the list below decides which of
        // the two is found.
        var second = new RoadData { script_data_id = ScriptDataID.ROAD_GENERATOR_DATA };
        var terrain = new ScriptDataBase { script_data_id = ScriptDataID.TERRAIN_GENERATOR_DATA };
        var assets = new AssetsAccessManager();
        assets.setMasterAssetReferencesHolder(new MasterAssetReferencesHolder { scripts_data = { terrain, first, second } });

        Assert.Same(first, assets.getScriptData(ScriptDataID.ROAD_GENERATOR_DATA));
        Assert.Same(terrain, assets.getScriptData(ScriptDataID.TERRAIN_GENERATOR_DATA));
        // An identifier with no entry gives null, not an exception.
        Assert.Null(assets.getScriptData(ScriptDataID.TRAFFIC_CONTROLLER_DATA));
    }

    [Fact]
    public void The_first_catalogue_handed_over_is_kept()
    {
        var assets = new AssetsAccessManager();
        var first = new MasterAssetReferencesHolder();
        assets.setMasterAssetReferencesHolder(first);
        assets.setMasterAssetReferencesHolder(new MasterAssetReferencesHolder());
        Assert.Same(first, assets.master_asset_references_holder);
    }

    [Fact]
    public void A_pooled_template_is_delivered_before_the_load_returns()
    {
        var template = new ObjectTemplate("t", () => new GameObject("T"));
        ObjectTemplate delivered = null;
        new AssetsAccessManager().loadPoolableGameObjectAsset(new PoolableAssetData { prefab_reference = template }, t => delivered = t);
        // Checked straight after the call, with no frame stepped: the callback must have run
        // inside it.
        Assert.Same(template, delivered);
    }

    [Fact]
    public void The_player_cars_make_a_progression_from_a_free_first_car()
    {
        var catalogue = GameCatalogue.build();
        var cars = catalogue.playerCarsData;

        Assert.True(cars.Count >= 4);
        Assert.Equal(cars.Count, catalogue.playerCars.Count);
        Assert.Equal(0, cars[0].carPrice);
        // A repeated carID would make this distinct count smaller than the list.
        Assert.Equal(cars.Count, cars.Select(c => c.carID).Distinct().Count());
        Assert.All(cars, c => Assert.InRange(c.basePower, 1, c.maxPower));
        // Starts at the second car, as each is compared with the one before; equal prices or
        // powers fail too.
        for (int i = 1; i < cars.Count; i++)
        {
            Assert.True(cars[i].carPrice > cars[i - 1].carPrice);
            Assert.True(cars[i].basePower > cars[i - 1].basePower);
        }
        // The template at an index is the car described at that index.
        for (int i = 0; i < cars.Count; i++)
            Assert.Equal(cars[i].carID, catalogue.playerCars[i].Asset.GetComponent<PlayerCar>().playerCarData.car_id);
    }

    /// <summary>
    /// Its only constructor needs an argument, so the locator cannot make one.
    /// </summary>
    private sealed class NoDefaultConstructor
    {
        public NoDefaultConstructor(int _) { }
    }

    /// <summary>
    /// Private to this class, so no other test class can have asked the locator for it before.
    /// </summary>
    private sealed class Plain { }

    [Fact]
    public void The_service_locator_makes_one_instance_or_says_why_not()
    {
        var log = new Log();
        var capture = new LogCapture(log);
        var made = ServiceLocator<Plain>.get(log);
        Assert.Same(made, ServiceLocator<Plain>.get(log));

        // Failure is reported by a null result and one logged error, not by a throw.
        Assert.Null(ServiceLocator<NoDefaultConstructor>.get(log));
        Assert.Equal(1, capture.Count(LogType.Error, "Can't register NoDefaultConstructor type object"));
    }
}
