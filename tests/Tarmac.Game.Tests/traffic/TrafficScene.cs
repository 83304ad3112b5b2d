using System.Numerics;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.Storage;
using Tarmac.Game.content.traffic;
using Tarmac.Game.core;
using Tarmac.Game.core.catalogue;
using Tarmac.Game.storage;
using Tarmac.Game.TestRigs;
using Tarmac.Game.traffic;
using Tarmac.Game.world;

namespace Tarmac.Game.Tests.traffic;

/// <summary>
/// A headless game scene with the traffic controller on a hand-made road: a straight line of road
/// points 5 m apart along +z (optionally rising and falling), a road preset of the given width and a
/// small stand-in for the player's car on the "Player" layer.
/// </summary>
internal sealed class TrafficScene : GameSceneFixture
{
    public TrafficScene(float road_width, int road_points = 2000, float power = 300f,
        MapGenerationData stored_route = null, Func<float, float> height = null, int seed = 1234,
        TrafficControllerData data = null)
        : this(straightRoad(road_points, height), road_width, power, stored_route, seed, data)
    {
    }

    private TrafficScene(List<Vector3> road, float road_width, float power, MapGenerationData stored_route, int seed,
        TrafficControllerData data)
        : base(0, prefs => { if (stored_route != null) prefs.SetString(StoredKeys.MapGenerationData, JsonRecords.ToJson(stored_route)); },
            (scene, _) => build(scene, road, road_width, power, data), seed: seed)
    {
        RoadPoints = road;
        Session.Step(); // every component started
    }

    public List<Vector3> RoadPoints { get; }
    public TrafficController Controller => Scene.FindFirst<TrafficController>();
    public GameObject Player => Scene.FindObject("Player");

    private static List<Vector3> straightRoad(int count, Func<float, float> height)
    {
        var points = new List<Vector3>();
        for (int i = 0; i < count; i++)
        {
            float z = i * 5f;
            points.Add(new Vector3(0f, height?.Invoke(z) ?? 0f, z));
        }
        return points;
    }

    private static void build(Scene scene, List<Vector3> road, float road_width, float power, TrafficControllerData data)
    {
        var player = scene.CreateObject("Player");
        player.Layer = GameLayers.Player;
        var box = player.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 1.4f, 4.2f);
        player.Transform.Position = new Vector3(2.5f, -100f, 0f); // below the road, out of every ray

        var catalogue = new MasterAssetReferencesHolder();
        catalogue.scripts_data.Add(data ?? TrafficContent.TrafficControllerData());
        var gm = scene.CreateObject("GameManager").AddComponent(new GameManager { master_asset_references_holder = catalogue });
        gm.player_go = player;
        gm.current_vehicle_power = power;

        var controller = scene.CreateObject("TrafficController").AddComponent<TrafficController>();
        controller.setRoadPresset(new RoadPreset { road_width = road_width });
        controller.setRoadRoadPoints(road);
    }

    /// <summary>Design data with one template (the first vehicle) and a pool of the given size.</summary>
    public static TrafficControllerData SingleTemplateData(int pool_size)
    {
        var data = new TrafficControllerData { script_data_id = ScriptDataID.TRAFFIC_CONTROLLER_DATA };
        data.cars_asset_datas.Add(new PoolableAssetData
        {
            prefab_reference = TrafficCarTemplates.Create(TrafficCarModels.All[0]),
            max_instances = pool_size,
        });
        return data;
    }

    /// <summary>Spawns one car now (the spawn point must be free) and returns it.</summary>
    public TrafficCar SpawnNow()
    {
        int before = Controller.trafficSpawned;
        Controller.spawnCar();
        Assert.Equal(before + 1, Controller.trafficSpawned);
        return Controller.activeCars[^1];
    }

    /// <summary>The road's height at z, between the points as the road mesh has it.</summary>
    public float RoadHeightAt(float z)
    {
        int i = Math.Clamp((int)(z / 5f), 0, RoadPoints.Count - 2);
        float t = (z - RoadPoints[i].Z) / 5f;
        return RoadPoints[i].Y + (RoadPoints[i + 1].Y - RoadPoints[i].Y) * t;
    }
}
