namespace Tarmac.Game.core;

/// <summary>Base of the scene's services, made and initialised by the GameManager's start-up.</summary>
public abstract class ServiceBase
{
    /// <summary>Runs after every service of the scene exists, so a service may look up another.</summary>
    public virtual void init() { }
}
