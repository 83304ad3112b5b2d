using System.Numerics;
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Scenes;
using Tarmac.Game.core;
using Tarmac.Game.core.catalogue;
using Tarmac.Game.core.pools;
using Tarmac.Game.storage;
using Tarmac.Game.world;

namespace Tarmac.Game.traffic;

/// <summary>
/// Puts traffic on the road: a spawn timer whose interval depends on the road's width class, a free
/// spawn point near the end of the generated road, a random car template from its pool, alternating
/// directions, a lane and a top speed; and takes cars back into their pools when they are done.
/// The cars drive themselves (<see cref="TrafficCar"/>).
/// </summary>
public sealed class TrafficController : Component
{
    /// <summary>Every run spawns with this density, whatever the route settings hold.</summary>
    public const float TRAFFIC_DENSITY = 1.25f;

    /// <summary>A traffic collider this close to the spawn point keeps the next car back.</summary>
    public const float SPAWN_CLEARANCE_RADIUS = 10f;

    public const float MIN_TRAFFIC_SPEED = 12.5f;
    public const float MAX_TRAFFIC_SPEED = 25f;

    /// <summary>On a narrow road traffic keeps to this band from its second car on.</summary>
    public const float NARROW_ROAD_MIN_SPEED = 12.5f;
    public const float NARROW_ROAD_MAX_SPEED = 15.5f;

    public const int FIRST_ROAD_POINT_INDEX_OFFSET = 250;
    public const int MIN_ROAD_POINT_INDEX_OFFSET = 50;

    /// <summary>A lane drawn again this many times in total is swapped for the other one.</summary>
    public const int LANE_REPEATS_BEFORE_CHANGE = 4;

    private TrafficControllerData traffic_controller_data;
    private List<PoolableAssetData> car_asset_datas = new();
    private List<Vector3> road_points;
    private float spawn_time_elapsed;
    private float time_between_spawns = 1f;
    private RoadPreset road_preset;
    private int traffic_car_layer;
    private AssetsAccessManager assetsAccessManager;
    private ObjectPoolsManager objectPoolsManager;
    private MapGenerationData map_generation_data;
    private int prev_lane;
    private int lane_acum;
    private bool prev_is_forward;
    private float traffic_max_speed = MAX_TRAFFIC_SPEED;
    private int road_point_index_offset = FIRST_ROAD_POINT_INDEX_OFFSET;

    // What the run report and the drivers that plan around traffic read.
    private GameManager game_manager;
    private readonly List<TrafficCar> active_cars = new();
    private int traffic_spawned;
    private int traffic_max_active;
    private int traffic_recycled;

    public MapGenerationData mapGenerationData => map_generation_data;
    public float timeBetweenSpawns => time_between_spawns;
    public float trafficMaxSpeed => traffic_max_speed;
    public int roadPointIndexOffset => road_point_index_offset;
    public RoadPreset roadPreset => road_preset;

    /// <summary>Cars handed out and not yet given back, in the order they were first spawned.</summary>
    public IReadOnlyList<TrafficCar> activeCars => active_cars;

    /// <summary>Cars handed out by the controller this run.</summary>
    public int trafficSpawned => traffic_spawned;

    /// <summary>Most cars active at once this run.</summary>
    public int trafficMaxActive => traffic_max_active;

    /// <summary>Spawns served by taking an active car back from an exhausted pool (should stay 0).</summary>
    public int trafficRecycled => traffic_recycled;

    public void setRoadPresset(RoadPreset road_preset)
    {
        this.road_preset = road_preset;
        prepareCars();
    }

    public void setRoadRoadPoints(List<Vector3> road_points) => this.road_points = road_points;

    protected override void Start()
    {
        game_manager = GameManager.find(Scene);
        assetsAccessManager = game_manager.assetsAccessManager;
        objectPoolsManager = game_manager.objectPoolsManager;

        // The controller's own copy of the route settings; the stored density is not used for traffic.
        map_generation_data = StoredRecords.readMapGenerationData(Prefs, Log);
        map_generation_data.traffic_density = TRAFFIC_DENSITY;

        traffic_controller_data = assetsAccessManager.getScriptData(ScriptDataID.TRAFFIC_CONTROLLER_DATA) as TrafficControllerData;
        if (traffic_controller_data != null) car_asset_datas = new List<PoolableAssetData>(traffic_controller_data.carsAssetDatas);
        else Log.Warning("TrafficControllerData not found: no traffic this run");

        traffic_car_layer = Runtime.Layers.GetMask("Traffic");
        foreach (var car_asset_data in car_asset_datas) objectPoolsManager.createObjectPool(car_asset_data, null);
        defineTrafficMaxSpeed();
        prepareCars();

        var report = RunReportSection.Of(Runtime);
        report.Set("traffic_spawned", () => traffic_spawned);
        report.Set("traffic_max_active", () => traffic_max_active);
    }

    protected override void Update()
    {
        if (spawn_time_elapsed > time_between_spawns && road_points != null && road_points.Count > 0) spawnCar();
        spawn_time_elapsed += Time.DeltaTime;
    }

    /// <summary>
    /// Once both the pools and the road are known (the scene's load, behind its cover): every model's pool makes ahead
    /// as many cars as can be out at once, so the run takes its cars from them and makes none.
    /// </summary>
    private void prepareCars()
    {
        if (road_preset == null || objectPoolsManager == null) return;
        int cars = carsOfOneModelAtOnce(RoadWidthClasses.of(road_preset.road_width), map_generation_data.traffic_density);
        foreach (var car_asset_data in car_asset_datas) objectPoolsManager.prepareInstances(car_asset_data, cars);
        active_cars.EnsureCapacity(cars * car_asset_datas.Count);
    }

    /// <summary>
    /// The most cars of one model out at once on a road of the width class, at the density. Five-minute runs at the
    /// game's density see at most 7 (narrow), 10 (medium) and 17 (wide), the models being drawn alike; these leave
    /// room above that, and a denser traffic needs proportionally more. A pool that still runs out makes one more.
    /// </summary>
    public static int carsOfOneModelAtOnce(RoadWidthClass width_class, float traffic_density)
    {
        int at_game_density = width_class switch
        {
            RoadWidthClass.NARROW => 10,
            RoadWidthClass.MEDIUM => 14,
            _ => 20,
        };
        return (int)MathF.Ceiling(at_game_density * traffic_density / TRAFFIC_DENSITY);
    }

    /// <summary>Half the player car's power read as km/h, in m/s, kept between 12.5 and 25 m/s.</summary>
    public void defineTrafficMaxSpeed()
    {
        float power = game_manager.currentVehiclePower;
        traffic_max_speed = Math.Clamp(power * 1000f / 3600f * 0.5f, MIN_TRAFFIC_SPEED, MAX_TRAFFIC_SPEED);
    }

    /// <summary>Places one car at the spawn point, or none while the point is occupied.</summary>
    public void spawnCar()
    {
        int spawn_index = road_points.Count - road_point_index_offset;
        if (spawn_index < 0 || car_asset_datas.Count == 0 || road_preset == null) return;
        Vector3 spawn_point = road_points[spawn_index];
        if (Physics.CheckSphere(spawn_point, SPAWN_CLEARANCE_RADIUS, traffic_car_layer)) return;

        var car_asset_data = car_asset_datas[Random.Range(0, car_asset_datas.Count)];
        var traffic_car = objectPoolsManager.getInstance<TrafficCar>(car_asset_data);
        if (traffic_car == null) return;
        Runtime.FrameEvents.Mark(FrameEvent.CarSpawned);
        traffic_car.GameObject.SetActive(true);
        traffic_car.poolableAssetData = car_asset_data;

        traffic_car.Transform.SetPositionAndRotation(spawn_point + Vector3.UnitY, Quaternion.Identity);
        float road_width = road_preset.road_width;
        traffic_car.setRoadPoints(road_points, road_point_index_offset, RoadWidthClasses.lanesCount(road_width));
        traffic_car.setMaxSpeed(traffic_max_speed);
        prev_is_forward = !prev_is_forward;
        traffic_car.setMovementDirection(prev_is_forward);

        var width_class = RoadWidthClasses.of(road_width);
        spawn_time_elapsed = 0f;
        time_between_spawns = drawSpawnInterval(width_class) / map_generation_data.traffic_density;
        road_point_index_offset = nextRoadPointIndexOffset(road_point_index_offset, width_class);
        if (width_class == RoadWidthClass.NARROW)
            traffic_max_speed = Math.Clamp(traffic_max_speed, NARROW_ROAD_MIN_SPEED, NARROW_ROAD_MAX_SPEED);

        noteSpawned(traffic_car);
    }

    /// <summary>The lane of a new car: random, but a lane drawn again four times in total is swapped once.</summary>
    public int getLane(int lanes_count)
    {
        if (lanes_count == 1) return 0;
        int lane = Random.Range(0, lanes_count);
        if (lane == prev_lane) lane_acum++;
        if (lane_acum >= LANE_REPEATS_BEFORE_CHANGE)
        {
            lane_acum = 0;
            lane = lane == 0 ? 1 : 0;
        }
        if (road_preset != null && RoadWidthClasses.of(road_preset.road_width) == RoadWidthClass.NARROW) lane = 0;
        prev_lane = lane;
        return lane;
    }

    /// <summary>Hides the car and gives it back to the pool of its template.</summary>
    public void releaseCar(TrafficCar traffic_car)
    {
        traffic_car.GameObject.SetActive(false);
        objectPoolsManager.releaseInstance(traffic_car, traffic_car.poolableAssetData);
        active_cars.Remove(traffic_car);
    }

    /// <summary>The road let go of its first points (an origin shift): the cars on it count their points anew.</summary>
    public void dropRoadPoints(int count)
    {
        foreach (var car in active_cars) car.dropRoadPoints(count);
    }

    /// <summary>
    /// For drivers that plan around traffic: the active car nearest in z to the position whose z lies from
    /// min_dz to max_dz beyond it (negative values look behind), driving in the given direction and lane;
    /// null when there is none. Lanes are those of <see cref="TrafficCar.laneOffsetX"/>.
    /// </summary>
    public TrafficCar findNearestCar(Vector3 position, float min_dz, float max_dz, bool is_forward_move, int lane_index)
    {
        TrafficCar nearest = null;
        float nearest_distance = float.MaxValue;
        foreach (var car in active_cars)
        {
            if (car.isForwardMove != is_forward_move || car.selectedLaneIndex != lane_index) continue;
            float dz = car.Transform.Position.Z - position.Z;
            if (dz < min_dz || dz > max_dz || MathF.Abs(dz) >= nearest_distance) continue;
            nearest = car;
            nearest_distance = MathF.Abs(dz);
        }
        return nearest;
    }

    // The interval before the next spawn, before the density divides it.
    private float drawSpawnInterval(RoadWidthClass width_class) => width_class switch
    {
        RoadWidthClass.NARROW => Random.Range(5f, 10f),
        RoadWidthClass.MEDIUM => Random.Range(1f, 6f),
        _ => Random.Range(0.5f, 1f),
    };

    /// <summary>
    /// Wide roads start spawning far back from the road's end and bring the spawn point in towards
    /// 50 points in shrinking steps (250, 234, … 138, 130, … 98, 94, … 54, 50); other roads go to 50 at once.
    /// </summary>
    public static int nextRoadPointIndexOffset(int offset, RoadWidthClass width_class)
    {
        if (width_class != RoadWidthClass.WIDE) return MIN_ROAD_POINT_INDEX_OFFSET;
        if (offset > 150) return offset - 16;
        if (offset > 100) return offset - 8;
        if (offset > MIN_ROAD_POINT_INDEX_OFFSET) return Math.Max(offset - 4, MIN_ROAD_POINT_INDEX_OFFSET);
        return Math.Max(offset, MIN_ROAD_POINT_INDEX_OFFSET);
    }

    private void noteSpawned(TrafficCar traffic_car)
    {
        traffic_spawned++;
        // A full pool hands out its oldest active car again: that car is already counted.
        if (active_cars.Contains(traffic_car)) traffic_recycled++;
        else active_cars.Add(traffic_car);
        traffic_max_active = Math.Max(traffic_max_active, active_cars.Count);
    }
}
