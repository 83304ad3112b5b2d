namespace Tarmac.Game.controls;

/// <summary>What the player can do with a key or a gamepad button in a run, in the order the settings list them.</summary>
public enum ControlAction
{
    GAS = 0,
    BRAKE = 1,
    STEER_LEFT = 2,
    STEER_RIGHT = 3,
    HAND_BRAKE = 4,
    PAUSE = 5,
    FIRST_PERSON_VIEW = 6,
}
