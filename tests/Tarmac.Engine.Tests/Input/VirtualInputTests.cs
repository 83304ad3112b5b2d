/*
 * Drives a headless session with key presses and clicks made from code, and checks what the game
 * sees and what a recorder writes. Each Frame call steps the session once and notes held, down and
 * up for the Up key and the pointer. The recorder runs as an input filter, so the expected text
 * also proves that filters see the input after the code presses are merged in. Both cases must
 * give identical results.
 */
using System.Numerics;
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Input;

namespace Tarmac.Engine.Tests.Input;

public class VirtualInputTests
{
    // A desktop backend reports every key and the mouse button each frame; the headless one reports nothing.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Code_presses_reach_the_input_and_the_recording_as_a_players_would(bool deviceReportsEveryFrame)
    {
        using var session = new HeadlessSession(width: 1000, height: 500);
        // This device contradicts the code every frame: Up is not held and the pointer is
        // elsewhere. The code's press must still win, without a false release edge in between.
        if (deviceReportsEveryFrame)
            session.InputFeed = (input, _) =>
            {
                input.SetKey(Key.Up, false);
                input.SetPointer(false);
                input.PointerPosition = new Vector2(900, 10);
            };
        var text = new StringWriter();
        var recorder = new InputRecorder(text);
        session.Runtime.InputFilters.Add((input, rt) => recorder.Capture(input, rt.Time.FrameCount));
        session.Load(_ => { });
        var input = session.Runtime.Input;
        var code = session.Runtime.VirtualInput;
        // Read after Load, so the expected lines hold whatever the count is by then; the first
        // Frame is start + 1.
        int start = session.Runtime.Time.FrameCount;
        var seen = new List<string>();
        void Frame()
        {
            session.Step();
            seen.Add($"{input.GetKey(Key.Up)}/{input.GetKeyDown(Key.Up)}/{input.GetKeyUp(Key.Up)} " +
                     $"{input.PointerHeld}/{input.PointerDown}/{input.PointerUp}");
        }

        Frame();
        code.Press(Key.Up);
        Frame(); Frame(); Frame();
        code.Release(Key.Up);
        code.Click(new Vector2(250, 400));
        Frame();
        Assert.Equal(new Vector2(250, 400), input.PointerPosition);
        Frame();
        Assert.Equal(new Vector2(250, 400), input.PointerPosition);
        Assert.False(code.IsClicking);

        Assert.Equal(new[]
        {
            "False/False/False False/False/False",
            "True/True/False False/False/False",
            "True/False/False False/False/False",
            "True/False/False False/False/False",
            "False/False/True True/True/False",
            "False/False/False False/False/True",
        }, seen);
        // Only changes are written: the press at start + 2 is followed by nothing until start + 5,
        // though Up stays held.
        Assert.Equal(new[]
        {
            $"{start + 2} key Up down",
            $"{start + 5} key Up up",
            $"{start + 5} pointer 0.25 0.8 down",
            $"{start + 6} pointer 0.25 0.8 up",
        }, text.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }
}
