namespace Tarmac.Game.core;

/// <summary>State of the run: ACTIVE until the car ends it.</summary>
public enum GameState
{
    ACTIVE = 0,
    OVER = 1,
}
