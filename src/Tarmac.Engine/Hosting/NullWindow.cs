using Tarmac.Engine.Time;

namespace Tarmac.Engine.Hosting;

/// <summary>
/// No window: a fixed size and a fixed frame time, as fast as the machine runs (a fast clock), so a
/// seeded run repeats exactly.
/// </summary>
public sealed class NullWindow : IWindow
{
    public const float DefaultFrameTime = 1f / 61f;

    public NullWindow(int width = 1280, int height = 720, float frameTime = DefaultFrameTime)
    {
        Width = width;
        Height = height;
        FrameTime = frameTime;
    }

    public int Width { get; }
    public int Height { get; }
    public float FrameTime { get; set; }
    public bool CloseRequested { get; set; }

    public void Open(GameRuntime runtime) => runtime.Screen.SetWindowSize(Width, Height);

    public float WaitForNextFrame(GameTime time) => FrameTime;

    /// <summary>Full screen switches at once and the size stays: nothing is there to fill.</summary>
    public void Update(GameRuntime runtime)
    {
        if (runtime.Screen.TakeFullScreenRequest() is bool on) runtime.Screen.FullScreen = on;
    }

    public void Dispose() { }
}
