using System.Numerics;
using Tarmac.Engine.Rendering;

namespace Tarmac.Game.world.vegetation;

/// <summary>One drawable batch: a template's mesh and material and the transforms of one strip's instances.</summary>
public sealed class InstancedRenderBatch
{
    /// <summary>What the batch is drawn with: the template's material.</summary>
    public Material render_params_group;

    /// <summary>One transform per instance; cleared and refilled in place for each new strip, with room for the most a strip holds.</summary>
    public List<Matrix4x4> instances_data_group;

    public Mesh mesh;

    public InstancedRenderBatch(InstancedRenderData template, int most_instances)
    {
        render_params_group = template.material;
        mesh = template.mesh;
        instances_data_group = new List<Matrix4x4>(most_instances);
    }
}
