using Tarmac.Engine.Input;
using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.Hosting;

/// <summary>
/// No window, no sound device, no GL: a fixed frame time as fast as the machine runs. The game logic
/// runs exactly as in a window; drawing is counted. Every test and benchmark of logic runs here.
/// </summary>
public sealed class HeadlessPlatform : IPlatform
{
    public const float DefaultFrameTime = 1f / 61f;

    public HeadlessPlatform(int width = 1280, int height = 720, float frameTime = DefaultFrameTime)
    {
        Width = width;
        Height = height;
        FrameTime = frameTime;
    }

    public string Name => "headless";
    public bool IsHeadless => true;
    public bool CloseRequested { get; set; }
    public int Width { get; }
    public int Height { get; }
    public float FrameTime { get; set; }
    public int LastDrawCalls { get; private set; }

    /// <summary>Called with the input state each frame before the game reads it (tests press keys here).</summary>
    public Action<InputState, GameRuntime> InputFeed { get; set; }

    public void Start(GameRuntime runtime) => runtime.Screen.SetWindowSize(Width, Height);

    public float NextFrameDelta(GameRuntime runtime) => FrameTime;

    public void PollInput(InputState input, GameRuntime runtime)
    {
        input.WindowSize = new System.Numerics.Vector2(Width, Height);
        InputFeed?.Invoke(input, runtime);
    }

    public void Present(DrawList frame, GameRuntime runtime) => LastDrawCalls = frame.DrawCalls;

    public void SubmitAudio(GameRuntime runtime) { }

    public bool SaveScreenshot(string path) => false;

    public void Dispose() { }
}
