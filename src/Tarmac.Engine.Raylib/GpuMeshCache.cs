using Tarmac.Engine.Hosting;
using Tarmac.Engine.Logging;
using EngineMesh = Tarmac.Engine.Rendering.Mesh;

namespace Tarmac.Engine.Raylib;

/// <summary>
/// The engine's meshes on the GPU, keyed by mesh (the handle rides in <see cref="EngineMesh.BackendHandle"/>).
/// A mesh is uploaded again only when its version moved. Meshes nothing drew for ten seconds have their buffers
/// released, so pooled or unloaded scenery does not pile up on the GPU.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    // A mesh rewritten in place is marked from this size on: the small ones (the car's shadow, every frame) cost
    // nothing worth naming in a slow frame.
    private const int MarkedUpdateVertices = 1024;

    private readonly List<GpuMesh> meshes = new();
    private readonly Log log;
    private readonly FrameEvents events;
    private int frame;

    public GpuMeshCache(Log log, FrameEvents events)
    {
        this.log = log;
        this.events = events;
    }

    public void BeginFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        for (int i = meshes.Count - 1; i >= 0; i--)
        {
            var g = meshes[i];
            if (frame - g.LastUsedFrame < EvictAfterFrames) continue;
            // The buffers go; the record stays on the mesh, so a mesh drawn again later is uploaded into it anew
            // without making another.
            g.Unload();
            g.Source.UploadedVersion = -1;
            g.Listed = false;
            meshes.RemoveAt(i);
        }
    }

    /// <summary>The GPU copy of a mesh, brought up to date.</summary>
    public GpuMesh Get(EngineMesh mesh)
    {
        if (mesh.BackendHandle is not GpuMesh gpu)
        {
            gpu = new GpuMesh(mesh);
            mesh.BackendHandle = gpu;
        }
        if (!gpu.Listed)
        {
            gpu.Listed = true;
            meshes.Add(gpu);
        }
        gpu.LastUsedFrame = frame;
        if (mesh.UploadedVersion != mesh.Version)
        {
            if (!gpu.Refresh()) events.Mark(FrameEvent.MeshUploaded);
            else if (mesh.VertexCount >= MarkedUpdateVertices) events.Mark(FrameEvent.MeshUpdated);
            if (gpu.Problem != null) log.Error($"Mesh \"{mesh.Name}\" is not drawn: {gpu.Problem}");
            if (gpu.Parts.Length > 1 && !gpu.SplitReported)
            {
                gpu.SplitReported = true;
                log.Message($"Mesh \"{mesh.Name}\" has {mesh.VertexCount} vertices, more than 16-bit indices reach: drawn in {gpu.Parts.Length} parts");
            }
        }
        return gpu;
    }

    private static void Release(GpuMesh g)
    {
        g.Unload();
        if (g.Source.BackendHandle == g) g.Source.BackendHandle = null;
        g.Source.UploadedVersion = -1;
    }

    public void Dispose()
    {
        foreach (var g in meshes) Release(g);
        meshes.Clear();
    }
}
