namespace Tarmac.Game.world.forest;

/// <summary>The tree positions of every variation of one layout.</summary>
public sealed class InstancedTemplatePositions
{
    public InstancedTemplateTypeID instanced_template_type_id;
    public List<InstancedTemplateVariationPositions> instanced_template_variation_positions = new();

    public InstancedTemplatePositions(InstancedTemplateTypeID type_id) { instanced_template_type_id = type_id; }
}
