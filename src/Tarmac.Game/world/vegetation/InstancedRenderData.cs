using Tarmac.Engine.Rendering;

namespace Tarmac.Game.world.vegetation;

/// <summary>One vegetation template of the strips beside the road: what is drawn, how many, how large and how far out.</summary>
public sealed class InstancedRenderData
{
    public Mesh mesh;

    /// <summary>Drawn instanced: its shader must take the instance transforms.</summary>
    public Material material;

    public InstancedRenderPlacingType placing_type;

    /// <summary>Candidates per strip at full density.</summary>
    public int instancesCount;

    public float scale_min, scale_max;

    /// <summary>Range of the distance beyond the road edge, in metres.</summary>
    public float x_offset_min, x_offset_max;
}
