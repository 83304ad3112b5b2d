using System.Numerics;

namespace Tarmac.Engine.Input;

/// <summary>
/// The device's acceleration in g, as a phone's accelerometer reports it (x to the right of the screen, z out
/// of its back). A desktop has none, so it is emulated: the gamepad's left stick across, or else the mouse
/// position across the window, tilts the device left and right. The screen faces up, so at rest it reads
/// (0, 0, -1). A backend with a real sensor sets <see cref="InputState.MeasuredAcceleration"/> instead.
/// </summary>
public static class DeviceAcceleration
{
    /// <summary>
    /// Sideways tilt at full stick or at the window's edge, in g. A player tilts a phone by about this much to
    /// steer hard; the game multiplies it by 5, so the edge of the window steers a little past full lock.
    /// </summary>
    public const float FullTilt = 0.25f;

    public static Vector3 Read(InputState input)
    {
        if (input.MeasuredAcceleration is { } measured) return measured;
        float x;
        float stick = InputAxes.DeadZone(input.LeftStick.X);
        if (input.GamepadConnected && stick != 0f) x = stick * FullTilt;
        else
        {
            float width = Math.Max(1f, input.WindowSize.X);
            float across = Math.Clamp(input.PointerPosition.X / width, 0f, 1f) * 2f - 1f;
            x = across * FullTilt;
        }
        return new Vector3(x, 0f, -MathF.Sqrt(1f - x * x));
    }
}
