using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Logging;
using Tarmac.Engine.Rendering;
using Transform = Tarmac.Engine.Scenes.Transform;
using Rl = Raylib_cs.Raylib;
using EngineMaterial = Tarmac.Engine.Rendering.Material;
using EngineMesh = Tarmac.Engine.Rendering.Mesh;

namespace Tarmac.Engine.Raylib;

/// <summary>
/// Draws the 3D part of a frame: first the reflection probes' pictures due, then into the window or the scene target
/// opaque instanced batches and meshes, the sky where nothing covers it, then transparent ones back to front (blended,
/// no depth writes). Counts what it draws.
/// </summary>
internal sealed unsafe class ScenePass : IDisposable
{
    // rlgl's names for glCullFace(GL_FRONT) and glCullFace(GL_BACK).
    private const int CullFront = 0, CullBack = 1;

    /// <summary>Opaque draws between flushes, so a software rasteriser starts on the scene while the rest is sent (see GlFlush).</summary>
    private const int DrawsPerFlush = 16;

    private readonly FrameContext ctx;
    private readonly SkyPass sky = new();
    private readonly ProbeCapturePass probes = new();
    private readonly List<(float Distance, int Index)> opaque = new();
    private readonly List<(float Distance, int Index)> transparent = new();
    private readonly List<(float Distance, int Index)> batchOrder = new();
    private Matrix4x4[] instanceScratch = new Matrix4x4[256];
    private bool[] repeat = new bool[64]; // per opaque item of the view: drawn as a copy of an earlier one
    // Behind the loading cover the views go through the lamps' variants (none lit, which looks the same) and every
    // combination of the keywords the shaders declare: the software rasteriser, like a GPU's driver, compiles a
    // program's code at its first draw, which took 100 to 300 ms on the frame snow first settled on the road. This way
    // it has them all, for the window and for the probes' pictures alike, before play. [0]: the camera's views, [1]: the probes'.
    private readonly int[] warmingStep = new int[2];
    private readonly ShaderKeywords keywords;
    private bool loading;

    public ScenePass(Log log, FrameEvents events, ShaderFiles shaders, ShaderKeywords keywords)
    {
        this.keywords = keywords;
        ctx = new FrameContext
        {
            Shaders = new ShaderLibrary(log, events, shaders, keywords),
            Meshes = new GpuMeshCache(log, events),
            Textures = new GpuTextureCache(events),
            Uniforms = new SceneUniforms(),
            Material = (Raylib_cs.Material*)NativeMemory.AllocZeroed((nuint)sizeof(Raylib_cs.Material)),
        };
        *ctx.Material = Rl.LoadMaterialDefault();
    }

    public ShaderLibrary Shaders => ctx.Shaders;
    public GpuTextureCache Textures => ctx.Textures;
    public FrameContext Context => ctx;

    /// <summary>Starts a frame: takes the reflection probes' pictures due; returns what they drew.</summary>
    public RenderCounts Begin(DrawList frame, GameRuntime runtime)
    {
        ctx.Frame = frame;
        loading = runtime.FrameEvents.Loading;
        ctx.Meshes.BeginFrame();
        ctx.Textures.BeginFrame();
        var counts = new RenderCounts();
        foreach (var capture in frame.Captures) counts += probes.Capture(capture, this, (float)runtime.Time.TimeSinceStart);
        return counts;
    }

    /// <summary>
    /// Draws the frame's camera view into whatever is bound (the window or the scene target), at this aspect ratio,
    /// its shaders applying the colour grade's gains (white: none); returns what it drew.
    /// </summary>
    public RenderCounts Draw(GameRuntime runtime, float aspect, Vector3 colorGrade)
    {
        if (ctx.Frame.Camera is not CameraView cam)
        {
            Rl.ClearBackground(Color.Black);
            return default;
        }
        var b = cam.Background;
        Rl.ClearBackground(RaylibConvert.ToRl(new Maths.Color(
            MathF.Min(b.R, 1f) * colorGrade.X, MathF.Min(b.G, 1f) * colorGrade.Y, MathF.Min(b.B, 1f) * colorGrade.Z, b.A)));
        BeginView(cam.Position, (float)runtime.Time.TimeSinceStart, colorGrade, probe: false);
        return DrawView(new CameraMatrices(cam, aspect), cam.Background, cam.ClearWithSky);
    }

    /// <summary>
    /// Starts the shared values of a viewpoint (camera position, the lights nearest it, fog, time, colour grade): every
    /// shader takes them afresh at its next use, once for all the views drawn from this point.
    /// </summary>
    public void BeginView(Vector3 viewpoint, float time, Vector3 colorGrade, bool probe)
    {
        ctx.ViewNumber++;
        ctx.Uniforms.Gather(ctx.Frame, viewpoint, time, colorGrade);
        int kind = probe ? 1 : 0;
        int step = loading ? ++warmingStep[kind] : 0;
        ctx.Lights = ctx.Uniforms.LightCount > 0 || (step & 1) != 0;
        ctx.Keywords = ctx.Frame.Keywords | ((step >> 1) & keywords.Declared);
    }

    /// <summary>
    /// Draws the frame's scene through one view into whatever is bound: the opaque batches and then the opaque meshes, near to far,
    /// the sky where nothing covers it, then (for the camera) transparent ones back to front. Cube-map views for probes
    /// leave out the transparent things (particles face the camera, not the probe), every renderer under
    /// <paramref name="excluded"/> and, without <paramref name="batches"/>, the instanced batches. Returns what it drew.
    /// </summary>
    public RenderCounts DrawView(in CameraMatrices m, Maths.Color background, bool withSky, Transform excluded = null, bool transparents = true,
        bool batches = true)
    {
        var frame = ctx.Frame;
        var counts = new RenderCounts();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(RaylibConvert.ToRl(m.Projection));
        Rlgl.SetMatrixModelView(RaylibConvert.ToRl(m.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(m.MirrorsWorld ? CullBack : CullFront); // the engine's front faces, whichever GL calls them (see CameraMatrices)

        opaque.Clear();
        transparent.Clear();
        for (int i = 0; i < frame.Items.Count; i++)
        {
            var item = frame.Items[i];
            if (excluded != null && item.Root == excluded) continue;
            if (item.Material.Transparent && !transparents) continue;
            if (!Visible(item.Mesh, item.World, m)) continue;
            float distance = Vector3.DistanceSquared(item.World.Translation, m.Position);
            (item.Material.Transparent ? transparent : opaque).Add((distance, i));
        }
        // Instanced batches first (scenery standing on the ground: forests in front of the terrain they cover),
        // near to far by the middle of their first instance, then the single meshes near to far: the depth test
        // then rejects hidden pixels before they are shaded.
        batchOrder.Clear();
        for (int i = 0; i < frame.Batches.Count; i++)
        {
            var batch = frame.Batches[i];
            if (!batches || batch.Mesh == null || batch.Material == null || batch.Count == 0) continue;
            if (!batch.Material.Transparent)
                batchOrder.Add((Vector3.DistanceSquared(Vector3.Transform(batch.Mesh.Bounds.Center, batch.Matrices[0]), m.Position), i));
            else if (transparents) transparent.Add((0f, -1 - i)); // batches have no single position
        }
        batchOrder.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        int sent = 0;
        foreach (var (_, index) in batchOrder)
        {
            counts += DrawBatch(frame.Batches[index]);
            if (++sent % DrawsPerFlush == 0) GlFlush.Now();
        }
        opaque.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        if (repeat.Length < opaque.Count) repeat = new bool[Math.Max(opaque.Count, repeat.Length * 2)];
        Array.Clear(repeat, 0, opaque.Count);
        for (int i = 0; i < opaque.Count; i++)
        {
            if (repeat[i]) continue; // drawn with an earlier copy of its mesh
            counts += DrawRepeats(i);
            if (++sent % DrawsPerFlush == 0) GlFlush.Now();
        }

        // The sky after opaque geometry, at the far plane: only the pixels nothing covered pay for it.
        if (withSky) counts += sky.Draw(ctx, background, m);
        GlFlush.Now();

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
        ScratchFor(batch.Count);
        for (int i = 0; i < batch.Count; i++) instanceScratch[i] = Matrix4x4.Transpose(batch.Matrices[i]);
        return DrawInstances(gpu, batch.Material, batch.Count);
    }

    /// <summary>
    /// The opaque item at this place in the near-to-far order, and with it every later one showing the same mesh in the
    /// same material (the traffic's wheels and trim, say) as one instanced call, when its shader takes instances and no
    /// property block sets them apart. Each draw call costs a software renderer's game thread far more than the few
    /// vertices of such a mesh.
    /// </summary>
    private RenderCounts DrawRepeats(int first)
    {
        var frame = ctx.Frame;
        var item = frame.Items[opaque[first].Index];
        int count = 1;
        if (item.Block == null && ctx.Shaders.InstancedOf(item.Material.Shader) != null)
            for (int j = first + 1; j < opaque.Count; j++)
            {
                var other = frame.Items[opaque[j].Index];
                if (repeat[j] || other.Mesh != item.Mesh || other.Material != item.Material || other.Block != null) continue;
                repeat[j] = true;
                ScratchFor(++count);
                instanceScratch[count - 1] = Matrix4x4.Transpose(other.World);
            }
        if (count == 1) return DrawItem(item);
        var gpu = ctx.Meshes.Get(item.Mesh);
        if (gpu.Parts.Length == 0) return default;
        Prepare(item.Material, null, instanced: true);
        instanceScratch[0] = Matrix4x4.Transpose(item.World);
        return DrawInstances(gpu, item.Material, count);
    }

    // The first count matrices of the scratch buffer, in raylib's layout.
    private RenderCounts DrawInstances(GpuMesh gpu, EngineMaterial material, int count)
    {
        bool twoSided = material.DoubleSided;
        if (twoSided) Rlgl.DisableBackfaceCulling();
        fixed (Matrix4x4* p = instanceScratch)
            foreach (var part in gpu.Parts) Rl.DrawMeshInstanced(part, *ctx.Material, p, count);
        if (twoSided) Rlgl.EnableBackfaceCulling();
        return new RenderCounts(gpu.Parts.Length, gpu.TriangleCount * count, count);
    }

    private void ScratchFor(int count)
    {
        if (instanceScratch.Length < count) Array.Resize(ref instanceScratch, Math.Max(count, instanceScratch.Length * 2));
    }

    private ShaderProgram Prepare(EngineMaterial material, MaterialPropertyBlock block, bool instanced)
    {
        var program = ctx.Shaders.Get(material.Shader, instanced, ctx.Lights, ctx.Keywords);
        program.BeginUse(ctx.ViewNumber, ctx.Uniforms, ctx.Frame.Globals);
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
