/*
 * Copies raylib's current device readings into an InputState. Two static tables pair the engine's
 * keys with raylib's keyboard keys and gamepad buttons, and Poll walks both, writing a down or up
 * state for each pair on every call. Keyboard and pad buttons share the same SetKey path, while
 * pointer, scroll, stick and triggers are set directly. No state is kept here between calls.
 */
using System.Numerics;
using Raylib_cs;
using Tarmac.Engine.Input;
using Rl = Raylib_cs.Raylib;

namespace Tarmac.Engine.Raylib;

/// <summary>Keyboard, mouse and the first gamepad, read into the game's input state once per frame.</summary>
public sealed class InputDevices : IInputSource
{
    private const int Pad = 0;
    /// <summary>
    /// Measured on the stick's length, not per axis: (0.1, 0.1) has length about 0.14 and counts as
    /// rest.
    /// </summary>
    private const float StickDeadZone = 0.15f;

    private static readonly (Key Key, KeyboardKey Device)[] Keys = BuildKeyMap();

    /// <summary>
    /// Buttons are named by position, so PadA is the lowest of the four on the right, whatever its
    /// label.
    /// </summary>
    private static readonly (Key Key, GamepadButton Button)[] PadButtons =
    {
        (Key.PadA, GamepadButton.RightFaceDown), (Key.PadB, GamepadButton.RightFaceRight),
        (Key.PadX, GamepadButton.RightFaceLeft), (Key.PadY, GamepadButton.RightFaceUp),
        (Key.PadStart, GamepadButton.MiddleRight), (Key.PadBack, GamepadButton.MiddleLeft),
        (Key.PadLeftBumper, GamepadButton.LeftTrigger1), (Key.PadRightBumper, GamepadButton.RightTrigger1),
        (Key.PadUp, GamepadButton.LeftFaceUp), (Key.PadDown, GamepadButton.LeftFaceDown),
        (Key.PadLeft, GamepadButton.LeftFaceLeft), (Key.PadRight, GamepadButton.LeftFaceRight),
    };

    public void Poll(InputState input)
    {
        // Alt+Enter belongs to the window (full screen), so the game does not also see Enter.
        bool alt = Rl.IsKeyDown(KeyboardKey.LeftAlt) || Rl.IsKeyDown(KeyboardKey.RightAlt);
        foreach (var (key, device) in Keys)
        {
            // Both Enter keys feed the one engine key, so it stays down until both are released.
            bool down = Rl.IsKeyDown(device) || (key == Key.Enter && Rl.IsKeyDown(KeyboardKey.KpEnter));
            input.SetKey(key, down && !(alt && key == Key.Enter));
        }

        input.PointerPosition = Rl.GetMousePosition();
        input.SetPointer(Rl.IsMouseButtonDown(MouseButton.Left));
        input.Scroll = Rl.GetMouseWheelMove();

        bool pad = Rl.IsGamepadAvailable(Pad);
        input.GamepadConnected = pad;
        if (pad)
        {
            // raylib's stick y grows downwards; the game's grows upwards.
            var stick = new Vector2(Rl.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Rl.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
            // Past the dead zone the value is not rescaled, so it starts near 0.15 rather than 0.
            // The clamp works per axis, so a diagonal may be longer than 1.
            input.LeftStick = stick.Length() < StickDeadZone ? Vector2.Zero : Vector2.Clamp(stick, -Vector2.One, Vector2.One);
            // A raw reading of 0 gives (0 + 1) * 0.5 = 0.5, half pressed.
            input.LeftTrigger = Trigger(GamepadAxis.LeftTrigger);
            input.RightTrigger = Trigger(GamepadAxis.RightTrigger);
        }
        else
        {
            // Without these resets, a pad unplugged mid-push would leave its last values in the
            // input state.
            input.LeftStick = Vector2.Zero;
            input.LeftTrigger = input.RightTrigger = 0f;
        }
        // Runs without a pad too: every button is then written as up, so none stays held after a
        // disconnect.
        foreach (var (key, button) in PadButtons)
            input.SetKey(key, pad && Rl.IsGamepadButtonDown(Pad, button));
    }

    // Triggers rest at -1 and read +1 fully pressed.
    private static float Trigger(GamepadAxis axis) => Math.Clamp((Rl.GetGamepadAxisMovement(Pad, axis) + 1f) * 0.5f, 0f, 1f);

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        // Adding i relies on both enums numbering these keys consecutively in the same order; i =
        // 25 pairs Z with Z.
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        map.AddRange(new (Key, KeyboardKey)[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Backquote, KeyboardKey.Grave),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        });
        return map.ToArray();
    }
}
