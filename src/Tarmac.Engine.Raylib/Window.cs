using System.Diagnostics;
using Raylib_cs;
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Time;
using Rl = Raylib_cs.Raylib;

namespace Tarmac.Engine.Raylib;

/// <summary>
/// The game's window: opening and closing it, full screen on F11 or Alt+Enter or when the game asks (borderless
/// at desktop size),
/// focus and minimising as the application pause, vertical sync and frame pacing from the game clock.
/// </summary>
public sealed class Window : IWindow
{
    private readonly int width, height;
    private readonly bool startFullscreen;
    private readonly string title;
    private readonly Stopwatch clock = new();
    private double lastFrameStart;
    private int appliedVSync = -1;
    private bool paused;

    public Window(int width, int height, bool fullscreen, string title)
    {
        this.width = width;
        this.height = height;
        startFullscreen = fullscreen;
        this.title = title;
    }

    public bool IsOpen { get; private set; }
    public bool CloseRequested => IsOpen && Rl.WindowShouldClose();
    public int Width => Rl.GetScreenWidth();
    public int Height => Rl.GetScreenHeight();

    /// <summary>Opening a window without a display kills the process natively, so ask first.</summary>
    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public void Open(GameRuntime runtime)
    {
        var time = runtime.Time;
        if (!HasDisplay()) throw new InvalidOperationException("No display to open a window on (DISPLAY is not set).");
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (time.VSyncCount > 0) flags |= ConfigFlags.VSyncHint;
        Rl.SetConfigFlags(flags);
        Rl.InitWindow(width, height, title);
        Rl.SetWindowMinSize(320, 240);
        Rl.SetExitKey(KeyboardKey.Null); // Escape is the game's back request, not a way out
        appliedVSync = time.VSyncCount > 0 ? 1 : 0;
        IsOpen = true;
        if (startFullscreen) ToggleFullscreen();
        clock.Start();
        lastFrameStart = clock.Elapsed.TotalSeconds;
        runtime.Screen.SetWindowSize(Width, Height);
    }

    /// <summary>
    /// Waits for the next frame at the game's target rate and returns the real seconds since the last one.
    /// The wait happens here, outside the measured frame, so frame times show work and not sleep.
    /// </summary>
    public float WaitForNextFrame(GameTime time)
    {
        ApplyVSync(time.VSyncCount);
        if (time.TargetFrameRate > 0)
        {
            double due = lastFrameStart + 1.0 / time.TargetFrameRate;
            double left = due - clock.Elapsed.TotalSeconds;
            if (left > 0.002) Thread.Sleep(TimeSpan.FromSeconds(left - 0.0015));
            while (clock.Elapsed.TotalSeconds < due) Thread.SpinWait(64);
        }
        double now = clock.Elapsed.TotalSeconds;
        float delta = (float)(now - lastFrameStart);
        lastFrameStart = now;
        return delta;
    }

    /// <summary>Full-screen keys, window size and focus, once per frame before input is read.</summary>
    public void Update(GameRuntime runtime)
    {
        bool alt = Rl.IsKeyDown(KeyboardKey.LeftAlt) || Rl.IsKeyDown(KeyboardKey.RightAlt);
        // The player's keys win over a request the game made in the same frame.
        var request = runtime.Screen.TakeFullScreenRequest();
        if (Rl.IsKeyPressed(KeyboardKey.F11) || (alt && (Rl.IsKeyPressed(KeyboardKey.Enter) || Rl.IsKeyPressed(KeyboardKey.KpEnter))))
            ToggleFullscreen();
        else if (request is bool wanted && wanted != IsFullscreen)
            ToggleFullscreen();
        runtime.Screen.FullScreen = IsFullscreen;
        runtime.Screen.SetWindowSize(Width, Height);

        bool shouldPause = !Rl.IsWindowFocused() || Rl.IsWindowMinimized();
        if (shouldPause != paused)
        {
            paused = shouldPause;
            runtime.SetPaused(paused);
        }
    }

    private static bool IsFullscreen => Rl.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private static void ToggleFullscreen() => Rl.ToggleBorderlessWindowed();

    private void ApplyVSync(int vsyncCount)
    {
        int want = vsyncCount > 0 ? 1 : 0;
        if (want == appliedVSync) return;
        appliedVSync = want;
        if (want == 1) Rl.SetWindowState(ConfigFlags.VSyncHint); else Rl.ClearWindowState(ConfigFlags.VSyncHint);
    }

    public void Dispose()
    {
        if (IsOpen) Rl.CloseWindow();
        IsOpen = false;
    }
}
