using System.Globalization;
using System.Numerics;

namespace Tarmac.Engine.Input;

/// <summary>
/// One recorded input event: "&lt;frame&gt; key &lt;KeyName&gt; down|up" or
/// "&lt;frame&gt; pointer &lt;x&gt; &lt;y&gt; down|up" with x and y as fractions of the window (0 to 1).
/// </summary>
public readonly record struct InputEvent(int Frame, Key Key, bool IsPointer, Vector2 Pointer, bool Down)
{
    public string ToLine() => IsPointer
        ? string.Create(CultureInfo.InvariantCulture, $"{Frame} pointer {Pointer.X:0.######} {Pointer.Y:0.######} {(Down ? "down" : "up")}")
        : $"{Frame} key {Key} {(Down ? "down" : "up")}";

    /// <summary>Parses a line; throws FormatException naming what is wrong.</summary>
    public static InputEvent Parse(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 4) throw new FormatException($"too few fields in \"{line}\"");
        if (!int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int frame) || frame < 0)
            throw new FormatException($"bad frame number \"{parts[0]}\"");
        bool Edge(string s) => s switch
        {
            "down" => true,
            "up" => false,
            _ => throw new FormatException($"expected down or up, not \"{s}\""),
        };
        switch (parts[1])
        {
            case "key" when parts.Length == 4:
                if (!Enum.TryParse(parts[2], false, out Key key) || key == Key.None)
                    throw new FormatException($"unknown key \"{parts[2]}\"");
                return new InputEvent(frame, key, false, default, Edge(parts[3]));
            case "pointer" when parts.Length == 5:
                if (!float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float x) ||
                    !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float y) ||
                    x is < 0 or > 1 || y is < 0 or > 1)
                    throw new FormatException($"pointer position must be two fractions from 0 to 1 in \"{line}\"");
                return new InputEvent(frame, Key.None, true, new Vector2(x, y), Edge(parts[4]));
            default:
                throw new FormatException($"expected \"key\" or \"pointer\" events in \"{line}\"");
        }
    }
}

/// <summary>Writes every key and pointer edge of a game to a text file, one event per line.</summary>
public sealed class InputRecorder : IDisposable
{
    private readonly TextWriter writer;

    public InputRecorder(TextWriter writer) { this.writer = writer; }

    public static InputRecorder ToFile(string path) => new(new StreamWriter(path, false) { AutoFlush = false });

    /// <summary>Records the edges the input state holds for this frame.</summary>
    public void Capture(InputState input, int frame)
    {
        foreach (var key in input.KeysDownThisFrame) writer.WriteLine(new InputEvent(frame, key, false, default, true).ToLine());
        foreach (var key in input.KeysUpThisFrame) writer.WriteLine(new InputEvent(frame, key, false, default, false).ToLine());
        if (input.PointerDown || input.PointerUp)
        {
            var size = input.WindowSize;
            var p = new Vector2(Math.Clamp(input.PointerPosition.X / Math.Max(1f, size.X), 0f, 1f),
                                Math.Clamp(input.PointerPosition.Y / Math.Max(1f, size.Y), 0f, 1f));
            writer.WriteLine(new InputEvent(frame, Key.None, true, p, input.PointerDown).ToLine());
        }
    }

    public void Dispose() => writer.Dispose();
}

/// <summary>
/// Plays a recorded file back in place of the devices: each frame the input state holds exactly what
/// the recording says, whatever the keyboard and mouse do.
/// </summary>
public sealed class InputReplay
{
    private readonly List<InputEvent> events;
    private readonly InputState replayed = new();
    private int next;

    public InputReplay(IEnumerable<InputEvent> events)
    {
        this.events = events.OrderBy(e => e.Frame).ToList();
    }

    /// <summary>Reads a recording; a bad line is an error naming the line, so a broken file never plays half-way wrong.</summary>
    public static InputReplay FromFile(string path)
    {
        var list = new List<InputEvent>();
        int n = 0;
        foreach (string raw in File.ReadLines(path))
        {
            n++;
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            try { list.Add(InputEvent.Parse(line)); }
            catch (FormatException e) { throw new FormatException($"{path}:{n}: {e.Message}"); }
        }
        return new InputReplay(list);
    }

    public bool Finished => next >= events.Count;

    /// <summary>Replaces the devices' state with the recording's for this frame.</summary>
    public void Apply(InputState input, int frame)
    {
        replayed.BeginFrame();
        replayed.WindowSize = input.WindowSize;
        while (next < events.Count && events[next].Frame <= frame)
        {
            var e = events[next++];
            if (e.IsPointer)
            {
                replayed.PointerPosition = e.Pointer * input.WindowSize;
                replayed.SetPointer(e.Down);
            }
            else replayed.SetKey(e.Key, e.Down);
        }
        input.CopyFrom(replayed);
    }
}
