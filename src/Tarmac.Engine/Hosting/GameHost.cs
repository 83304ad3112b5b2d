using System.Diagnostics;

namespace Tarmac.Engine.Hosting;

/// <summary>What one run of the loop is asked to do.</summary>
public sealed class HostRunOptions
{
    /// <summary>Stop after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Write a screenshot of the last frame here.</summary>
    public string ScreenshotPath { get; init; }
}

/// <summary>Runs frames on the runtime's platform until the window closes, the game quits or the frame budget is spent.</summary>
public static class GameHost
{
    /// <summary>Runs the frames, then writes the screenshot if one was asked for; returns the wall-clock seconds the frames took.</summary>
    public static double Run(GameRuntime runtime, HostRunOptions options)
    {
        var platform = runtime.Platform;
        var wall = Stopwatch.StartNew();
        int frames = 0;
        while (!platform.Window.CloseRequested && !runtime.QuitRequested && (options.Frames is not int max || frames < max))
        {
            runtime.RunFrame(platform.Window.WaitForNextFrame(runtime.Time));
            frames++;
        }
        double wallSeconds = wall.Elapsed.TotalSeconds;

        if (options.ScreenshotPath != null)
        {
            if (platform.Renderer.SaveScreenshot(options.ScreenshotPath))
                runtime.Log.Message($"Screenshot written to {options.ScreenshotPath}");
            else
                runtime.Log.Warning($"No screenshot on the {platform.Name} host: {options.ScreenshotPath} not written");
        }
        return wallSeconds;
    }
}
