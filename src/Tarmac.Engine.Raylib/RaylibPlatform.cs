using System.Numerics;
using Raylib_cs;
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Input;
using Tarmac.Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace Tarmac.Engine.Raylib;

/// <summary>The desktop backend: a raylib window, its GPU, keyboard, mouse and gamepad.</summary>
public sealed class RaylibPlatform : IPlatform
{
    private readonly int width, height;
    private readonly bool fullscreen;
    private readonly string title;
    private bool started;

    public RaylibPlatform(int width, int height, bool fullscreen, string title)
    {
        this.width = width;
        this.height = height;
        this.fullscreen = fullscreen;
        this.title = title;
    }

    /// <summary>Opening a window without a display kills the process natively, so ask first.</summary>
    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public string Name => "raylib";
    public bool IsHeadless => false;
    public bool CloseRequested => started && Raylib_cs.Raylib.WindowShouldClose();
    public int LastDrawCalls { get; private set; }

    public void Start(GameRuntime runtime)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib_cs.Raylib.InitWindow(width, height, title);
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        if (fullscreen) Raylib_cs.Raylib.ToggleFullscreen();
        started = true;
        runtime.Screen.SetWindowSize(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
    }

    public float NextFrameDelta(GameRuntime runtime) => Raylib_cs.Raylib.GetFrameTime();

    public void PollInput(InputState input, GameRuntime runtime)
    {
        runtime.Screen.SetWindowSize(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        input.WindowSize = new Vector2(runtime.Screen.Width, runtime.Screen.Height);
        input.PointerPosition = Raylib_cs.Raylib.GetMousePosition();
        input.SetPointer(Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left));
    }

    public void Present(DrawList frame, GameRuntime runtime)
    {
        Raylib_cs.Raylib.BeginDrawing();
        var bg = frame.Camera?.Background ?? Maths.Color.Black;
        Raylib_cs.Raylib.ClearBackground(ToRl(bg));
        foreach (var ui in frame.Ui)
            if (ui.Kind == UiCommandKind.Text)
                Raylib_cs.Raylib.DrawText(ui.Text ?? "", (int)ui.Position.X, (int)ui.Position.Y, (int)ui.FontSize, ToRl(ui.Color));
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.EndDrawing();
        LastDrawCalls = frame.DrawCalls;
    }

    public void SubmitAudio(GameRuntime runtime) { }

    public bool SaveScreenshot(string path)
    {
        if (!started) return false;
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        bool ok = Raylib_cs.Raylib.ExportImage(image, path);
        Raylib_cs.Raylib.UnloadImage(image);
        return ok;
    }

    private static RlColor ToRl(Maths.Color c) => new(
        (byte)Math.Clamp(c.R * 255f, 0, 255), (byte)Math.Clamp(c.G * 255f, 0, 255),
        (byte)Math.Clamp(c.B * 255f, 0, 255), (byte)Math.Clamp(c.A * 255f, 0, 255));

    public void Dispose()
    {
        if (started) Raylib_cs.Raylib.CloseWindow();
        started = false;
    }
}
