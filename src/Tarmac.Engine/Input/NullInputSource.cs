namespace Tarmac.Engine.Input;

/// <summary>No devices: nothing is pressed unless a filter of the runtime (a replay, a test) presses it.</summary>
public sealed class NullInputSource : IInputSource
{
    public void Poll(InputState input) { }
}
