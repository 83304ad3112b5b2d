namespace Tarmac.Engine.Scenes;

/// <summary>
/// A scene object: a name, a layer, an active flag, a transform, components and (through the
/// transform) children. An object outside any scene (a template's asset, a graph being built) runs
/// no component code; it starts living when it joins a scene.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    public GameObject(string name = "GameObject")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public int Layer { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public Scene Scene { get; private set; }

    /// <summary>The template this object was made from, if any; copies are made from it.</summary>
    public ObjectTemplate Template { get; internal set; }

    public bool IsDestroyed { get; private set; }
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeSelf && (Transform.Parent == null || Transform.Parent.GameObject.ActiveInHierarchy);
    internal bool IsLive => Scene != null && !IsDestroyed;
    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshHierarchy();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject != null) throw new InvalidOperationException("Component already belongs to an object.");
        component.Attach(this);
        components.Add(component);
        if (IsLive) Scene.Register(component);
        component.RefreshLifecycle();
        return component;
    }

    public T GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class => (component = GetComponent<T>()) != null;

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>First component of the type on this object or below it, depth first.</summary>
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components) if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(list, includeInactive);
    }

    public T GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>This object and every object below it, depth first.</summary>
    public IEnumerable<GameObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in Transform.Children.ToArray())
            foreach (var d in child.GameObject.SelfAndDescendants())
                yield return d;
    }

    /// <summary>Destroys the object and its children at the end of the frame (at once outside a scene).</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        if (Scene != null) Scene.QueueDestroy(this); else DestroyNow();
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        foreach (var child in Transform.Children.ToArray()) child.GameObject.DestroyNow();
        IsDestroyed = true;
        foreach (var c in components) c.RefreshLifecycle();
        foreach (var c in components) c.Destroyed();
        Transform.SetParent(null, false);
        Scene?.Unregister(this);
        Scene = null;
    }

    internal void DestroyComponent(Component component)
    {
        component.Destroyed();
        components.Remove(component);
    }

    internal void OnParentChanged()
    {
        var parentScene = Transform.Parent?.GameObject.Scene;
        if (Transform.Parent != null && parentScene != Scene) MoveToScene(parentScene);
        else if (Scene != null) Scene.RootChanged(this);
        RefreshHierarchy();
    }

    /// <summary>Moves a root (or detached) object and its graph into a scene, starting its components there.</summary>
    internal void MoveToScene(Scene scene)
    {
        JoinScene(scene);
        scene?.RootChanged(this);
        RefreshHierarchy();
    }

    // This object, then those below it depth first, by recursion rather than an enumerator: a pooled object
    // put into the scene when first handed out allocates nothing for it.
    private void JoinScene(Scene scene)
    {
        Scene?.Unregister(this);
        Scene = scene;
        if (scene != null)
            foreach (var c in components)
            {
                scene.Register(c);
                // A component still waiting for its Start gets it in the scene it moved to.
                if (c.EnabledState && !c.Started) scene.QueueStart(c);
            }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.JoinScene(scene);
    }

    // Lists for RefreshHierarchy, reused: spawning a pooled object (a traffic car) allocates nothing for them.
    // A callback that switches another object on or off refreshes with a list of its own, so it is a stack.
    [ThreadStatic] private static Stack<List<Component>> refreshLists;

    // The components of the whole graph are taken first, as they are: callbacks may add or remove objects and
    // components, which refresh themselves.
    private void RefreshHierarchy()
    {
        var lists = refreshLists ??= new Stack<List<Component>>();
        var list = lists.Count > 0 ? lists.Pop() : new List<Component>();
        CollectComponents(list);
        foreach (var c in list) c.RefreshLifecycle();
        list.Clear();
        lists.Push(list);
    }

    /// <summary>Components of this object and of every object below it.</summary>
    internal int CountComponents()
    {
        int n = components.Count;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) n += children[i].GameObject.CountComponents();
        return n;
    }

    private void CollectComponents(List<Component> into)
    {
        into.AddRange(components);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.CollectComponents(into);
    }

    public override string ToString() => Name;
}
