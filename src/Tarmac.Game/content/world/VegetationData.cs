using Tarmac.Engine.Rendering;
using Tarmac.Game.core.catalogue;
using Tarmac.Game.world.vegetation;

namespace Tarmac.Game.content.world;

/// <summary>
/// The roadside strips between the asphalt and the forests (whose trunks keep 12 m off the edge): bushes and rocks
/// on the verge, young spruces and birches, and groves of spruce and broadleaf where the cluster map says. Counts
/// are per 250 m strip at full density; the settings' default density (0.3) plants about 190 a strip.
/// </summary>
public static class VegetationData
{
    public static VegetationGeneratorData vegetationGeneratorData() => new()
    {
        script_data_id = ScriptDataID.VEGETATION_GENERATION_DATA,
        cluster_map = ClusterMap.Build(),
        instanced_render_data = new List<InstancedRenderData>
        {
            plant(TreeMeshes.bush(), "bushes", sways: true, InstancedRenderPlacingType.Default, 200, 0.6f, 1.3f, 1.5f, 11f),
            plant(TreeMeshes.rock(), "rocks", sways: false, InstancedRenderPlacingType.Default, 90, 0.3f, 1.1f, 1f, 13f),
            plant(TreeMeshes.spruce(), "young spruces", sways: true, InstancedRenderPlacingType.Default, 90, 0.35f, 0.7f, 3f, 11f),
            plant(TreeMeshes.birch(), "young birches", sways: true, InstancedRenderPlacingType.Default, 60, 0.4f, 0.75f, 3f, 11f),
            plant(TreeMeshes.spruce(), "spruce groves", sways: true, InstancedRenderPlacingType.Clusters, 380, 0.55f, 1.05f, 4f, 11.5f),
            plant(TreeMeshes.broadleaf(), "broadleaf groves", sways: true, InstancedRenderPlacingType.Clusters, 220, 0.6f, 1f, 4.5f, 11.5f),
        },
    };

    private static InstancedRenderData plant(Mesh mesh, string name, bool sways, InstancedRenderPlacingType placing, int count,
        float scale_min, float scale_max, float offset_min, float offset_max) => new()
    {
        mesh = mesh,
        material = TreeMaterials.roadside(name, sways),
        placing_type = placing,
        instancesCount = count,
        scale_min = scale_min,
        scale_max = scale_max,
        x_offset_min = offset_min,
        x_offset_max = offset_max,
    };
}
