namespace Tarmac.Game.core.pools;

/// <summary>Anything a pool can hold.</summary>
public interface IPoolable
{
    int maxInstances { get; set; }

    /// <summary>Returns the object to the state of a fresh instance.</summary>
    void resetStates();

    /// <summary>Makes a new instance from this one.</summary>
    IPoolable createCopy();
}
