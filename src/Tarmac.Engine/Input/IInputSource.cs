namespace Tarmac.Engine.Input;

/// <summary>The devices the player plays with, read into the game's input state once a frame.</summary>
public interface IInputSource
{
    void Poll(InputState input);
}
