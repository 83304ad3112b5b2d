using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Logging;
using Tarmac.Engine.Rendering;
using Rl = Raylib_cs.Raylib;
using EngineMaterial = Tarmac.Engine.Rendering.Material;
using EngineMesh = Tarmac.Engine.Rendering.Mesh;

namespace Tarmac.Engine.Raylib;

/// <summary>
/// Draws the 3D part of a frame into the scene target: opaque meshes and instanced batches, the sky where
/// nothing covers it, then transparent ones back to front (blended, no depth writes). Counts what it draws.
/// </summary>
internal sealed unsafe class ScenePass : IDisposable
{
    // rlgl's names for glCullFace(GL_FRONT) and glCullFace(GL_BACK).
    private const int CullFront = 0, CullBack = 1;

    private readonly FrameContext ctx;
    private readonly SkyPass sky = new();
    private readonly List<(float Distance, int Index)> opaque = new();
    private readonly List<(float Distance, int Index)> transparent = new();
    private Matrix4x4[] instanceScratch = new Matrix4x4[256];

    public ScenePass(Log log, ShaderFiles shaders)
    {
        ctx = new FrameContext
        {
            Shaders = new ShaderLibrary(log, shaders),
            Meshes = new GpuMeshCache(log),
            Textures = new GpuTextureCache(),
            Uniforms = new SceneUniforms(),
            Material = (Raylib_cs.Material*)NativeMemory.AllocZeroed((nuint)sizeof(Raylib_cs.Material)),
        };
        *ctx.Material = Rl.LoadMaterialDefault();
    }

    public ShaderLibrary Shaders => ctx.Shaders;
    public GpuTextureCache Textures => ctx.Textures;

    /// <summary>Renders the frame into the target; returns what it drew.</summary>
    public RenderCounts Render(DrawList frame, GameRuntime runtime, SceneTarget target)
    {
        ctx.Frame = frame;
        ctx.FrameNumber++;
        ctx.Meshes.BeginFrame();
        ctx.Textures.BeginFrame();
        target.EnsureSize(runtime.Screen.RenderWidth, runtime.Screen.RenderHeight);

        target.Begin();
        var counts = new RenderCounts();
        if (frame.Camera is not CameraView cam)
        {
            Rl.ClearBackground(Color.Black);
            target.End();
            return counts;
        }
        Rl.ClearBackground(RaylibConvert.ToRl(cam.Background));

        var m = new CameraMatrices(cam, target.Width / (float)target.Height);
        ctx.Uniforms.Gather(frame, cam.Position, runtime.Time.TimeSinceStart);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(RaylibConvert.ToRl(m.Projection));
        Rlgl.SetMatrixModelView(RaylibConvert.ToRl(m.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront); // GL's front faces are the engine's back faces (see CameraMatrices)

        opaque.Clear();
        transparent.Clear();
        for (int i = 0; i < frame.Items.Count; i++)
        {
            var item = frame.Items[i];
            if (!Visible(item.Mesh, item.World, m)) continue;
            float distance = Vector3.DistanceSquared(item.World.Translation, m.Position);
            (item.Material.Transparent ? transparent : opaque).Add((distance, i));
        }
        // Near to far, so the depth test rejects hidden pixels before they are shaded.
        opaque.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var (_, index) in opaque) counts += DrawItem(frame.Items[index]);
        for (int i = 0; i < frame.Batches.Count; i++)
        {
            var batch = frame.Batches[i];
            if (batch.Mesh == null || batch.Material == null) continue;
            if (batch.Material.Transparent) transparent.Add((0f, -1 - i)); // batches have no single position
            else counts += DrawBatch(batch);
        }

        // The sky after opaque geometry, at the far plane: only the pixels nothing covered pay for it.
        if (cam.ClearWithSky) counts += sky.Draw(ctx, cam, m);

        if (transparent.Count > 0)
        {
            transparent.Sort((a, b) => b.Distance.CompareTo(a.Distance));
            Rlgl.DisableDepthMask();
            foreach (var (_, index) in transparent)
                counts += index >= 0 ? DrawItem(frame.Items[index]) : DrawBatch(frame.Batches[-1 - index]);
            Rlgl.EnableDepthMask();
        }

        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        target.End();
        return counts;
    }

    private static bool Visible(EngineMesh mesh, in Matrix4x4 world, in CameraMatrices m)
    {
        var b = mesh.Bounds;
        var size = b.Size;
        if (size == Vector3.Zero) return true; // no bounds computed: cannot tell
        float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        return m.SeesSphere(Vector3.Transform(b.Center, world), b.Extents.Length() * scale);
    }

    private RenderCounts DrawItem(in DrawItem item)
    {
        var gpu = ctx.Meshes.Get(item.Mesh);
        if (gpu.Parts.Length == 0) return default;
        var program = Prepare(item.Material, item.Block, instanced: false);
        bool twoSided = item.Material.DoubleSided;
        if (twoSided) Rlgl.DisableBackfaceCulling();
        var world = RaylibConvert.ToRl(item.World);
        foreach (var part in gpu.Parts) Rl.DrawMesh(part, *ctx.Material, world);
        if (twoSided) Rlgl.EnableBackfaceCulling();
        return new RenderCounts(gpu.Parts.Length, gpu.TriangleCount, 0);
    }

    private RenderCounts DrawBatch(InstancedBatch batch)
    {
        if (batch.Count == 0) return default;
        var gpu = ctx.Meshes.Get(batch.Mesh);
        if (gpu.Parts.Length == 0) return default;
        Prepare(batch.Material, batch.Block, instanced: true);
        if (instanceScratch.Length < batch.Count) instanceScratch = new Matrix4x4[Math.Max(batch.Count, instanceScratch.Length * 2)];
        for (int i = 0; i < batch.Count; i++) instanceScratch[i] = Matrix4x4.Transpose(batch.Matrices[i]);
        bool twoSided = batch.Material.DoubleSided;
        if (twoSided) Rlgl.DisableBackfaceCulling();
        fixed (Matrix4x4* p = instanceScratch)
            foreach (var part in gpu.Parts) Rl.DrawMeshInstanced(part, *ctx.Material, p, batch.Count);
        if (twoSided) Rlgl.EnableBackfaceCulling();
        return new RenderCounts(gpu.Parts.Length, gpu.TriangleCount * batch.Count, batch.Count);
    }

    private ShaderProgram Prepare(EngineMaterial material, MaterialPropertyBlock block, bool instanced)
    {
        var program = ctx.Shaders.Get(material.Shader, instanced);
        program.BeginUse(ctx.FrameNumber, ctx.Uniforms, ctx.Frame.Globals);
        program.ApplyMaterial(material, block, ctx.Frame.Globals, ctx.Textures, ctx.Material);
        ctx.Material->Shader = program.Shader;
        return program;
    }

    public void Dispose()
    {
        ctx.Meshes.Dispose();
        ctx.Textures.Dispose();
        ctx.Shaders.Dispose();
        if (ctx.Material != null)
        {
            NativeMemory.Free(ctx.Material->Maps); // allocated by raylib's MemAlloc (malloc)
            NativeMemory.Free(ctx.Material);
            ctx.Material = null;
        }
    }
}
