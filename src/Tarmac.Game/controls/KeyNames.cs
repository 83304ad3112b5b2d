/*
 * Turns a Key into display text through one switch; KeyBindingsManager stores key.ToString()
 * instead, so a caption can change without touching saved bindings.
 */
using System.Globalization;
using Tarmac.Engine.Input;

namespace Tarmac.Game.controls;

/// <summary>How a key or a gamepad button is named where the player reads it: short, in capitals.</summary>
public static class KeyNames
{
    /// <summary>
    /// Caption of Key.None, the value an empty slot holds.
    /// </summary>
    public const string NoKey = "—";

    /// <summary>
    /// A digit is the key's distance from Alpha0, so Alpha7 gives "7" where the last arm would give
    /// "ALPHA7". Keys without an arm, such as F11, get their enum name in capitals.
    /// </summary>
    public static string caption(Key key) => key switch
    {
        Key.None => NoKey,
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(key - Key.Alpha0)).ToString(CultureInfo.InvariantCulture),
        Key.Escape => "ESC",
        Key.Backquote => "`",
        Key.PageUp => "PAGE UP",
        Key.PageDown => "PAGE DOWN",
        Key.LeftShift => "L SHIFT",
        Key.RightShift => "R SHIFT",
        Key.LeftControl => "L CTRL",
        Key.RightControl => "R CTRL",
        Key.LeftAlt => "L ALT",
        Key.RightAlt => "R ALT",
        Key.PadA => "A",
        Key.PadB => "B",
        Key.PadX => "X",
        Key.PadY => "Y",
        Key.PadStart => "START",
        Key.PadBack => "BACK",
        Key.PadLeftBumper => "LB",
        Key.PadRightBumper => "RB",
        Key.PadUp => "D-PAD UP",
        Key.PadDown => "D-PAD DOWN",
        Key.PadLeft => "D-PAD LEFT",
        Key.PadRight => "D-PAD RIGHT",
        _ => key.ToString().ToUpperInvariant(),
    };
}
