namespace Tarmac.Game.core.pools;

/// <summary>Anything a pool can hold.</summary>
public interface IPoolable
{
    int maxInstances { get; set; }

    /// <summary>Returns the object to the state of a fresh instance.</summary>
    void resetStates();

    /// <summary>Makes a new instance from this one.</summary>
    IPoolable createCopy();

    /// <summary>
    /// Makes a new instance ahead of need (behind the loading cover), not yet in use: <see cref="comeIntoUse"/> turns it
    /// into what <see cref="createCopy"/> would have made at that moment, without making anything new.
    /// </summary>
    IPoolable prepareCopy();

    /// <summary>An instance from <see cref="prepareCopy"/> is wanted: from now on it is like one just made.</summary>
    void comeIntoUse();
}
