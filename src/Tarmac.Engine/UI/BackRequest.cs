using Tarmac.Engine.Input;

namespace Tarmac.Engine.UI;

/// <summary>The back request: Escape on the keyboard, Back or Start on a gamepad, the device's back key on a phone.</summary>
public static class BackRequest
{
    public static readonly Key[] Keys = { Key.Escape, Key.PadBack, Key.PadStart };

    /// <summary>Whether a back key went down this frame.</summary>
    public static bool IsRequested(InputState input)
    {
        if (input == null) return false;
        foreach (var k in Keys) if (input.GetKeyDown(k)) return true;
        return false;
    }
}
