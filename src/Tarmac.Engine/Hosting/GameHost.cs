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

/// <summary>Runs frames on a platform until the window closes or the frame budget is spent.</summary>
public static class GameHost
{
    public static void Run(GameRuntime runtime, IPlatform platform, HostRunOptions options)
    {
        var wall = Stopwatch.StartNew();
        int frames = 0;
        while (!platform.CloseRequested && (options.Frames is not int max || frames < max))
        {
            runtime.RunFrame(platform.NextFrameDelta(runtime));
            frames++;
        }
        WallSeconds = wall.Elapsed.TotalSeconds;

        if (options.ScreenshotPath != null)
        {
            if (platform.SaveScreenshot(options.ScreenshotPath))
                runtime.Log.Message($"Screenshot written to {options.ScreenshotPath}");
            else
                runtime.Log.Warning($"No screenshot on the {platform.Name} host: {options.ScreenshotPath} not written");
        }
    }

    /// <summary>Wall-clock seconds the last run took.</summary>
    public static double WallSeconds { get; private set; }
}
