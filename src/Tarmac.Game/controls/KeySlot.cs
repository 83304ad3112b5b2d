namespace Tarmac.Game.controls;

/// <summary>The places an action has for its keys: a keyboard key, a second keyboard key and a gamepad button.</summary>
public enum KeySlot
{
    KEY = 0,
    ALT_KEY = 1,
    PAD = 2,
}
