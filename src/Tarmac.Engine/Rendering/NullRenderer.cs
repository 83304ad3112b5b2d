using Tarmac.Engine.Hosting;

namespace Tarmac.Engine.Rendering;

/// <summary>
/// Draws nothing and counts the draw list as it stands: a draw call per item, batch and UI command,
/// every mesh's triangles, every batched instance, and the reflection probe pictures asked for (their views
/// are not counted again). Nothing is culled, so the figures are what the frame asked for.
/// </summary>
public sealed class NullRenderer : IRenderer
{
    public RenderCounts LastFrame { get; private set; }

    public void Open(GameRuntime runtime) { }

    public void Present(DrawList frame, GameRuntime runtime)
    {
        int triangles = 0, instances = 0;
        foreach (var item in frame.Items) triangles += item.Mesh.Triangles.Length / 3;
        foreach (var batch in frame.Batches)
        {
            triangles += (batch.Mesh?.Triangles.Length ?? 0) / 3 * batch.Count;
            instances += batch.Count;
        }
        LastFrame = new RenderCounts(frame.DrawCalls, triangles, instances, frame.Captures.Count);
    }

    public bool SaveScreenshot(string path) => false;

    public void Dispose() { }
}
