using System.Numerics;
using Tarmac.Engine.Rendering;

namespace Tarmac.Game.world.forest;

/// <summary>
/// One layout of a tree kind: how many copies scatter over a rectangle of ground beside the road, how they are
/// thinned, sized and spread, and how far the rectangle stands from the road edge. Built into a few combined
/// meshes (the variations) when the renderer starts.
/// </summary>
public sealed class InstancedTemplate
{
    public InstancedTemplateTypeID instanced_template_type_id = InstancedTemplateTypeID.FOREST;

    /// <summary>Candidate copies per variation before the renderer's amount factor; 0 turns the layout off.</summary>
    public int instances_count;

    /// <summary>Noise value a candidate must reach to be kept; 0 keeps all.</summary>
    public float placing_noise_treshold;

    /// <summary>Metres per noise unit when thinning candidates.</summary>
    public float placing_noise_scale_div = 512f;

    /// <summary>Copies lie between −this and +this in local x.</summary>
    public float pos_rand_max_X;

    /// <summary>Copies lie from 0 up to this in local z.</summary>
    public float pos_rand_max_Z = 150f;

    public int variations_count = 1;

    /// <summary>Local height of every copy above the ground.</summary>
    public float offset_y;

    /// <summary>Range (min, max) of a copy's scale.</summary>
    public Vector2 scale_min_max;

    /// <summary>Distance of the rectangle from the road edge.</summary>
    public float x_offset;

    /// <summary>The built variations.</summary>
    public List<Mesh> combinedMeshes { get; set; } = new();

    /// <summary>Where the layout was last drawn: on the right [0] and on the left [1].</summary>
    public Vector3[] batch_positions = new Vector3[2];

    public Vector3[] batchPositions => batch_positions;
}
