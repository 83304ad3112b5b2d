using System.Collections;
using System.Globalization;
using System.Numerics;
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Logging;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Scenes;
using Tarmac.Game.core;
using Tarmac.Game.core.catalogue;
using Tarmac.Game.core.routines;

namespace Tarmac.Game.world.vegetation;

/// <summary>
/// Scatters the vegetation templates (bushes, rocks, young trees, groves) on the ground beside the road, in strips
/// of 250 m ahead of the car. Each template keeps three batches, one per strip, so the last three strips exist at
/// once and a new strip overwrites the oldest. Candidates are drawn beside random road points, thinned by the
/// cluster map for clustered templates and dropped onto the ground with a ray. The work is a stepped routine: the
/// first ten placements of each template yield a frame each, the rest follow at once.
/// </summary>
public sealed class VegetationGenerator
{
    public const float STRIP_LENGTH = 250f;
    public const int STRIPS = 3;
    /// <summary>A new strip starts once its start is less than this ahead of the car.</summary>
    public const float GENERATION_DISTANCE = 500f;
    /// <summary>The strips need the first chunk's points and some of the next.</summary>
    public const int MIN_ROAD_POINTS = 100;
    public const int ROAD_POINTS_SPACING = 5;
    /// <summary>Placements that pause the routine, per template.</summary>
    public const int STEPPED_PLACEMENTS = 10;
    public const float RAY_HEIGHT = 100f;
    public const float RAY_LENGTH = 1000f;

    private const int SCENERY_SALT = 2;

    public VegetationGeneratorData vegetation_generator_data;

    /// <summary>One list per template, in template order, each of the three strip slots.</summary>
    public List<List<InstancedRenderBatch>> instanced_render_batches;

    /// <summary>The slot the next strip fills.</summary>
    public int chunk_index;

    public GameObject generation_target;
    public List<Vector3> road_points;

    /// <summary>z at which the next strip starts.</summary>
    public float generation_threshold;

    public UCoroutine generate_instanced_coroutine;
    public AssetsAccessManager assetsAccessManager;
    public RoadPreset road_preset;
    public float vegetation_density;

    private readonly RandomSource random;
    private readonly PhysicsWorld physics;
    private readonly WorldOrigin origin;
    private readonly Log log;
    private readonly FrameEvents frame_events;
    private readonly int ground_mask, road_mask;

    public VegetationGenerator(GameManager game_manager, GameObject generation_target, List<Vector3> road_points)
    {
        instanced_render_batches = new List<List<InstancedRenderBatch>>();
        generate_instanced_coroutine = new UCoroutine(game_manager.Scene);
        strip_placing = new StripPlacing(this);
        vegetation_density = 1f;

        assetsAccessManager = game_manager.assetsAccessManager;
        vegetation_generator_data = (VegetationGeneratorData)assetsAccessManager.getScriptData(ScriptDataID.VEGETATION_GENERATION_DATA);
        this.generation_target = generation_target;
        this.road_points = road_points;

        vegetation_density = game_manager.gameSettingsManager.getGameSettingsData().vegetation_density;

        foreach (var template in vegetation_generator_data.instancedRenderData)
        {
            var slots = new List<InstancedRenderBatch>(STRIPS);
            for (int s = 0; s < STRIPS; s++) slots.Add(new InstancedRenderBatch(template, placementsOf(template)));
            instanced_render_batches.Add(slots);
        }

        var scene = game_manager.Scene;
        random = SceneryRandom.of(scene, SCENERY_SALT);
        physics = scene.Physics;
        origin = scene.Origin;
        log = game_manager.Log;
        frame_events = game_manager.Runtime.FrameEvents;
        var layers = game_manager.Runtime.Layers;
        // The ground and the road, not cars or the tree colliders standing near the car.
        ground_mask = layers.GetMask("Default", "Road");
        road_mask = layers.GetMask("Road");
        origin.Shifted += shiftStrips;
    }

    public List<InstancedRenderData> instancedRenderData => vegetation_generator_data.instancedRenderData;

    /// <summary>A template's candidates per strip at the density: the most instances its strip can hold.</summary>
    public int placementsOf(InstancedRenderData template) => (int)(vegetation_density * template.instancesCount);
    public List<List<InstancedRenderBatch>> instancedRenderBatches => instanced_render_batches;

    public void setRoadPreset(RoadPreset road_preset) => this.road_preset = road_preset;

    /// <summary>Once a frame: starts the next strip when its start is near enough and the road is long enough.</summary>
    public void update()
    {
        if (generation_target == null) return;
        if (generation_threshold - generation_target.Transform.Position.Z < GENERATION_DISTANCE && road_points.Count > MIN_ROAD_POINTS)
            generateInstancesData();
    }

    /// <summary>Starts the strip's routine unless the previous strip is still being made.</summary>
    public void generateInstancesData()
    {
        if (generate_instanced_coroutine.isRunning) return;
        strip_placing.restart();
        generate_instanced_coroutine.run(strip_placing, true);
    }

    private readonly StripPlacing strip_placing;

    /// <summary>
    /// One strip, a step at a time: for each template in turn its batch of the strip's slot is emptied and its
    /// candidates placed, a frame's pause after each of the first ten that lands; then the next strip is due 250 m
    /// further on, in the next slot. Written out rather than as an iterator method, so one object serves every strip.
    /// </summary>
    private sealed class StripPlacing : IEnumerator
    {
        private readonly VegetationGenerator generator;
        private int template_index, placement, placements;
        private InstancedRenderData template;
        private List<Matrix4x4> instances;
        private bool ended;

        public StripPlacing(VegetationGenerator generator) { this.generator = generator; }

        public object Current => null;

        public void restart()
        {
            template_index = -1;
            placement = placements = 0;
            template = null;
            instances = null;
            ended = false;
        }

        public bool MoveNext()
        {
            if (ended) return false;
            var g = generator;
            var templates = g.vegetation_generator_data.instancedRenderData;
            while (true)
            {
                if (placement >= placements)
                {
                    if (++template_index >= templates.Count) break;
                    template = templates[template_index];
                    instances = g.instanced_render_batches[template_index][g.chunk_index].instances_data_group;
                    instances.Clear();
                    placement = 0;
                    placements = g.placementsOf(template);
                    continue;
                }
                int j = placement++;
                g.frame_events.Mark(FrameEvent.VegetationStrip);
                if (g.place(template, instances, j, placements) && j < STEPPED_PLACEMENTS) return true;
            }
            ended = true;
            g.generation_threshold += STRIP_LENGTH;
            g.chunk_index = (g.chunk_index + 1) % STRIPS;
            return false;
        }

        public void Reset() => restart();
    }

    /// <summary>Candidate j of n: beside one of the 50 road points of the strip, left for the first half, right for the rest.</summary>
    private bool place(InstancedRenderData template, List<Matrix4x4> instances, int j, int n)
    {
        int a = (int)generation_threshold / ROAD_POINTS_SPACING + random.Range(0, (int)STRIP_LENGTH) / ROAD_POINTS_SPACING;
        if (a < 0 || a >= road_points.Count)
        {
            log.Message(CultureInfo.InvariantCulture, $"Road POint {a} {road_points.Count}");
            return false;
        }
        Vector3 point = road_points[a];
        float z = point.Z + random.Range(-2.5f, 2.5f);
        float offset = random.Range(template.x_offset_min, template.x_offset_max);
        float w = road_preset.road_width;
        float x = j < n / 2 ? point.X - offset - w : point.X + offset + w;

        if (template.placing_type == InstancedRenderPlacingType.Clusters)
        {
            z = MathF.Truncate(z);
            if (!inCluster(x, z)) return false;
        }

        if (!physics.Raycast(new Vector3(x, RAY_HEIGHT, z), -Vector3.UnitY, RAY_LENGTH, ground_mask, out var hit)) return false;
        // On a tight curve a spot measured along x from a road point can come down on the asphalt.
        if ((road_mask & (1 << hit.GameObject.Layer)) != 0) return false;

        float s = random.Range(template.scale_min, template.scale_max);
        // The yaw of a uniformly random rotation is itself uniform.
        float yaw = random.Range(0f, 360f);
        instances.Add(Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromQuaternion(Quat.Euler(0f, yaw, 0f)) * Matrix4x4.CreateTranslation(hit.Point));
        return true;
    }

    /// <summary>
    /// The cluster map's red at the spot (read at its absolute position, so clusters stay put when the world's origin
    /// moves) must pass 0.5, or at high density a noise threshold that is 0.5 almost everywhere.
    /// </summary>
    private bool inCluster(float x, float z)
    {
        double absolute_z = origin.ToAbsolute(new Vector3(0f, 0f, z)).Z;
        var map = vegetation_generator_data.clusterMap;
        float c = map.GetPixel((int)x, (int)(absolute_z % map.Height)).R;
        float t = vegetation_density < 0.8f ? 0.5f : Math.Clamp(75f * PerlinNoise.Sample(x / 500.0, absolute_z / 500.0), 0f, 0.5f);
        return c > t;
    }

    // The strips stay where they are on the ground: their threshold and their instances move with the world.
    private void shiftStrips(Vector3 delta)
    {
        generation_threshold += delta.Z;
        var move = Matrix4x4.CreateTranslation(delta);
        foreach (var slots in instanced_render_batches)
            foreach (var batch in slots)
            {
                var instances = batch.instances_data_group;
                for (int k = 0; k < instances.Count; k++) instances[k] *= move;
            }
    }
}
