using Tarmac.Engine.Audio;
using Tarmac.Engine.Input;
using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.Hosting;

/// <summary>
/// What a host is made of: a window and clock, a renderer, an audio output and an input source. Each
/// part has a null version; the headless host is the null parts together, and any mix works, say a
/// headless run whose sound goes to a file: <c>Platform.Headless() with { Audio = … }</c>.
/// </summary>
public sealed record Platform(string Name, IWindow Window, IRenderer Renderer, IAudioOutput Audio, IInputSource Input) : IDisposable
{
    /// <summary>No window, GPU, sound device or input devices: every test and benchmark of logic runs here.</summary>
    public static Platform Headless(int width = 1280, int height = 720, float frameTime = NullWindow.DefaultFrameTime) =>
        new("headless", new NullWindow(width, height, frameTime), new NullRenderer(), new NullAudioOutput(), new NullInputSource());

    /// <summary>The window first: the renderer and the sound device may need what it opened.</summary>
    internal void Open(GameRuntime runtime)
    {
        Window.Open(runtime);
        Renderer.Open(runtime);
        Audio.Open(runtime.Log);
    }

    /// <summary>In reverse order of opening, so the renderer still has its window.</summary>
    public void Dispose()
    {
        Audio.Dispose();
        Renderer.Dispose();
        Window.Dispose();
    }
}
