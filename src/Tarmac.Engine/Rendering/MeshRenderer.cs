using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh Mesh { get; set; }
    public Material Material { get; set; }

    /// <summary>Overrides of the material's parameters for this renderer only; null when none.</summary>
    public MaterialPropertyBlock PropertyBlock { get; set; }

    public bool CastShadows { get; set; } = true;

    public void SetPropertyBlock(MaterialPropertyBlock block) => PropertyBlock = block;
}
