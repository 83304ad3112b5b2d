using Tarmac.Engine.Rendering;

namespace Tarmac.Game.world.forest;

/// <summary>One kind of tree and the layouts it can stand in.</summary>
public sealed class BatchData
{
    public string batch_name;

    /// <summary>The single tree that is copied; its horizontal coordinates are authored 100 times their size.</summary>
    public Mesh mesh;

    public Material material;

    /// <summary>Length of a band along z, in metres.</summary>
    public float chunk_length = 150f;

    public InstancedCollisionType instanced_collision_type = InstancedCollisionType.COLLISION;

    /// <summary>One layout per type id.</summary>
    public List<InstancedTemplate> instanced_templates = new();

    /// <summary>The first layout of that type, or null.</summary>
    public InstancedTemplate getInstancedTemplate(InstancedTemplateTypeID type_id)
    {
        foreach (var template in instanced_templates)
            if (template.instanced_template_type_id == type_id) return template;
        return null;
    }
}
