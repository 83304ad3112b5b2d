using System.Numerics;

namespace Tarmac.Engine.Input;

/// <summary>
/// A keyboard and a pointer that code works, merged into the input state right after the devices are read.
/// Everything downstream (widgets, the car's keys, a recording) sees its presses exactly as a player's, so
/// a game the computer plays records and replays like any other. A press made during a frame shows from
/// the next frame on; a key stays held until released.
/// </summary>
public sealed class VirtualInput
{
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> released = new();
    private Vector2 clickPosition;
    private ClickStage click;

    private enum ClickStage { None, Pending, Down }

    public void Press(Key key)
    {
        if (held.Add(key)) released.Remove(key);
    }

    public void Release(Key key)
    {
        if (held.Remove(key)) released.Add(key);
    }

    public void Hold(Key key, bool down)
    {
        if (down) Press(key); else Release(key);
    }

    /// <summary>Taps the pointer at a window position: down next frame, up the frame after, as a quick click.</summary>
    public void Click(Vector2 position)
    {
        clickPosition = position;
        click = ClickStage.Pending;
    }

    /// <summary>True from a click until its release has been delivered.</summary>
    public bool IsClicking => click != ClickStage.None;

    /// <summary>Adds this frame's presses to what the devices said.</summary>
    public void ApplyTo(InputState input)
    {
        foreach (var key in held) input.KeepKey(key);
        foreach (var key in released) input.SetKey(key, false);
        released.Clear();

        switch (click)
        {
            case ClickStage.Pending:
                input.PointerPosition = clickPosition;
                input.KeepPointer();
                click = ClickStage.Down;
                break;
            case ClickStage.Down:
                input.PointerPosition = clickPosition;
                input.SetPointer(false);
                click = ClickStage.None;
                break;
        }
    }
}
