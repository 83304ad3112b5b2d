using Tarmac.Engine.Physics;

namespace Tarmac.Game.vehicle;

/// <summary>The part of a tyre's sideways friction curve a handling mode retunes; the asymptote slip stays the wheel's own.</summary>
public sealed record SidewaysGrip(float stiffness, float extremum_slip, float asymptote_value, float extremum_value)
{
    public WheelFrictionCurve appliedTo(WheelFrictionCurve curve) => curve with
    {
        Stiffness = stiffness, ExtremumSlip = extremum_slip, AsymptoteValue = asymptote_value, ExtremumValue = extremum_value,
    };
}
