using System.Numerics;
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.TestRigs.Rendering;

/// <summary>One instanced call of a recorded frame: its mesh, its material and a copy of its transforms.</summary>
public sealed record RecordedBatch(Mesh Mesh, Material Material, Matrix4x4[] Matrices);

/// <summary>
/// A headless renderer that counts as the null renderer does and keeps the last frame's instanced calls, so a test
/// can see what was asked to be drawn where.
/// </summary>
public sealed class DrawRecorder : IRenderer
{
    private readonly NullRenderer counter = new();

    public List<RecordedBatch> LastBatches { get; } = new();

    public RenderCounts LastFrame => counter.LastFrame;

    /// <summary>The last frame's calls drawn with this material.</summary>
    public IEnumerable<RecordedBatch> With(Material material) => LastBatches.Where(b => b.Material == material);

    public void Open(GameRuntime runtime) { }

    public void Present(DrawList frame, GameRuntime runtime)
    {
        counter.Present(frame, runtime);
        LastBatches.Clear();
        foreach (var batch in frame.Batches)
            LastBatches.Add(new RecordedBatch(batch.Mesh, batch.Material, batch.Matrices.AsSpan(0, batch.Count).ToArray()));
    }

    public bool SaveScreenshot(string path) => false;

    public void Dispose() { }
}
