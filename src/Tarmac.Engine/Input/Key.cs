namespace Tarmac.Engine.Input;

/// <summary>The keys the game knows. Backends map their device codes onto these.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Enter, Escape, Tab, Backspace, Backquote, PageUp, PageDown,
    Left, Right, Up, Down,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    // Gamepad buttons arrive as keys too, so one binding table serves both.
    PadA, PadB, PadX, PadY, PadStart, PadBack, PadLeftBumper, PadRightBumper, PadUp, PadDown, PadLeft, PadRight,
}

public static class KeyKinds
{
    /// <summary>Whether the key is a gamepad button (the buttons come last in <see cref="Key"/>).</summary>
    public static bool IsGamepadButton(this Key key) => key >= Key.PadA;
}
