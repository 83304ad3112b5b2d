using Tarmac.Engine.Hosting;

namespace Tarmac.Engine.Rendering;

/// <summary>Draws each frame's draw list (or only counts it), and captures the last frame.</summary>
public interface IRenderer : IDisposable
{
    /// <summary>Readies the renderer once the window is open; a renderer that knows the font sets the runtime's text measurer.</summary>
    void Open(GameRuntime runtime);

    void Present(DrawList frame, GameRuntime runtime);

    /// <summary>What the last presented frame cost.</summary>
    RenderCounts LastFrame { get; }

    /// <summary>Writes the last presented frame to a PNG; false where there is nothing to capture.</summary>
    bool SaveScreenshot(string path);
}
