using System.Numerics;
using Raylib_cs;
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Tarmac.Engine.Raylib;

/// <summary>
/// Draws on the raylib window. When the game renders at the window's size, the 3D scene draws straight into the
/// window, its shaders applying the colour grade as they write; a smaller render size goes through an off-screen
/// target drawn scaled (and colour graded) to the window. The UI goes on top at the window's own resolution. The
/// game hands over its font and its shaders; plain materials, the sky and the UI need neither.
/// </summary>
public sealed class Renderer : IRenderer
{
    private readonly FontFile font;
    private readonly ShaderFiles shaders;
    private readonly SceneTarget target = new();
    private readonly SceneTarget kept = new();
    private readonly List<UiCommand> lastUi = new();
    private ScenePass scene;
    private UiRenderer ui;
    private FontSet fonts;
    private ColorGrade grade;
    private RenderSettings lastSettings;
    private bool hasScene, open, direct, hasKept;

    public Renderer(FontFile font = null, ShaderFiles shaders = null)
    {
        this.font = font;
        this.shaders = shaders;
    }

    public RenderCounts LastFrame { get; private set; }

    /// <summary>
    /// Keep a copy of every full-size frame for <see cref="SaveScreenshot"/>: a scene drawn straight into the window
    /// cannot be composed again after the frame. Set it when a screenshot will be asked for; it costs a copy per frame.
    /// </summary>
    public bool KeepsFrames { get; set; }

    public void Open(GameRuntime runtime)
    {
        scene = new ScenePass(runtime.Log, runtime.FrameEvents, shaders, runtime.Graphics.Keywords);
        fonts = new FontSet(runtime.Log, font);
        ui = new UiRenderer(fonts, scene.Textures);
        grade = new ColorGrade(scene.Shaders);
        runtime.Graphics.TextMeasurer = fonts;
        open = true;
    }

    public void Present(DrawList frame, GameRuntime runtime)
    {
        var screen = runtime.Screen;
        hasScene = frame.Camera != null;
        lastSettings = frame.Settings;
        lastUi.Clear();
        lastUi.AddRange(frame.Ui);
        direct = screen.RenderWidth >= screen.Width && screen.RenderHeight >= screen.Height;

        var counts = scene.Begin(frame, runtime);
        if (!direct)
        {
            target.EnsureSize(screen.RenderWidth, screen.RenderHeight);
            target.Begin();
            counts += scene.Draw(runtime, target.Width / (float)target.Height, Vector3.One);
            target.End();
        }

        Rl.BeginDrawing();
        int width = Rl.GetScreenWidth(), height = Rl.GetScreenHeight();
        if (direct) counts += DrawSceneToWindow(runtime, width, height);
        int calls = Compose(width, height);
        hasKept = direct && KeepsFrames;
        if (hasKept) kept.CopyWindow(width, height);
        Rl.EndDrawing();
        LastFrame = counts with { DrawCalls = counts.DrawCalls + calls };
    }

    // The scene at full size in the window, graded by its own shaders. The probes' pictures and the scene leave their
    // viewport and matrices behind: the window's viewport goes back before, raylib's 2D projection for the UI after.
    private RenderCounts DrawSceneToWindow(GameRuntime runtime, int width, int height)
    {
        int pixelsWide = Rl.GetRenderWidth(), pixelsHigh = Rl.GetRenderHeight();
        Rlgl.Viewport(0, 0, pixelsWide, pixelsHigh);
        var counts = scene.Draw(runtime, width / (float)Math.Max(height, 1), ColorGrade.Gains(lastSettings));
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, pixelsWide, pixelsHigh, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        return counts;
    }

    // Over the scene: its picture scaled to the window when it rendered smaller, then the UI; used for every frame and
    // again for screenshots of scaled frames. Returns the draw calls made.
    private int Compose(int width, int height)
    {
        int calls = 0;
        if (!direct)
        {
            if (!hasScene) Rl.ClearBackground(Color.Black);
            else
            {
                bool graded = grade.Available && (lastSettings?.PostProcessing ?? true);
                if (graded) grade.Begin(ColorGrade.Gains(lastSettings));
                target.DrawTo(width, height);
                if (graded) grade.End();
                calls++;
            }
        }
        calls += ui.Draw(lastUi);
        return calls;
    }

    /// <summary>
    /// Writes the last frame to a PNG. A full-size frame comes from the copy kept of it (see <see cref="KeepsFrames"/>;
    /// without one there is nothing to write); a scaled one is composed again into the back buffer and read before the
    /// swap, with raylib's 2D batch flushed first so the UI is in it.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        if (!open || (direct && !hasKept)) return false;
        string full = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        Image image;
        if (direct) image = kept.ToImage();
        else
        {
            Rl.BeginDrawing();
            Compose(Rl.GetScreenWidth(), Rl.GetScreenHeight());
            Rlgl.DrawRenderBatchActive();
            image = Rl.LoadImageFromScreen();
            Rl.EndDrawing();
        }
        bool ok = Rl.ExportImage(image, full);
        Rl.UnloadImage(image);
        return ok;
    }

    public void Dispose()
    {
        if (!open) return;
        fonts.Dispose();
        scene.Dispose();
        target.Dispose();
        kept.Dispose();
        open = false;
    }
}
