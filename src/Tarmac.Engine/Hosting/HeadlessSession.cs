using Tarmac.Engine.Input;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Hosting;

/// <summary>
/// A runtime on the headless platform, stepped frame by frame: how tests and benchmarks drive the
/// game (build a scene, step frames, look at what happened).
/// </summary>
public sealed class HeadlessSession : IDisposable
{
    private readonly NullWindow window;

    /// <summary>A session on the null platform; a renderer given replaces the null one (a test's recorder, say).</summary>
    public HeadlessSession(string dataFolder = null, int seed = 1234, int width = 1280, int height = 720, IRenderer renderer = null)
    {
        Runtime = new GameRuntime(new RuntimeSettings { DataFolder = dataFolder, Seed = seed, LogToStandardError = false });
        Platform = Platform.Headless(width, height) with { Input = new FeedInput(this) };
        if (renderer != null) Platform = Platform with { Renderer = renderer };
        window = (NullWindow)Platform.Window;
        Runtime.Attach(Platform);
    }

    public GameRuntime Runtime { get; }
    public Platform Platform { get; }
    public Scene Scene => Runtime.ActiveScene;

    /// <summary>Seconds of game time each step advances.</summary>
    public float FrameTime => window.FrameTime;

    /// <summary>
    /// Called with the input state each frame as the devices are read, before the game reads it (tests press keys
    /// here): it stands for the keyboard, mouse and gamepad, so what code presses is merged in after it.
    /// </summary>
    public Action<InputState, GameRuntime> InputFeed { get; set; }

    private sealed class FeedInput(HeadlessSession session) : IInputSource
    {
        public void Poll(InputState input) => session.InputFeed?.Invoke(input, session.Runtime);
    }

    /// <summary>Registers a scene built by the action under index 0 and loads it.</summary>
    public Scene Load(Action<Scene> build, int index = 0, string name = "Test")
    {
        Runtime.Scenes.Register(index, name, build);
        Runtime.Boot(index);
        return Runtime.ActiveScene;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.RunFrame(FrameTime);
    }

    /// <summary>Steps frames that add up to at least this much game time.</summary>
    public void StepSeconds(float seconds) => Step(FramesFor(seconds));

    /// <summary>
    /// The frames that add up to at least this much game time. A whole number of frames' worth is exactly that
    /// many: the count is taken a millionth short, so the float error of a frame time like 1/61 s adds no frame.
    /// </summary>
    public int FramesFor(float seconds) => (int)Math.Ceiling(seconds / (double)FrameTime * (1.0 - 1e-6));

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

    public void Dispose()
    {
        Runtime.Shutdown();
        Platform.Dispose();
    }
}
