namespace Tarmac.Engine.Rendering;

/// <summary>
/// What a frame cost a renderer: draw calls, mesh triangles (each instance's counted), and the objects
/// drawn through instanced batches.
/// </summary>
public readonly record struct RenderCounts(int DrawCalls, int Triangles, int Instances)
{
    public static RenderCounts operator +(RenderCounts a, RenderCounts b) =>
        new(a.DrawCalls + b.DrawCalls, a.Triangles + b.Triangles, a.Instances + b.Instances);
}
