using Raylib_cs;
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Input;
using Tarmac.Engine.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Tarmac.Engine.Raylib;

/// <summary>
/// The desktop backend: a raylib window, its GPU, keyboard, mouse and gamepad, and the sound device.
/// Each frame the 3D scene renders into an off-screen target at the game's render size, is drawn scaled
/// (and colour graded) to the window, and the UI goes on top at the window's own resolution. The game hands
/// over its font and its shaders; plain materials, the sky and the UI need neither.
/// </summary>
public sealed class RaylibPlatform : IPlatform
{
    private readonly Window window;
    private readonly FontFile font;
    private readonly ShaderFiles shaders;
    private readonly InputDevices devices = new();
    private readonly AudioOutput audio = new();
    private readonly SceneTarget target = new();
    private readonly List<UiCommand> lastUi = new();
    private Renderer renderer;
    private UiRenderer ui;
    private FontSet fonts;
    private ColorGrade grade;
    private RenderSettings lastSettings;
    private bool hasScene;

    public RaylibPlatform(int width, int height, bool fullscreen, string title, FontFile font = null, ShaderFiles shaders = null)
    {
        window = new Window(width, height, fullscreen, title);
        this.font = font;
        this.shaders = shaders;
    }

    /// <summary>Opening a window without a display kills the process natively, so ask first.</summary>
    public static bool HasDisplay() => Window.HasDisplay();

    public string Name => "raylib";
    public bool IsHeadless => false;
    public bool CloseRequested => window.CloseRequested;
    public int LastDrawCalls { get; private set; }

    public void Start(GameRuntime runtime)
    {
        window.Open(runtime.Time);
        runtime.Screen.SetWindowSize(window.Width, window.Height);
        renderer = new Renderer(runtime.Log, shaders);
        fonts = new FontSet(runtime.Log, font);
        ui = new UiRenderer(fonts, renderer.Textures);
        grade = new ColorGrade(renderer.Shaders);
        runtime.Graphics.TextMeasurer = fonts;
        audio.Open(runtime.Log);
    }

    public float NextFrameDelta(GameRuntime runtime) => window.WaitForNextFrame(runtime.Time);

    public void PollInput(InputState input, GameRuntime runtime)
    {
        window.Update(runtime);
        input.WindowSize = new System.Numerics.Vector2(runtime.Screen.Width, runtime.Screen.Height);
        if (window.Paused) return; // nothing is held while the window is away (SetPaused released it all)
        devices.Poll(input);
    }

    public void Present(DrawList frame, GameRuntime runtime)
    {
        int calls = renderer.Render(frame, runtime, target);
        hasScene = frame.Camera != null;
        lastSettings = frame.Settings;
        lastUi.Clear();
        lastUi.AddRange(frame.Ui);

        Rl.BeginDrawing();
        calls += Compose(runtime.Screen.Width, runtime.Screen.Height);
        Rl.EndDrawing();
        LastDrawCalls = calls;
    }

    // The scene picture scaled to the window, then the UI; used for every frame and again for screenshots.
    private int Compose(int width, int height)
    {
        int calls = 0;
        if (!hasScene) Rl.ClearBackground(Color.Black);
        else
        {
            bool graded = grade.Available && (lastSettings?.PostProcessing ?? true);
            if (graded) grade.Begin(lastSettings);
            target.DrawTo(width, height);
            if (graded) grade.End();
            calls++;
        }
        calls += ui.Draw(lastUi);
        return calls;
    }

    public void SubmitAudio(GameRuntime runtime) => audio.Submit(runtime.Audio.Output);

    /// <summary>
    /// Writes the last frame to a PNG. The picture is composed again into the back buffer and read before
    /// the swap, with raylib's 2D batch flushed first so the UI is in it.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        if (!window.IsOpen) return false;
        string full = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        Rl.BeginDrawing();
        Compose(Rl.GetScreenWidth(), Rl.GetScreenHeight());
        Rlgl.DrawRenderBatchActive();
        var image = Rl.LoadImageFromScreen();
        bool ok = Rl.ExportImage(image, full);
        Rl.UnloadImage(image);
        Rl.EndDrawing();
        return ok;
    }

    public void Dispose()
    {
        audio.Dispose();
        if (window.IsOpen)
        {
            fonts?.Dispose();
            renderer?.Dispose();
            target.Dispose();
        }
        window.Dispose();
    }
}
