namespace Tarmac.Reliability;

/// <summary>
/// The two ways the trials play. Attract: the autopilot from the start scene, through the menus into six-minute
/// runs (a headless run passes one in a few seconds). Short runs: a recorded input file from the game scene that
/// holds the gas and full right lock, so the car circles off the road and each run ends within seconds, and
/// taps Enter every two seconds, which starts driving from the tutorial and plays again from the results: a
/// reward is paid and saved several times a second.
/// </summary>
public static class Play
{
    private const int EnterEveryFrames = 122;

    public static string[] Attract(string folder, int seed, int frames = int.MaxValue) =>
        new[] { "--headless", "--autopilot", "--seed", seed.ToString(), "--frames", frames.ToString(), "--data-dir", folder };

    public static string[] ShortRuns(string folder, int seed, string script, int frames = int.MaxValue) =>
        new[] { "--headless", "--scene", "2", "--seed", seed.ToString(), "--frames", frames.ToString(), "--data-dir", folder, "--replay", script };

    /// <summary>Writes the short runs' input file for the given number of frames (once; the trials share it).</summary>
    public static string WriteShortRunsScript(string path, int frames)
    {
        var lines = new List<string> { "# short runs: gas and right held, Enter tapped", "1 key Up down", "1 key Right down" };
        for (int f = EnterEveryFrames; f < frames; f += EnterEveryFrames)
        {
            lines.Add($"{f} key Enter down");
            lines.Add($"{f + 6} key Enter up");
        }
        File.WriteAllLines(path, lines);
        return path;
    }
}
