namespace Tarmac.Engine.Hosting;

/// <summary>
/// The window and the resolution the game asked for. On a desktop a full-screen resolution request
/// does not change the display mode: it sets the size the 3D scene renders at, scaled up to the window.
/// </summary>
public sealed class ScreenInfo
{
    /// <summary>Window size in pixels.</summary>
    public int Width { get; internal set; } = 1280;
    public int Height { get; internal set; } = 720;

    /// <summary>The size the 3D scene renders at (the last resolution request, else the window size).</summary>
    public int RenderWidth => requestedWidth > 0 ? requestedWidth : Width;
    public int RenderHeight => requestedHeight > 0 ? requestedHeight : Height;

    /// <summary>Whether the window fills the screen, as the backend last reported it.</summary>
    public bool FullScreen { get; set; }

    /// <summary>A change of full screen the game asked for and the backend has not made yet.</summary>
    public bool? FullScreenRequest { get; private set; }

    /// <summary>Fraction of the window size the scene renders at (what the resolution request amounts to).</summary>
    public float RenderScale => Width <= 0 ? 1f : Math.Clamp(RenderWidth / (float)Width, 0.1f, 1f);

    /// <summary>"desktop" here; the game's phone-only branches test for other values.</summary>
    public string Platform { get; init; } = "desktop";

    private int requestedWidth, requestedHeight;

    /// <summary>The game asks for a resolution: it becomes the scene's render size (kept within the window).</summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0) return; // nothing sensible asked: keep the current size
        requestedWidth = Math.Min(width, Math.Max(Width, 1));
        requestedHeight = Math.Min(height, Math.Max(Height, 1));
    }

    /// <summary>The game asks for full screen on or off; the backend switches at the start of the next frame.</summary>
    public void RequestFullScreen(bool on) => FullScreenRequest = on;

    /// <summary>The backend takes the pending request (null when there is none).</summary>
    public bool? TakeFullScreenRequest()
    {
        var request = FullScreenRequest;
        FullScreenRequest = null;
        return request;
    }

    /// <summary>The backend reports the window size (at start and when it is resized).</summary>
    public void SetWindowSize(int width, int height)
    {
        if (width == Width && height == Height) return;
        float sx = requestedWidth > 0 && Width > 0 ? requestedWidth / (float)Width : 0f;
        float sy = requestedHeight > 0 && Height > 0 ? requestedHeight / (float)Height : 0f;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        // Keep the requested scale when the window changes size.
        if (sx > 0) requestedWidth = Math.Max(1, (int)(Width * sx));
        if (sy > 0) requestedHeight = Math.Max(1, (int)(Height * sy));
    }
}
