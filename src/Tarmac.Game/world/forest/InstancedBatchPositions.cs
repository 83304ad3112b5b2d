namespace Tarmac.Game.world.forest;

/// <summary>The tree positions of one tree kind, one entry per layout.</summary>
public sealed class InstancedBatchPositions
{
    public List<InstancedTemplatePositions> instanced_template_positions = new();

    /// <summary>The first entry of that type, or null.</summary>
    public InstancedTemplatePositions getInstancedTemplate(InstancedTemplateTypeID type_id)
    {
        foreach (var positions in instanced_template_positions)
            if (positions.instanced_template_type_id == type_id) return positions;
        return null;
    }
}
