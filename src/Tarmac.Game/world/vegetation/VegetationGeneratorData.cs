using Tarmac.Engine.Rendering;
using Tarmac.Game.core.catalogue;

namespace Tarmac.Game.world.vegetation;

/// <summary>The roadside strips' design data: the vegetation templates, and the map of where clustered templates grow.</summary>
public sealed class VegetationGeneratorData : ScriptDataBase
{
    public List<InstancedRenderData> instanced_render_data = new();

    /// <summary>Red says where clusters grow; read at world coordinates, one pixel per metre, wrapped by the texture.</summary>
    public Texture2D cluster_map;

    public List<InstancedRenderData> instancedRenderData => instanced_render_data;
    public Texture2D clusterMap => cluster_map;
}
