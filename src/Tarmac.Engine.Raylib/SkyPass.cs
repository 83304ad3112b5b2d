using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Tarmac.Engine.Raylib;

/// <summary>
/// The sky behind everything: a screen-filling quad at the far plane, drawn after opaque geometry, whose
/// shader turns each pixel into a view ray.
/// The scene's sky material is used when it has one; otherwise a gradient from the view's background colour.
/// </summary>
internal sealed class SkyPass
{
    public const string DefaultShader = "sky";

    private readonly Mesh quad = new("sky quad");
    private readonly Material fallback = new(DefaultShader, "default sky");

    public SkyPass()
    {
        quad.SetVertices(new[] { new Vector3(-1, -1, 0), new Vector3(1, -1, 0), new Vector3(1, 1, 0), new Vector3(-1, 1, 0) });
        quad.SetUv(new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) });
        quad.SetNormals(new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ });
        quad.SetTriangles(new[] { 0, 1, 2, 0, 2, 3 });
    }

    /// <summary>Draws the sky; returns what it cost.</summary>
    public unsafe RenderCounts Draw(FrameContext ctx, Color background, in CameraMatrices m)
    {
        var material = ctx.Frame.Settings?.Skybox;
        if (material == null)
        {
            // No sky material: the camera's background overhead, a darker ground below the horizon.
            fallback.SetColor("_SkyTint", background);
            fallback.SetColor("_GroundColor", Color.Lerp(background, Color.Black, 0.55f));
            material = fallback;
        }
        var program = ctx.Shaders.Get(string.IsNullOrEmpty(material.Shader) ? DefaultShader : material.Shader, keywordsOn: ctx.Keywords);
        if (program.Name != material.Shader) program = ctx.Shaders.Get(DefaultShader); // a sky shader that failed: the gradient
        program.BeginUse(ctx.ViewNumber, ctx.Uniforms, ctx.Frame.Globals);
        program.SetSkyRays(m.Forward, m.Right * m.TanHalfX, m.Up * m.TanHalfY);
        program.ApplyMaterial(material, null, ctx.Frame.Globals, ctx.Textures, ctx.Material);
        ctx.Material->Shader = program.Shader;
        var gpu = ctx.Meshes.Get(quad);
        // Depth-tested at the far plane (the shader puts it there) without writing depth.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var part in gpu.Parts) Rl.DrawMesh(part, *ctx.Material, Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        return new RenderCounts(gpu.Parts.Length, gpu.TriangleCount, 0);
    }
}
