namespace Tarmac.Engine.Input;

/// <summary>
/// The named axes the game reads: "Horizontal" (left/right arrows, A/D, the gamepad's left stick across) and
/// "Vertical" (up/down arrows, W/S, the stick up and down), each from -1 to 1. Keys give full deflection;
/// where the stick is pushed further than the keys say, the stick wins. Any other name reads the analog value
/// a backend or test set under it.
/// </summary>
public static class InputAxes
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";

    /// <summary>Stick deflection below this reads as 0, so a resting stick does not steer.</summary>
    public const float StickDeadZone = 0.15f;

    public static float Read(InputState input, string name) => name switch
    {
        Horizontal => Combine(Keys(input, Key.Right, Key.D) - Keys(input, Key.Left, Key.A), input.LeftStick.X),
        Vertical => Combine(Keys(input, Key.Up, Key.W) - Keys(input, Key.Down, Key.S), input.LeftStick.Y),
        _ => input.GetAxisValue(name),
    };

    private static float Keys(InputState input, Key a, Key b) => input.GetKey(a) || input.GetKey(b) ? 1f : 0f;

    private static float Combine(float keys, float stick)
    {
        float s = DeadZone(stick);
        float v = MathF.Abs(s) > MathF.Abs(keys) ? s : keys;
        return Math.Clamp(v, -1f, 1f);
    }

    public static float DeadZone(float v)
    {
        float a = MathF.Abs(v);
        if (a < StickDeadZone) return 0f;
        // Rescale so the stick still reaches full deflection at its rim.
        return MathF.Sign(v) * Math.Min(1f, (a - StickDeadZone) / (1f - StickDeadZone));
    }
}
