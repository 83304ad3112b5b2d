using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Rendering;

/// <summary>One mesh drawn once; <paramref name="Root"/> is the top of its object's hierarchy (what a probe mounted there leaves out).</summary>
public readonly record struct DrawItem(Mesh Mesh, Material Material, MaterialPropertyBlock Block, Matrix4x4 World, Transform Root);

/// <summary>One mesh drawn at many transforms in a single draw call.</summary>
public sealed class InstancedBatch
{
    public Mesh Mesh;
    public Material Material;
    public MaterialPropertyBlock Block;
    public Matrix4x4[] Matrices = Array.Empty<Matrix4x4>();
    public int Count;
}

/// <summary>What the camera looks through this frame.</summary>
public readonly record struct CameraView(Vector3 Position, Quaternion Rotation, float FieldOfView, float Near, float Far,
    Color Background, bool ClearWithSky);

/// <summary>A light as the frame sees it.</summary>
public readonly record struct LightView(LightType Type, Vector3 Position, Vector3 Direction, Color Color, float Intensity,
    float Range, float SpotAngle);

/// <summary>
/// Everything the backend draws for one frame: the reflection probes' pictures due this frame, the 3D scene under
/// the main camera, then the UI on top. Built by the engine at the end of each frame; the headless backend only counts it.
/// </summary>
public sealed class DrawList
{
    // Batch buffers are kept per mesh and material (the first batch of a pair this frame, the second, ...), so a
    // batch keeps the buffer sized for it when batches drawn before it come and go from frame to frame.
    private sealed class BatchSlot
    {
        public readonly List<InstancedBatch> Batches = new();
        public int Used;
    }

    private readonly Dictionary<(Mesh, Material), BatchSlot> batchSlots = new();
    private readonly List<BatchSlot> usedSlots = new();

    public CameraView? Camera;
    public readonly List<DrawItem> Items = new();
    public readonly List<InstancedBatch> Batches = new();
    public readonly List<LightView> Lights = new();
    public readonly List<UiCommand> Ui = new();
    public readonly List<ProbeCapture> Captures = new();
    public RenderSettings Settings;
    public ShaderParameters Globals;
    /// <summary>The global shader keywords on for this frame (bits of <see cref="Graphics.Keywords"/>).</summary>
    public int Keywords;

    /// <summary>Draw calls this list costs: one per item, one per instanced batch, one per UI command.</summary>
    public int DrawCalls => Items.Count + Batches.Count + Ui.Count;

    public void Clear()
    {
        Camera = null;
        Items.Clear();
        Batches.Clear();
        Lights.Clear();
        Ui.Clear();
        Captures.Clear();
        foreach (var slot in usedSlots) slot.Used = 0;
        usedSlots.Clear();
        Settings = null;
        Globals = null;
        Keywords = 0;
    }

    /// <summary>Adds an instanced batch, copying the matrices into a reused buffer.</summary>
    public void AddBatch(Mesh mesh, Material material, ReadOnlySpan<Matrix4x4> matrices, MaterialPropertyBlock block = null)
    {
        if (matrices.Length == 0) return;
        matrices.CopyTo(AddBatch(mesh, material, matrices.Length, block));
    }

    /// <summary>Adds an instanced batch of <paramref name="count"/> instances; returns the reused buffer to write their matrices into.</summary>
    public Span<Matrix4x4> AddBatch(Mesh mesh, Material material, int count, MaterialPropertyBlock block = null)
    {
        if (count <= 0) return Span<Matrix4x4>.Empty;
        if (!batchSlots.TryGetValue((mesh, material), out var slot)) batchSlots.Add((mesh, material), slot = new BatchSlot());
        if (slot.Used == 0) usedSlots.Add(slot);
        if (slot.Used == slot.Batches.Count) slot.Batches.Add(new InstancedBatch());
        var batch = slot.Batches[slot.Used++];
        if (batch.Matrices.Length < count) batch.Matrices = new Matrix4x4[Math.Max(count, batch.Matrices.Length * 2)];
        batch.Count = count;
        batch.Mesh = mesh;
        batch.Material = material;
        batch.Block = block;
        Batches.Add(batch);
        return batch.Matrices.AsSpan(0, count);
    }

    /// <summary>
    /// Makes ahead the buffers for up to <paramref name="calls"/> batches of the mesh with the material in one frame, of
    /// <paramref name="instances"/> instances each: a pair first drawn late in a run (a forest variation the road comes
    /// to) then makes nothing new.
    /// </summary>
    public void PrepareBatches(Mesh mesh, Material material, int calls, int instances)
    {
        if (!batchSlots.TryGetValue((mesh, material), out var slot)) batchSlots.Add((mesh, material), slot = new BatchSlot());
        while (slot.Batches.Count < calls) slot.Batches.Add(new InstancedBatch());
        foreach (var batch in slot.Batches)
            if (batch.Matrices.Length < instances) batch.Matrices = new Matrix4x4[instances];
        // Every slot used at once, each with all its batches: the frame's lists never grow past that.
        int batches = 0;
        foreach (var s in batchSlots.Values) batches += s.Batches.Count;
        usedSlots.EnsureCapacity(batchSlots.Count);
        Batches.EnsureCapacity(batches);
    }

    /// <summary>Lets every batch buffer go (a scene was replaced): the old scene's meshes are not held by them.</summary>
    internal void ForgetBatchBuffers()
    {
        Clear();
        batchSlots.Clear();
    }
}
