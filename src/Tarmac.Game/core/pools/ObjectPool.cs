namespace Tarmac.Game.core.pools;

/// <summary>
/// Instances of one template. Never refuses a request: once it has made max_instances and none is free,
/// it takes back the oldest active instance and hands that out again. Grows lazily, never shrinks, and
/// never moves, shows or hides its objects.
/// </summary>
public sealed class ObjectPool
{
    /// <summary>Ready to be handed out; the front goes first.</summary>
    public readonly List<IPoolable> instances_free = new();
    /// <summary>Handed out, oldest first.</summary>
    public readonly List<IPoolable> instancess_active = new();
    /// <summary>The template's own instance that copies are made from; never handed out.</summary>
    public readonly IPoolable example_instance;
    public readonly int max_instances;

    public ObjectPool(IPoolable example_instance, int max_instances)
    {
        this.example_instance = example_instance;
        // With no capacity there would be nothing to take back; one instance is the least a pool can serve.
        this.max_instances = Math.Max(1, max_instances);
    }

    public IPoolable getInstance()
    {
        if (instances_free.Count == 0)
        {
            if (instancess_active.Count < max_instances) createNewInstance();
            else releaseInstance(instancess_active[0]);
        }
        var instance = instances_free[0];
        instances_free.RemoveAt(0);
        instancess_active.Add(instance);
        instance.resetStates();
        return instance;
    }

    public void releaseInstance(IPoolable instance)
    {
        instancess_active.Remove(instance);
        instances_free.Add(instance);
        instance.resetStates();
    }

    public void createNewInstance() => instances_free.Add(example_instance.createCopy());
}
