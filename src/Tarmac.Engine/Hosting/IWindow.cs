using Tarmac.Engine.Time;

namespace Tarmac.Engine.Hosting;

/// <summary>
/// The window and the clock: opens the window, paces the frames, and tells the game the window's size,
/// focus and whether the player closed it.
/// </summary>
public interface IWindow : IDisposable
{
    /// <summary>True once the player closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Opens the window and reports its size to the runtime's screen.</summary>
    void Open(GameRuntime runtime);

    /// <summary>Waits for the next frame and returns the seconds of real (or, headless, simulated) time since the last one.</summary>
    float WaitForNextFrame(GameTime time);

    /// <summary>Once a frame, before input is read: the window's size, full screen and focus (the application pause).</summary>
    void Update(GameRuntime runtime);
}
