namespace Tarmac.Game.vehicle;

/// <summary>
/// What a handling mode sets on the car every frame: the mass the body eases toward, the drive torque per unit of
/// gas, the steering lock, the rear brake and the rear tyres' sideways grip. The lock is <c>max_angle</c> standing
/// and narrows by <c>max_angle_loss</c> as the car reaches <see cref="LockNarrowingSpeed"/>.
/// </summary>
public sealed record HandlingPreset(
    float target_mass, float force, float max_angle, float max_angle_loss, float rear_brake_torque, SidewaysGrip rear_grip)
{
    public const float LockNarrowingSpeed = 20f;
    /// <summary>Rear brake torque of the drift and the brake: enough to lock the rear wheels.</summary>
    public const float FullRearBrake = 1000f;

    /// <summary>Heavy, gentle and grippy: 30° of lock standing, 10° from 20 m/s.</summary>
    public static readonly HandlingPreset Normal = new(1200f, 1000f, 30f, 20f, 0f, new SidewaysGrip(1.5f, 0.15f, 1.0f, 1.0f));

    /// <summary>Light, strong and loose at the back, with the rear wheels braked and a wide lock at any speed.</summary>
    public static readonly HandlingPreset Drift = new(400f, 2000f, 40f, 0f, FullRearBrake, new SidewaysGrip(1.05f, 0.2f, 1.1f, 1.1f));

    public float steeringLock(float speed) => max_angle - max_angle_loss * MathF.Min(speed / LockNarrowingSpeed, 1f);
}
