/*
 * Three brake light states, each with a fixed number.
 */
namespace Tarmac.Game.vehicle;

public enum BrakeLightsState
{
    /// <summary>
    /// An unset field of this type reads as this.
    /// </summary>
    OFF = 0,
    ON_NORMAL = 1,
    ON_BRAKE = 2,
}
