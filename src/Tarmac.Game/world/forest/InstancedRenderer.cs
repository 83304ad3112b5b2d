using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Game.core;
using Tarmac.Game.graphics;

namespace Tarmac.Game.world.forest;

/// <summary>
/// Draws the forests and tree rows along the road. At the start of a run every layout of every tree kind is
/// merged into a few combined meshes (its variations), each a rectangle of ground scattered with rotated, sized
/// copies of the tree. Every frame three bands of such rectangles lie along the road around the car, one on each
/// side per band; noise of the band's distance picks the layout and the variation, and each rectangle is one
/// instanced draw. The rectangles stand at fixed x beside the line x = 0: the tree shader bends them along the
/// road's centre line and stands every tree on the ground. Trees close to the car get colliders.
///
/// Bands and their noise follow the absolute distance along the road, so a shift of the world's origin never
/// changes which trees stand where; they are drawn at scene positions.
/// </summary>
public sealed class InstancedRenderer : Component
{
    public const int BATCH_ROWS_COUNT = 3;

    /// <summary>Share of each layout's candidates that is built; the forests' density, fixed for every run.</summary>
    public const float VEGETATION_AMOUNT = 0.15f;

    /// <summary>Bands start at the band holding the point this far behind the car.</summary>
    public const float BAND_BEHIND = 10f;

    /// <summary>The left side looks its layout up this much further along the noise, where the noise says so.</summary>
    public const float LEFT_SIDE_KEY_OFFSET = 10000f;

    public InstancedRendererData instanced_render_data;

    /// <summary>The player's car.</summary>
    public GameObject target;

    public List<BatchData> batches_data;

    /// <summary>Noise seed of the run.</summary>
    public float seed;

    public RoadPreset road_preset;
    public InstancedCollisionsManager instanced_collisions_manager;
    public bool is_inited;
    public float vegetation_amount = 1f;

    /// <summary>The road's main-points ring, handed over after each chunk; the shaders read the ring themselves.</summary>
    public float[] main_points_x = new float[RoadGenerator.RING_SIZE];
    public float[] main_points_y = new float[RoadGenerator.RING_SIZE];
    public float[] main_points_z = new float[RoadGenerator.RING_SIZE];

    private const int SCENERY_SALT = 1;
    private RandomSource random;

    /// <summary>Builds every combined mesh and starts drawing; called once by the environment streaming.</summary>
    public void init()
    {
        var game_manager = GameManager.find(Scene);
        target = game_manager.getPlayer();
        game_manager.gameSettingsManager.applySettings();
        vegetation_amount = VEGETATION_AMOUNT;
        random = SceneryRandom.of(Scene, SCENERY_SALT);
        seed = random.Range(100f, 100000f);
        instanced_collisions_manager = new InstancedCollisionsManager(game_manager, instanced_render_data.instancedCollisionPD);

        batches_data = instanced_render_data.batchesData;
        foreach (var batch_data in batches_data)
        {
            var batch_positions = new InstancedBatchPositions();
            instanced_collisions_manager.instanced_batch_positions.Add(batch_positions);
            foreach (var template in batch_data.instanced_templates)
            {
                var template_positions = new InstancedTemplatePositions(template.instanced_template_type_id);
                batch_positions.instanced_template_positions.Add(template_positions);
                template.combinedMeshes = new List<Mesh>();
                generateCombinedMesh(batch_data, template, template_positions);
                // Any variation may stand in every rectangle of a frame: its draws are made ready now, not when
                // the road first comes to it.
                foreach (var mesh in template.combinedMeshes)
                    Runtime.Graphics.PrepareInstanced(mesh, batch_data.material, 2 * BATCH_ROWS_COUNT, 1);
            }
        }
        is_inited = true;
    }

    public void setPoints(float[] main_points_x, float[] main_points_y, float[] main_points_z)
    {
        this.main_points_x = main_points_x;
        this.main_points_y = main_points_y;
        this.main_points_z = main_points_z;
    }

    /// <summary>The x ring the colliders bend by (the road generator's own array, refilled in place).</summary>
    public void setRoadPoints(float[] road_points_x) => instanced_collisions_manager.road_points_x = road_points_x;

    public void setRoadPreset(RoadPreset road_preset) => this.road_preset = road_preset;

    protected override void Update()
    {
        if (!is_inited || target == null || road_preset == null) return;
        var view = DrawDistance.of(Scene);
        for (int i = 0; i < batches_data.Count; i++)
        {
            var batch_data = batches_data[i];
            if (batch_data.instanced_templates.Count == 0) continue;
            renderBatch(batch_data, instanced_collisions_manager.instanced_batch_positions[i], view);
        }
    }

    /// <summary>
    /// The three bands around the car, right then left side each, one rectangle of this tree kind per side. A
    /// rectangle that starts beyond where the fog closes is not drawn: it could only show as fog.
    /// </summary>
    internal void renderBatch(BatchData batch_data, InstancedBatchPositions instanced_batch_positions, DrawDistance view)
    {
        var origin = Scene.Origin;
        double length = batch_data.chunk_length;
        double car_z = origin.ToAbsolute(target.Transform.Position).Z;
        double first = Math.Floor(Math.Max(car_z - BAND_BEHIND, 0.0) / length) * length;
        for (int e = 0; e < BATCH_ROWS_COUNT; e++)
        {
            double z_e = first + length * e;
            bool left_elsewhere = PerlinNoise.Sample(seed, z_e / 2000.0) < 0.55f;
            for (int i = 0; i < 2; i++)
            {
                double key = z_e + i * LEFT_SIDE_KEY_OFFSET * (left_elsewhere ? 1 : 0);
                var type = defineInstancedTemplateTypeID(key);
                var template = batch_data.getInstancedTemplate(type);
                var template_positions = instanced_batch_positions.getInstancedTemplate(type);
                if (template == null || template_positions == null || template.instances_count == 0) continue;

                float width = road_preset.road_width;
                float x = i == 0 ? template.x_offset + width : -template.x_offset - width;
                var offset = new Vector3(x, 0f, (float)(z_e - origin.Offset.Z));
                template.batch_positions[i] = offset;

                int variation = getCombinedMeshIndex(template.combinedMeshes.Count, key);
                instanced_collisions_manager.placeCollisions(template_positions.instanced_template_variation_positions[variation],
                    offset, batch_data.instanced_collision_type);
                if (!view.sees(offset.Z, offset.Z + template.pos_rand_max_Z + 1f)) continue;
                var matrix = Matrix4x4.CreateTranslation(offset);
                Runtime.Graphics.DrawMeshInstanced(template.combinedMeshes[variation], batch_data.material, new ReadOnlySpan<Matrix4x4>(ref matrix));
            }
        }
    }

    /// <summary>N(z): the noise both the layout and the variation of a band are read from.</summary>
    private float layoutNoise(double offset_z) => PerlinNoise.Sample(2.0 * seed, seed + offset_z / 2000.0);

    internal InstancedTemplateTypeID defineInstancedTemplateTypeID(double offset_z)
    {
        float n = layoutNoise(offset_z);
        if (n < 0.25f) return InstancedTemplateTypeID.FOREST;
        if (n < 0.35f) return InstancedTemplateTypeID.CLOSE_FOREST_2;
        if (n < 0.5f) return InstancedTemplateTypeID.CLOSE_FOREST;
        if (n < 0.55f) return InstancedTemplateTypeID.RARE_FOREST;
        if (n < 0.65f) return InstancedTemplateTypeID.ROAD_TREES;
        return InstancedTemplateTypeID.RARE_ROAD_TREES;
    }

    /// <summary>The same noise as the layout's, so within one layout only the variations of its noise band occur.</summary>
    internal int getCombinedMeshIndex(int meshes_count, double offset_z) =>
        (int)(Math.Clamp(layoutNoise(offset_z), 0f, 0.999f) * meshes_count);

    /// <summary>Builds the layout's variations: candidates scattered over its rectangle, thinned by noise, merged into one mesh each.</summary>
    internal void generateCombinedMesh(BatchData batch_data, InstancedTemplate instanced_template, InstancedTemplatePositions instanced_template_positions)
    {
        float div = instanced_template.placing_noise_scale_div;
        int candidates = (int)(vegetation_amount * instanced_template.instances_count);
        for (int v = 0; v < instanced_template.variations_count; v++)
        {
            float r = random.Range(20f, 100f);
            var variation = new InstancedTemplateVariationPositions();
            instanced_template_positions.instanced_template_variation_positions.Add(variation);
            var kept = new List<Vector3>();
            for (int k = 0; k < candidates; k++)
            {
                float z = MathF.Truncate(random.Range(0f, instanced_template.pos_rand_max_Z));
                // Off the 5 m marks, where the ring's entries change.
                if (z % 5f == 0f) z += 1f;
                float x = MathF.Truncate(random.Range(-instanced_template.pos_rand_max_X, instanced_template.pos_rand_max_X));
                float n = PerlinNoise.Sample(r + x / div, r + z / div);
                if (instanced_template.placing_noise_treshold == 0f || n >= instanced_template.placing_noise_treshold)
                    kept.Add(new Vector3(x, instanced_template.offset_y, z));
            }
            variation.positions = kept.OrderBy(p => p.Z).ToList();
            // The mesh too holds its copies from the near end on: drawn front to back as the camera looks up the
            // road, trees behind others fail the depth test before they are shaded.
            instanced_template.combinedMeshes.Add(combine(batch_data, instanced_template, variation.positions));
        }
    }

    /// <summary>The copies at their positions in one mesh, its bounds widened tenfold: the shader moves the trees along the road.</summary>
    private Mesh combine(BatchData batch_data, InstancedTemplate instanced_template, List<Vector3> positions)
    {
        var tree = batch_data.mesh;
        var mesh = MergedTrees.merge($"{batch_data.batch_name} {instanced_template.instanced_template_type_id}", tree, positions.Count, c =>
        {
            var shape = scaleMeshVertices(tree.Vertices, instanced_template, c, out var rotation);
            return new MergedTrees.Copy(shape, rotation, positions[c]);
        });
        // Whatever culls by these bounds must not lose trees the shader has moved sideways.
        var bounds = mesh.Bounds;
        mesh.SetBounds(new Bounds(bounds.Center - bounds.Extents * 10f, bounds.Center + bounds.Extents * 10f));
        return mesh;
    }

    /// <summary>
    /// One copy of the tree: turned about the vertical by a random yaw (every fourth copy also tilted up to 5° about
    /// x and z) and scaled. The tree's horizontal coordinates are authored 100 times their size and come out divided
    /// by 100; heights as they are. The copy is turned at its real proportions, so a tilt leans the tree instead of
    /// mixing its 100-fold width into its height.
    /// </summary>
    internal Vector3[] scaleMeshVertices(Vector3[] vertices, InstancedTemplate instanced_template, int index, out Quaternion rotation)
    {
        float yaw = random.Range(0f, 360f);
        float tilt_x = 0f, tilt_z = 0f;
        if (index % 4 == 0)
        {
            tilt_x = random.Range(0f, 5f);
            tilt_z = random.Range(0f, 5f);
        }
        float s = random.Range(instanced_template.scale_min_max.X, instanced_template.scale_min_max.Y);
        rotation = Quat.Euler(tilt_x, yaw, tilt_z);
        var result = new Vector3[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            Vector3 v = vertices[i];
            Vector3 turned = Vector3.Transform(new Vector3(v.X / 100f, v.Y, v.Z / 100f), rotation);
            // A depth under a tenth of an authored unit is taken as none.
            float c = MathF.Abs(turned.Z * 100f) < 0.1f ? 0f : turned.Z;
            result[i] = new Vector3(s * turned.X, s * turned.Y, s * c);
        }
        return result;
    }
}
