using Tarmac.Engine.Scenes;

namespace Tarmac.Game.core.pools;

/// <summary>
/// A pooled scene component: copies of it are new instantiations of its object's template. Subclasses
/// override resetBehaviourStates to forget what a previous use left behind.
/// </summary>
public class PoolableBehaviour : Component, IPoolable
{
    /// <summary>
    /// Where copies go when this component lives in no scene (the template's own component, which a pool
    /// copies from). Set by the pool service when it makes the pool.
    /// </summary>
    public Scene copy_scene;

    public int maxInstances { get; set; }

    public void resetStates() => resetBehaviourStates();

    protected virtual void resetBehaviourStates() { }

    public IPoolable createCopy()
    {
        var template = GameObject.Template
                       ?? throw new InvalidOperationException($"{GameObject.Name} was not made from a template and cannot be copied");
        var scene = Scene ?? copy_scene
                    ?? throw new InvalidOperationException($"No scene to copy {template.Name} into");
        return template.Instantiate(scene).GetComponent<PoolableBehaviour>();
    }
}
