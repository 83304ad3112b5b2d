using Tarmac.Engine.Hosting;
using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.Raylib;

/// <summary>The desktop host: a raylib window, its GPU, the sound device, and keyboard, mouse and gamepad.</summary>
public static class RaylibPlatform
{
    /// <summary>Opening a window without a display kills the process natively, so ask first.</summary>
    public static bool HasDisplay() => Window.HasDisplay();

    /// <summary>The raylib parts together; the game hands over its font and its shaders.</summary>
    public static Platform Create(int width, int height, bool fullscreen, string title, FontFile font = null, ShaderFiles shaders = null) =>
        new("raylib", new Window(width, height, fullscreen, title), new Renderer(font, shaders), new AudioOutput(), new InputDevices());
}
