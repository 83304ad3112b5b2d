namespace Tarmac.Game.core.pools;

/// <summary>
/// Instances of one template. Never refuses a request: once it has made max_instances and none is free,
/// it takes back the oldest active instance and hands that out again. Grows lazily, never shrinks, and
/// never moves, shows or hides its objects. Instances can be made ahead (<see cref="prepareInstances"/>): each
/// stands in for the new instance the pool would otherwise make, in the order they were made, so a pool
/// prepared for as many as a run uses hands out the very same sequence and makes nothing during play.
/// </summary>
public sealed class ObjectPool
{
    /// <summary>Ready to be handed out; the front goes first.</summary>
    public readonly List<IPoolable> instances_free = new();
    /// <summary>Handed out, oldest first.</summary>
    public readonly List<IPoolable> instancess_active = new();
    /// <summary>Made ahead and never handed out, oldest first; a new instance is taken from here while any is left.</summary>
    public readonly Queue<IPoolable> instances_prepared = new();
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

    /// <summary>Instances made ahead or handed out so far.</summary>
    public int instancesMade => instances_free.Count + instancess_active.Count + instances_prepared.Count;

    /// <summary>Makes instances ahead until the pool holds this many (at most max_instances), with room in its lists for all.</summary>
    public void prepareInstances(int count)
    {
        int target = Math.Min(count, max_instances);
        instances_free.EnsureCapacity(target);
        instancess_active.EnsureCapacity(target);
        while (instancesMade < target) instances_prepared.Enqueue(example_instance.prepareCopy());
    }

    public void createNewInstance()
    {
        if (instances_prepared.TryDequeue(out var prepared))
        {
            prepared.comeIntoUse();
            instances_free.Add(prepared);
        }
        else instances_free.Add(example_instance.createCopy());
    }
}
