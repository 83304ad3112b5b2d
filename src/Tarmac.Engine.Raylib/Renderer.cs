using Raylib_cs;
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Tarmac.Engine.Raylib;

/// <summary>
/// Draws on the raylib window. Each frame the 3D scene renders into an off-screen target at the game's
/// render size, is drawn scaled (and colour graded) to the window, and the UI goes on top at the window's
/// own resolution. The game hands over its font and its shaders; plain materials, the sky and the UI
/// need neither.
/// </summary>
public sealed class Renderer : IRenderer
{
    private readonly FontFile font;
    private readonly ShaderFiles shaders;
    private readonly SceneTarget target = new();
    private readonly List<UiCommand> lastUi = new();
    private ScenePass scene;
    private UiRenderer ui;
    private FontSet fonts;
    private ColorGrade grade;
    private RenderSettings lastSettings;
    private bool hasScene, open;

    public Renderer(FontFile font = null, ShaderFiles shaders = null)
    {
        this.font = font;
        this.shaders = shaders;
    }

    public RenderCounts LastFrame { get; private set; }

    public void Open(GameRuntime runtime)
    {
        scene = new ScenePass(runtime.Log, shaders);
        fonts = new FontSet(runtime.Log, font);
        ui = new UiRenderer(fonts, scene.Textures);
        grade = new ColorGrade(scene.Shaders);
        runtime.Graphics.TextMeasurer = fonts;
        open = true;
    }

    public void Present(DrawList frame, GameRuntime runtime)
    {
        var counts = scene.Render(frame, runtime, target);
        hasScene = frame.Camera != null;
        lastSettings = frame.Settings;
        lastUi.Clear();
        lastUi.AddRange(frame.Ui);

        Rl.BeginDrawing();
        int calls = Compose(runtime.Screen.Width, runtime.Screen.Height);
        Rl.EndDrawing();
        LastFrame = counts with { DrawCalls = counts.DrawCalls + calls };
    }

    // The scene picture scaled to the window, then the UI; used for every frame and again for screenshots.
    // Returns the draw calls made.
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

    /// <summary>
    /// Writes the last frame to a PNG. The picture is composed again into the back buffer and read before
    /// the swap, with raylib's 2D batch flushed first so the UI is in it.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        if (!open) return false;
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
        if (!open) return;
        fonts.Dispose();
        scene.Dispose();
        target.Dispose();
        open = false;
    }
}
