/*
 * Checks that input recorded from one InputState can be replayed into another with the same result
 * frame by frame. A script of changes drives the live state, the recorder turns them into text
 * lines, and those lines are parsed and applied to a fresh state. Both loops call BeginFrame
 * first, then change the input, then capture or apply with the same frame number. A second test
 * covers lines the parser must refuse.
 */
using System.Numerics;
using Tarmac.Engine.Input;

namespace Tarmac.Engine.Tests.Input;

public class InputRecordingTests
{
    [Fact]
    public void Recorded_edges_replay_into_the_same_input_states()
    {
        var live = new InputState { WindowSize = new Vector2(1000, 500) };
        var text = new StringWriter();
        var recorder = new InputRecorder(text);
        var script = new Dictionary<int, Action<InputState>>
        {
            [1] = s => s.SetKey(Key.Up, true),
            [3] = s => { s.PointerPosition = new Vector2(250, 400); s.SetPointer(true); },
            [4] = s => s.SetPointer(false),
            [6] = s => { s.SetKey(Key.Up, false); s.SetKey(Key.Left, true); },
        };
        var liveStates = new List<(bool up, bool left, bool pointer)>();
        for (int f = 0; f < 8; f++)
        {
            live.BeginFrame();
            if (script.TryGetValue(f, out var act)) act(live);
            recorder.Capture(live, f);
            liveStates.Add((live.GetKey(Key.Up), live.GetKey(Key.Left), live.PointerHeld));
        }
        // The pointer is stored as a fraction of the window: 250/1000 = 0.25 and 400/500 = 0.8.
        Assert.Contains("3 pointer 0.25 0.8 down", text.ToString());

        var replay = new InputReplay(text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(InputEvent.Parse));
        var target = new InputState { WindowSize = new Vector2(1000, 500) };
        for (int f = 0; f < 8; f++)
        {
            target.BeginFrame();
            target.SetKey(Key.Down, true); // a device the replay must override
            replay.Apply(target, f);
            Assert.Equal(liveStates[f], (target.GetKey(Key.Up), target.GetKey(Key.Left), target.PointerHeld));
            Assert.False(target.GetKey(Key.Down));
        }
        // The release in frame 4 leaves the pointer where it was, and equal window sizes turn 0.25
        // and 0.8 back into the same pixels.
        Assert.Equal(new Vector2(250, 400), target.PointerPosition);
    }

    /// <summary>
    /// In order: a frame that is no number, an unknown key, a state other than up or down, a
    /// fraction above 1, and an unknown device.
    /// </summary>
    [Theory]
    [InlineData("x key Up down")]
    [InlineData("3 key Nope down")]
    [InlineData("3 key Up sideways")]
    [InlineData("3 pointer 1.5 0.2 down")]
    [InlineData("3 mouse 0.5 0.2 down")]
    public void Bad_lines_are_refused_with_a_reason(string line) =>
        Assert.Throws<FormatException>(() => InputEvent.Parse(line));
}
