using System.Numerics;
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.Storage;
using Tarmac.Game.content.traffic;
using Tarmac.Game.core;
using Tarmac.Game.storage;
using Tarmac.Game.traffic;
using Tarmac.Game.world;

namespace Tarmac.Game.Tests.traffic;

/// <summary>
/// A headless game scene with the traffic controller on a hand-made road: a straight line of road
/// points 5 m apart along +z (optionally rising and falling), a road preset of the given width and a
/// small stand-in for the player's car on the "Player" layer.
/// </summary>
internal sealed class TrafficScene : IDisposable
{
    public HeadlessSession Session { get; }
    public TrafficController Controller { get; private set; }
    public GameManager GameManager { get; private set; }
    public List<Vector3> RoadPoints { get; } = new();
    public GameObject Player { get; private set; }

    private TrafficScene(int seed) { Session = new HeadlessSession(seed: seed); }

    public float DeltaTime => Session.FrameTime;

    public static TrafficScene Create(float road_width, int road_points = 2000, float power = 300f,
        MapGenerationData stored_route = null, Func<float, float> height = null, int seed = 1234,
        TrafficControllerData data = null)
    {
        var ts = new TrafficScene(seed);
        GameLayers.register(ts.Session.Runtime.Layers);
        if (stored_route != null) ts.Session.Runtime.Prefs.SetString(StoredKeys.MapGenerationData, JsonRecords.ToJson(stored_route));
        for (int i = 0; i < road_points; i++)
        {
            float z = i * 5f;
            ts.RoadPoints.Add(new Vector3(0f, height?.Invoke(z) ?? 0f, z));
        }
        ts.Session.Load(scene =>
        {
            ts.Player = scene.CreateObject("Player");
            ts.Player.Layer = GameLayers.Player;
            var box = ts.Player.AddComponent<BoxCollider>();
            box.Size = new Vector3(1.8f, 1.4f, 4.2f);
            ts.Player.Transform.Position = new Vector3(2.5f, -100f, 0f); // below the road, out of every ray

            var catalogue = new MasterAssetReferencesHolder();
            catalogue.scripts_data.Add(data ?? TrafficContent.TrafficControllerData());
            var gm = scene.CreateObject("GameManager").AddComponent(new GameManager { master_asset_references_holder = catalogue });
            gm.player_go = ts.Player;
            gm.current_vehicle_power = power;
            ts.GameManager = gm;

            ts.Controller = scene.CreateObject("TrafficController").AddComponent<TrafficController>();
            ts.Controller.setRoadPresset(new RoadPreset { road_width = road_width });
            ts.Controller.setRoadRoadPoints(ts.RoadPoints);
        });
        ts.Step(); // every component started
        return ts;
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

    public void Step(int frames = 1) => Session.Step(frames);

    /// <summary>Steps for the given game time.</summary>
    public void Run(float seconds) => Session.Step((int)MathF.Ceiling(seconds / DeltaTime));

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

    public void Dispose() => Session.Dispose();
}
