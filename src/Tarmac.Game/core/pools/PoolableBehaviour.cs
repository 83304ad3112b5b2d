using Tarmac.Engine.Scenes;

namespace Tarmac.Game.core.pools;

/// <summary>
/// A pooled scene component: copies of it are new instantiations of its object's template. Subclasses
/// override resetBehaviourStates to forget what a previous use left behind.
/// </summary>
public class PoolableBehaviour : Component, IPoolable
{
    /// <summary>
    /// Where copies go when this component lives in no scene: the template's own component, which a pool copies
    /// from (set by the pool service when it makes the pool), and a copy made ahead, until it comes into use.
    /// </summary>
    public Scene copy_scene;

    public int maxInstances { get; set; }

    public void resetStates() => resetBehaviourStates();

    protected virtual void resetBehaviourStates() { }

    public IPoolable createCopy() => template.Instantiate(targetScene).GetComponent<PoolableBehaviour>();

    // The copy is built and its physics made now, outside the scene; it joins the scene when it comes into use, so
    // its components take their place in the scene's order (the order they run in) then, as a copy made then would.
    public IPoolable prepareCopy()
    {
        var scene = targetScene;
        var copy = template.Prepare(scene).GetComponent<PoolableBehaviour>();
        copy.copy_scene = scene;
        return copy;
    }

    public void comeIntoUse()
    {
        if (Scene == null) copy_scene.Add(GameObject);
    }

    private ObjectTemplate template => GameObject.Template
        ?? throw new InvalidOperationException($"{GameObject.Name} was not made from a template and cannot be copied");

    private Scene targetScene => Scene ?? copy_scene
        ?? throw new InvalidOperationException($"No scene to copy {GameObject.Template?.Name} into");
}
