using System.Collections;
using System.Numerics;
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Scenes;
using Tarmac.Game.core;
using Tarmac.Game.core.routines;
using Tarmac.Game.vehicle;
using Tarmac.Game.traffic;
using Tarmac.Game.world.forest;
using Tarmac.Game.world.vegetation;

namespace Tarmac.Game.world;

/// <summary>
/// The game scene's owner of world generation: creates the road, terrain and vegetation generators, hands the
/// road's shared data to the forests, the traffic and the car, makes the first three chunks once their pools are
/// ready and puts the car at the start of the road, then makes one further chunk (road and terrain) each time the
/// car passes a threshold that moves along z. Each frame it drives the roadside vegetation and has it drawn.
/// Old chunks are never released here: the chunk pools recycle their oldest chunk.
/// </summary>
public sealed class EnvironmentGenerator : Component
{
    /// <summary>The threshold moves one chunk's worth less when the road's far end comes this close to the car.</summary>
    public const float ROAD_END_MIN_DISTANCE = 1400f;
    public const float GENERATION_STEP_SHORTENING = 100f;
    public const int START_CHUNKS = 3;

    /// <summary>Main point of the first chunk the car starts at, and its offset from it (right of and above the centre line).</summary>
    public const int START_POINT_INDEX = 50;
    public static readonly Vector3 START_OFFSET = new(2.5f, 5f, 0f);

    /// <summary>
    /// Height of the car over the road surface found under that start point. Its wheels hang about 0.3 m under
    /// its origin, so they drop some 0.7 m and meet the road at under 5 m/s, which the springs take over a few
    /// frames. Dropped from the full 5 m, the car would land at the very speed change that ends a run as an impact.
    /// </summary>
    public const float START_HEIGHT_OVER_ROAD = 1f;

    /// <summary>Draws the roadside vegetation's batches.</summary>
    public MeshesRenderingController instances_renderer;

    /// <summary>The player's car, whose z is watched.</summary>
    public GameObject generation_target;

    /// <summary>Receives the road preset and the shared road points before any chunk exists.</summary>
    public TrafficController traffic_controller;

    public RoadGenerator road_generator;
    public TerrainGenerator terrain_generator;
    public VegetationGenerator vegetation_generator;

    /// <summary>Kept for distant hills; not created, so the terrain's own relief is the only relief.</summary>
    public TerrainHillsGenerator terrain_hills_generaton;

    /// <summary>z the car must pass before the next chunk is made.</summary>
    public float generation_treshold = -500f;

    /// <summary>How far the threshold moves per chunk.</summary>
    public float generation_step = 500f;

    /// <summary>True once the first chunk exists; gates further generation.</summary>
    public bool is_generated;

    private GameManager game_manager;

    protected override void Start()
    {
        game_manager = GameManager.find(Scene);
        generation_target = game_manager.getPlayer();
        road_generator = new RoadGenerator(game_manager);
        var road_preset = road_generator.getRoadPreset();
        terrain_generator = new TerrainGenerator(game_manager) { road_preset = road_preset };
        vegetation_generator = new VegetationGenerator(game_manager, generation_target, road_generator.roadPoints);
        instances_renderer ??= Scene.FindFirst<MeshesRenderingController>();
        instances_renderer?.setBantches(vegetation_generator.instancedRenderBatches);
        traffic_controller ??= Scene.FindFirst<TrafficController>();
        traffic_controller?.setRoadPresset(road_preset);
        var instanced_renderer = Scene.FindFirst<InstancedRenderer>();
        if (instanced_renderer != null)
        {
            instanced_renderer.init();
            instanced_renderer.setRoadPreset(road_preset);
            instanced_renderer.setRoadPoints(road_generator.getRoadMainPointsX());
        }
        vegetation_generator.setRoadPreset(road_preset);
        traffic_controller?.setRoadRoadPoints(road_generator.roadPoints);
        generation_target?.GetComponent<CarController>()?.setRoadPoints(road_generator.roadPoints);
        if (traffic_controller != null) road_generator.onRoadPointsDropped += traffic_controller.dropRoadPoints;
        UCoroutine.run(initGenerate(), null, Scene);

        var report = RunReportSection.Of(Runtime);
        report.Set("chunks", () => road_generator.roadPointsMade / road_generator.road_generator_data.pointsInChunk);
        report.Set("road_points", () => road_generator.roadPointsMade);
    }

    protected override void OnOriginShift(Vector3 delta) => generation_treshold += delta.Z;

    protected override void Update()
    {
        vegetation_generator.update();
        if (is_generated) instances_renderer?.renderInstnaces();
        if (is_generated && generation_target != null && generation_target.Transform.Position.Z > generation_treshold)
            generateNextChunk();
    }

    /// <summary>Waits frame by frame for both chunk pools, then makes the first chunks in one step.</summary>
    public IEnumerator initGenerate()
    {
        while (!road_generator.isLoaded() || !terrain_generator.isLoaded())
            yield return null;
        for (int chunk = 0; chunk < START_CHUNKS; chunk++)
        {
            Runtime.FrameEvents.Mark(FrameEvent.ChunkBuilt);
            var mesh_data = road_generator.generateRoadChunk(out var main_points);
            terrain_generator.generateTerrainChunk(mesh_data, main_points);
            if (chunk == 0) placeCar(main_points);
            is_generated = true;
            generation_treshold += generation_step;
        }
    }

    /// <summary>Makes one further chunk and moves the threshold, a little less when the road's end is getting close.</summary>
    public void generateNextChunk()
    {
        Runtime.FrameEvents.Mark(FrameEvent.ChunkBuilt);
        var mesh_data = road_generator.generateRoadChunk(out var main_points);
        terrain_generator.generateTerrainChunk(mesh_data, main_points);
        // One chunk length beyond the end of the road just made (the generator's offset has moved on).
        var far_end = road_generator.worldSpacePoint(main_points[^1]);
        float distance = Vector3.Distance(far_end, generation_target.Transform.Position);
        generation_treshold += distance < ROAD_END_MIN_DISTANCE ? generation_step - GENERATION_STEP_SHORTENING : generation_step;
    }

    private void placeCar(Vector3[] main_points)
    {
        if (generation_target == null) return;
        Vector3 start = main_points[START_POINT_INDEX];
        Vector3 direction = Mathf.Normalized(main_points[START_POINT_INDEX + 1] - start);
        Vector3 position = start + START_OFFSET;
        if (Physics.Raycast(position, -Vector3.UnitY, 2f * START_OFFSET.Y, Runtime.Layers.GetMask("Road"), out var road))
            position.Y = road.Point.Y + START_HEIGHT_OVER_ROAD;
        generation_target.Transform.SetPositionAndRotation(position, Quat.LookRotation(direction));
    }
}
