namespace Tarmac.Engine.Physics;

/// <summary>
/// A tyre's grip against slip, as a two-piece spline: from (0, 0) rising to (extremum slip, extremum
/// value) where it is flat, then easing to (asymptote slip, asymptote value) where it is flat again,
/// and flat beyond. The force is the value × <see cref="Stiffness"/> × the wheel's load.
/// </summary>
public struct WheelFrictionCurve
{
    public float ExtremumSlip;
    public float ExtremumValue;
    public float AsymptoteSlip;
    public float AsymptoteValue;
    public float Stiffness;

    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness = 1f)
    {
        ExtremumSlip = extremumSlip;
        ExtremumValue = extremumValue;
        AsymptoteSlip = asymptoteSlip;
        AsymptoteValue = asymptoteValue;
        Stiffness = stiffness;
    }

    public static WheelFrictionCurve DefaultForward => new(0.4f, 1f, 0.8f, 0.5f);
    public static WheelFrictionCurve DefaultSideways => new(0.2f, 1f, 0.5f, 0.75f);

    /// <summary>The curve's value at a slip (its sign is ignored), without stiffness.</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float xe = MathF.Max(ExtremumSlip, 1e-6f);
        if (s <= xe)
        {
            // Quadratic ease-out: slope 2·value/slip at zero, flat at the extremum.
            float t = 1f - s / xe;
            return ExtremumValue * (1f - t * t);
        }
        float xa = MathF.Max(AsymptoteSlip, xe);
        if (s >= xa) return AsymptoteValue;
        float u = (s - xe) / (xa - xe);
        return ExtremumValue + (AsymptoteValue - ExtremumValue) * u * u * (3f - 2f * u);
    }
}
