using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.Raylib;

/// <summary>What the passes of one frame share: the draw list, the caches, the frame's uniforms and a raylib material.</summary>
internal sealed unsafe class FrameContext
{
    public DrawList Frame;
    /// <summary>Counts viewpoints drawn from (the camera, each probe): a shader takes the shared values once per viewpoint.</summary>
    public int ViewNumber;
    /// <summary>Whether the view being drawn uses the shaders' variants with the local lights (see ShaderLibrary).</summary>
    public bool Lights;
    /// <summary>The shader keywords the view being drawn compiles in (see ShaderKeywords).</summary>
    public int Keywords;
    public ShaderLibrary Shaders;
    public GpuMeshCache Meshes;
    public GpuTextureCache Textures;
    public SceneUniforms Uniforms;

    /// <summary>One raylib material in native memory, re-pointed at each draw's shader and textures.</summary>
    public Raylib_cs.Material* Material;
}
