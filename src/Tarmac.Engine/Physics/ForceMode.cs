namespace Tarmac.Engine.Physics;

/// <summary>How a force or torque is applied: continuous (scaled by mass or not) or at once.</summary>
public enum ForceMode
{
    /// <summary>Newtons (or newton-metres), over the next step.</summary>
    Force,
    /// <summary>Metres per second squared over the next step, whatever the mass.</summary>
    Acceleration,
    /// <summary>Newton-seconds, at once.</summary>
    Impulse,
    /// <summary>Metres per second, at once, whatever the mass.</summary>
    VelocityChange,
}
