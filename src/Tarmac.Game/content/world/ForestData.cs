using System.Numerics;
using Tarmac.Engine.Rendering;
using Tarmac.Game.core.catalogue;
using Tarmac.Game.world.forest;

namespace Tarmac.Game.content.world;

/// <summary>
/// The forests along the road: four tree kinds (spruce, pine, broadleaf, birch), each with a layout for every
/// type the renderer can pick, so a run passes deep conifer forest, mixed woods close to the road, birch groves,
/// thin woods, avenues of broadleaves with a forest behind, and open meadows with a few trees.
///
/// Bands are 250 m, not 150: three of them then reach at least 490 m ahead of the car, beyond the fog's end, so no
/// band is ever seen arriving. No trunk stands nearer than 12 m to the road's edge: a tree is moved sideways by the
/// centre line's offset at the 5 m point before it, and on the tightest curves of the highest curvature (a slope
/// of 1.15, 5.75 m of offset between points) that still keeps the widest road's edge clear.
/// Each layout is built in 10 variations, of which the noise band of its type picks one to four.
/// </summary>
public static class ForestData
{
    public const float BAND_LENGTH = 250f;
    public const int VARIATIONS = 10;

    private static readonly Vector2 TreeScale = new(0.8f, 1.3f);

    public static InstancedRendererData instancedRendererData(PoolableAssetData collider) => new()
    {
        instanced_collision_pd = collider,
        batches_data = new List<BatchData>
        {
            kind("spruce", TreeMeshes.spruce(),
                (InstancedTemplateTypeID.FOREST, layout(1200, 45f, 33f, 0.45f, 70f)),
                (InstancedTemplateTypeID.CLOSE_FOREST, layout(800, 30f, 18f, 0.4f, 60f)),
                (InstancedTemplateTypeID.CLOSE_FOREST_2, layout(350, 50f, 20f)),
                (InstancedTemplateTypeID.RARE_FOREST, layout(200, 45f, 33f)),
                (InstancedTemplateTypeID.DISTANCED_ROAD_TREES, row(100, 35f)),
                (InstancedTemplateTypeID.ROAD_TREES, layout(500, 60f, 25f, 0.5f, 80f)),
                (InstancedTemplateTypeID.RARE_ROAD_TREES, layout(100, 80f, 20f))),
            kind("pine", TreeMeshes.pine(),
                (InstancedTemplateTypeID.FOREST, layout(600, 45f, 33f, 0.5f, 90f)),
                (InstancedTemplateTypeID.CLOSE_FOREST, layout(300, 30f, 18f, 0.45f, 60f)),
                (InstancedTemplateTypeID.CLOSE_FOREST_2, layout(0, 30f, 18f)),
                (InstancedTemplateTypeID.RARE_FOREST, layout(250, 45f, 33f)),
                (InstancedTemplateTypeID.DISTANCED_ROAD_TREES, row(70, 35f)),
                (InstancedTemplateTypeID.ROAD_TREES, layout(210, 60f, 25f)),
                (InstancedTemplateTypeID.RARE_ROAD_TREES, layout(0, 80f, 20f))),
            kind("broadleaf", TreeMeshes.broadleaf(),
                (InstancedTemplateTypeID.FOREST, layout(200, 45f, 33f, 0.55f, 60f)),
                (InstancedTemplateTypeID.CLOSE_FOREST, layout(400, 30f, 18f, 0.45f, 50f)),
                (InstancedTemplateTypeID.CLOSE_FOREST_2, layout(550, 30f, 18f, 0.4f, 50f)),
                (InstancedTemplateTypeID.RARE_FOREST, layout(180, 45f, 33f)),
                (InstancedTemplateTypeID.DISTANCED_ROAD_TREES, row(70, 35f)),
                (InstancedTemplateTypeID.ROAD_TREES, row(200, 13f)),
                (InstancedTemplateTypeID.RARE_ROAD_TREES, row(60, 13f))),
            kind("birch", TreeMeshes.birch(),
                (InstancedTemplateTypeID.FOREST, layout(140, 45f, 33f, 0.55f, 60f)),
                (InstancedTemplateTypeID.CLOSE_FOREST, layout(280, 30f, 18f, 0.5f, 50f)),
                (InstancedTemplateTypeID.CLOSE_FOREST_2, layout(550, 30f, 18f, 0.4f, 40f)),
                (InstancedTemplateTypeID.RARE_FOREST, layout(100, 45f, 33f)),
                (InstancedTemplateTypeID.DISTANCED_ROAD_TREES, row(70, 35f)),
                (InstancedTemplateTypeID.ROAD_TREES, layout(0, 30f, 18f)),
                (InstancedTemplateTypeID.RARE_ROAD_TREES, row(60, 13f))),
        },
    };

    private static BatchData kind(string name, Mesh tree, params (InstancedTemplateTypeID type, InstancedTemplate layout)[] layouts)
    {
        var batch = new BatchData
        {
            batch_name = name,
            mesh = TreeMeshes.widened(tree),
            material = TreeMaterials.forest(name),
            chunk_length = BAND_LENGTH,
        };
        foreach (var (type, template) in layouts)
        {
            template.instanced_template_type_id = type;
            batch.instanced_templates.Add(template);
        }
        return batch;
    }

    /// <summary>Trees over a rectangle x_offset ± half_width beyond the road's edge, thinned in patches where a threshold is given.</summary>
    private static InstancedTemplate layout(int count, float x_offset, float half_width, float threshold = 0f, float patch = 512f) => new()
    {
        instances_count = count,
        x_offset = x_offset,
        pos_rand_max_X = half_width,
        pos_rand_max_Z = BAND_LENGTH,
        placing_noise_treshold = threshold,
        placing_noise_scale_div = patch,
        variations_count = VARIATIONS,
        scale_min_max = TreeScale,
    };

    /// <summary>A row of trees along the road, x_offset beyond its edge.</summary>
    private static InstancedTemplate row(int count, float x_offset) => layout(count, x_offset, 1f);
}
