using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Hosting;

/// <summary>
/// A runtime on the headless platform, stepped frame by frame: how tests and benchmarks drive the
/// game (build a scene, step frames, look at what happened).
/// </summary>
public sealed class HeadlessSession : IDisposable
{
    public HeadlessSession(string dataFolder = null, int seed = 1234, int width = 1280, int height = 720)
    {
        Runtime = new GameRuntime(new RuntimeSettings { DataFolder = dataFolder, Seed = seed, LogToStandardError = false });
        Platform = new HeadlessPlatform(width, height);
        Runtime.Attach(Platform);
    }

    public GameRuntime Runtime { get; }
    public HeadlessPlatform Platform { get; }
    public Scene Scene => Runtime.ActiveScene;

    /// <summary>Registers a scene built by the action under index 0 and loads it.</summary>
    public Scene Load(Action<Scene> build, int index = 0, string name = "Test")
    {
        Runtime.Scenes.Register(index, name, build);
        Runtime.Boot(index);
        return Runtime.ActiveScene;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.RunFrame(Platform.FrameTime);
    }

    /// <summary>Steps until the condition holds or the frame budget runs out; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void Dispose() => Runtime.Shutdown();
}
