namespace Tarmac.Game.storage;

/// <summary>
/// The player's keys, stored under "KeyBindings" once they change one. A fresh record holds the defaults:
/// the arrows and WASD drive, Space is the hand brake, Escape or P pauses, C switches the first-person view;
/// on a gamepad A is gas, B brake, the d-pad steers, X is the hand brake, Start pauses, Y switches the view.
/// </summary>
public sealed class KeyBindingsData
{
    public ActionKeysData gas = new("Up", "W", "PadA");
    public ActionKeysData brake = new("Down", "S", "PadB");
    public ActionKeysData steer_left = new("Left", "A", "PadLeft");
    public ActionKeysData steer_right = new("Right", "D", "PadRight");
    public ActionKeysData hand_brake = new("Space", "", "PadX");
    public ActionKeysData pause = new("Escape", "P", "PadStart");
    public ActionKeysData first_person_view = new("C", "", "PadY");
}
