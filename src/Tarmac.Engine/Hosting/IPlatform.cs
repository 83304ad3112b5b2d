using Tarmac.Engine.Input;
using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.Hosting;

/// <summary>
/// What a host offers the engine: a clock, input devices, something to draw the frame on, and a
/// sound output. The windowed backend and the headless one implement it.
/// </summary>
public interface IPlatform : IDisposable
{
    string Name { get; }
    bool IsHeadless { get; }

    /// <summary>True once the player closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Opens the window (and sound device) for the runtime.</summary>
    void Start(GameRuntime runtime);

    /// <summary>Seconds of real (or, headless, simulated) time since the last frame.</summary>
    float NextFrameDelta(GameRuntime runtime);

    /// <summary>Reads the devices into the input state and reports the window size and focus.</summary>
    void PollInput(InputState input, GameRuntime runtime);

    /// <summary>Draws the frame (headless: counts it).</summary>
    void Present(DrawList frame, GameRuntime runtime);

    /// <summary>Hands the mixed sound of this frame to the device.</summary>
    void SubmitAudio(GameRuntime runtime);

    /// <summary>Writes the last presented frame to a PNG; false where there is nothing to capture.</summary>
    bool SaveScreenshot(string path);

    /// <summary>Draw calls the last frame cost on this platform.</summary>
    int LastDrawCalls { get; }
}
