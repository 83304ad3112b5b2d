namespace Tarmac.Engine.Rendering;

/// <summary>
/// A cube map that lives on the GPU only: the renderer draws the scene into it (a reflection probe's picture of its
/// surroundings) and owns its memory. Until its first picture is taken it reads black, so nothing is reflected.
/// </summary>
public sealed class RenderCubemap : CubeTexture
{
    public RenderCubemap(int size, string name = "render cubemap") : base(size, name) { }

    /// <summary>A new face size; the renderer draws the next picture at it.</summary>
    public void Resize(int size) => Size = CheckedSize(size);
}
