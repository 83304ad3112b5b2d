namespace Tarmac.Engine.Rendering;

/// <summary>
/// What a frame cost a renderer: draw calls, mesh triangles (each instance's counted), the objects drawn
/// through instanced batches, and the reflection probe pictures taken (each six views, counted in the others).
/// </summary>
public readonly record struct RenderCounts(int DrawCalls, int Triangles, int Instances, int ProbeCaptures = 0)
{
    public static RenderCounts operator +(RenderCounts a, RenderCounts b) =>
        new(a.DrawCalls + b.DrawCalls, a.Triangles + b.Triangles, a.Instances + b.Instances, a.ProbeCaptures + b.ProbeCaptures);
}
