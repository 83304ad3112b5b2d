/*
 * Turns the argument array into one options object that the start-up code reads. Parse walks the
 * arguments once, left to right; its local helpers share the loop's index, so an option that takes
 * a value also consumes the argument after it. Bad input ends parsing with a CommandLineException,
 * which the start-up code prints as one line before it exits with code 2. Options not given keep
 * their defaults, and null in a nullable one leaves the choice to the code that reads it.
 */
using System.Globalization;
using Tarmac.Game.graphics;

namespace Tarmac;

/// <summary>The options of one start of the game, parsed from the command line.</summary>
public sealed class CommandLine
{
    public bool Headless { get; private set; }
    /// <summary>
    /// Null sets no limit; a given count is at least 1, as Parse refuses 0.
    /// </summary>
    public int? Frames { get; private set; }
    public int Scene { get; private set; }
    /// <summary>
    /// Null when no seed was given, which stays distinct from a given seed of 0.
    /// </summary>
    public int? Seed { get; private set; }
    public string DataDir { get; private set; }
    public bool Autopilot { get; private set; }
    public bool NoSky { get; private set; }
    public string Screenshot { get; private set; }
    /// <summary>
    /// A lone "-" stands for standard output, so PathChecks leaves it out of its disk checks.
    /// </summary>
    public string Report { get; private set; }
    /// <summary>The window's size when given; otherwise the size the player last left it at.</summary>
    public int? Width { get; private set; }
    /// <summary>
    /// Independent of Width: either may be given alone, and a headless run fills in the other from
    /// WindowPlacement's defaults.
    /// </summary>
    public int? Height { get; private set; }
    public bool Fullscreen { get; private set; }
    public string Record { get; private set; }
    public string Replay { get; private set; }
    public string AudioOut { get; private set; }
    /// <summary>
    /// Makes the start-up code print Usage and exit with 0, before any path is checked on disk.
    /// </summary>
    public bool Help { get; private set; }

    public const string Usage =
        "usage: tarmac [--headless] [--frames N] [--scene 0|1|2] [--seed S] [--data-dir DIR]\n" +
        "              [--autopilot] [--no-sky] [--screenshot FILE] [--report FILE|-] [--width W] [--height H] [--fullscreen]\n" +
        "              [--record FILE] [--replay FILE] [--audio-out FILE.wav] [--help]\n" +
        "\n" +
        "  --headless         run without a window, sound or GPU, at a fixed 1/61 s per frame, as fast as possible\n" +
        "  --frames N         stop after N frames (default: run until the window is closed)\n" +
        "  --scene 0|1|2      first scene: 0 start (default), 1 menu, 2 a run\n" +
        "  --seed S           seed the random source, so roads and traffic repeat exactly\n" +
        "  --data-dir DIR     where the profile, settings and log live (default: the user's app-data folder/tarmac)\n" +
        "  --autopilot        let the computer play: it walks the menus and drives\n" +
        "  --no-sky           runs stay a clear noon: no day clock, weather, rain or snow (a baseline for benchmarks)\n" +
        "  --screenshot FILE  write the last frame to a PNG file at exit\n" +
        "  --report FILE|-    write a JSON report of the run at exit (- for standard output)\n" +
        "  --width W          window width in pixels (320 to 7680; default: as last left, at first 1280)\n" +
        "  --height H         window height in pixels (240 to 4320; default: as last left, at first 720)\n" +
        "  --fullscreen       start in full screen, and from then on (F11 or Alt+Enter toggles it)\n" +
        "  --record FILE      write every input event of the game to a file\n" +
        "  --replay FILE      play a recorded input file back instead of the devices\n" +
        "  --audio-out FILE   write what the game plays to a 16-bit WAV file (headless too: the same run gives the same file)\n" +
        "  --help             show this text";

    /// <summary>
    /// Parses the arguments; throws <see cref="CommandLineException"/> with a one-line reason on bad input.
    /// Paths are only checked for being given; <see cref="PathChecks"/> checks them against the disk.
    /// </summary>
    public static CommandLine Parse(string[] args)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Value()
            {
                // Another option is not taken as a value: "--record --headless" fails here instead
                // of recording to a file called "--headless". One leading dash passes, which lets
                // through "--seed -5" and "--report -".
                if (i + 1 >= args.Length || (args[i + 1].StartsWith("--") && args[i + 1] != "-"))
                    throw new CommandLineException($"{a} needs a value");
                // Moves the loop's own index: with "--frames 60 --no-sky", i goes from 0 to 1
                // here, and the loop's i++ then lands on "--no-sky".
                return args[++i];
            }
            // A path given as empty text would silently mean "no file" (or the player's own data folder).
            string PathValue(string what)
            {
                string v = Value();
                if (string.IsNullOrWhiteSpace(v)) throw new CommandLineException($"{a} needs {what}, not an empty name");
                return v;
            }
            // Both bounds are inclusive.
            int IntValue(int min, int max)
            {
                string v = Value();
                // Text that is no number, and a number too big for an int, both fail TryParse and
                // get the same message as one out of range. The invariant culture keeps the
                // parsing the same on every machine.
                if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
                    throw new CommandLineException($"{a} takes a whole number from {min} to {max}, not \"{v}\"");
                return n;
            }
            // An option given twice keeps its last value, since each case simply assigns.
            switch (a)
            {
                case "--headless": c.Headless = true; break;
                case "--frames": c.Frames = IntValue(1, int.MaxValue); break;
                case "--scene": c.Scene = IntValue(0, 2); break;
                case "--seed": c.Seed = IntValue(int.MinValue, int.MaxValue); break;
                case "--data-dir": c.DataDir = PathValue("a folder"); break;
                case "--autopilot": c.Autopilot = true; break;
                case "--no-sky": c.NoSky = true; break;
                case "--screenshot": c.Screenshot = PathValue("a file"); break;
                case "--report": c.Report = PathValue("a file or -"); break;
                case "--width": c.Width = IntValue(WindowPlacement.MinWidth, WindowPlacement.MaxWidth); break;
                case "--height": c.Height = IntValue(WindowPlacement.MinHeight, WindowPlacement.MaxHeight); break;
                case "--fullscreen": c.Fullscreen = true; break;
                case "--record": c.Record = PathValue("a file"); break;
                case "--replay": c.Replay = PathValue("a file"); break;
                case "--audio-out": c.AudioOut = PathValue("a file"); break;
                // Parsing goes on after this, so a bad argument later in the line is still an
                // error rather than the help text.
                case "--help": case "-h": c.Help = true; break;
                default: throw new CommandLineException($"unknown option \"{a}\" (see --help)");
            }
        }
        // Compared as full paths, so "run.rec" and "./run.rec" count as the same file. Checked
        // after the loop because the two options can come in either order.
        if (c.Record != null && c.Replay != null && Path.GetFullPath(c.Record) == Path.GetFullPath(c.Replay))
            throw new CommandLineException("--record and --replay cannot name the same file");
        return c;
    }
}

/// <summary>
/// Thrown by PathChecks too; the message is shown to the player as it stands, so it has to name the
/// option and the reason by itself.
/// </summary>
public sealed class CommandLineException : Exception
{
    public CommandLineException(string message) : base(message) { }
}
