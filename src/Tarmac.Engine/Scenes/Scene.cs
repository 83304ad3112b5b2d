using System.Numerics;
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Routines;
using Tarmac.Engine.Time;

namespace Tarmac.Engine.Scenes;

/// <summary>
/// One loaded scene: its root objects, the live components in creation order, and the scene-wide
/// systems (physics world, routines, timers, render settings). Loading another scene replaces it whole.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();
    private readonly List<Component> components = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> startBatch = new();
    private readonly List<GameObject> pendingDestroy = new();
    private PhysicsWorld physics;

    public Scene(GameRuntime runtime, string name, int buildIndex)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
        Routines = new RoutineRunner(this);
        Timers = new TimerQueue(this);
        Origin = new WorldOrigin(this);
    }

    public GameRuntime Runtime { get; }
    public string Name { get; }
    public int BuildIndex { get; }
    public RoutineRunner Routines { get; }
    public TimerQueue Timers { get; }
    public RenderSettings RenderSettings { get; } = new();

    /// <summary>Where the scene's coordinates start in the run's absolute space, and the shifts that keep them small.</summary>
    public WorldOrigin Origin { get; }
    public IReadOnlyList<GameObject> Roots => roots;
    public IReadOnlyList<Component> Components => components;
    public bool IsUnloaded { get; private set; }

    /// <summary>The scene's physics world, made on first use.</summary>
    public PhysicsWorld Physics => physics ??= new PhysicsWorld(this);
    public bool HasPhysics => physics != null;

    /// <summary>Makes an object in this scene (under a parent when given).</summary>
    public GameObject CreateObject(string name, Transform parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, false); else go.MoveToScene(this);
        return go;
    }

    /// <summary>Puts a detached object graph into this scene as a root.</summary>
    public GameObject Add(GameObject go)
    {
        go.MoveToScene(this);
        return go;
    }

    /// <summary>The first active, enabled component of the type in creation order (then in the kept-across-loads objects).</summary>
    public T FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in components)
            if (c is T t && (includeInactive || c.IsActiveAndEnabled)) return t;
        var persistent = Runtime?.PersistentScene;
        return persistent != null && persistent != this ? persistent.FindFirst<T>(includeInactive) : null;
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && (includeInactive || c.IsActiveAndEnabled)) list.Add(t);
        return list;
    }

    /// <summary>The first active object with the name, searching every object depth first.</summary>
    public GameObject FindObject(string name)
    {
        foreach (var root in roots)
            foreach (var go in root.SelfAndDescendants())
                if (go.Name == name && go.ActiveInHierarchy) return go;
        var persistent = Runtime?.PersistentScene;
        return persistent != null && persistent != this ? persistent.FindObject(name) : null;
    }

    internal int RootIndexOf(GameObject go) => roots.IndexOf(go);

    // Components and roots of the graphs made ahead for this scene (ObjectTemplate.Prepare).
    private int preparedComponents, preparedRoots;

    /// <summary>Keeps room in the scene's lists for a graph made ahead, on top of what lives here: its joining makes nothing new.</summary>
    internal void MakeRoomFor(GameObject graph)
    {
        preparedComponents += graph.CountComponents();
        preparedRoots++;
        components.EnsureCapacity(components.Count + preparedComponents);
        roots.EnsureCapacity(roots.Count + preparedRoots);
        if (snapshot.Length < components.Count + preparedComponents) snapshot = new Component[components.Capacity];
    }

    internal void Register(Component c)
    {
        if (c.RegisteredIn == this) return;
        c.RegisteredIn = this;
        components.Add(c);
    }

    internal void Unregister(Component c)
    {
        if (c.RegisteredIn != this) return;
        c.RegisteredIn = null;
        components.Remove(c);
        pendingStart.Remove(c);
    }

    internal void Unregister(GameObject go)
    {
        roots.Remove(go);
        foreach (var c in go.Components) Unregister(c);
    }

    internal void RootChanged(GameObject go)
    {
        bool isRoot = go.Transform.Parent == null && go.Scene == this;
        if (isRoot && !roots.Contains(go)) roots.Add(go);
        else if (!isRoot) roots.Remove(go);
    }

    internal void QueueStart(Component c)
    {
        if (!pendingStart.Contains(c)) pendingStart.Add(c);
    }

    internal void QueueDestroy(GameObject go)
    {
        if (!pendingDestroy.Contains(go)) pendingDestroy.Add(go);
    }

    // ---- Frame steps, called by the runtime in the house order ----

    internal void FixedUpdate()
    {
        int n = TakeSnapshot();
        for (int i = 0; i < n; i++)
        {
            var c = snapshot[i];
            if (c.IsActiveAndEnabled && c.Started) c.RunFixedUpdate();
        }
    }

    internal void StartAndUpdate()
    {
        while (pendingStart.Count > 0)
        {
            // Taken as they are (a Start may queue more), into a list kept for it: a pooled object switched on for
            // the first time allocates nothing for its Starts.
            var batch = startBatch;
            batch.AddRange(pendingStart);
            pendingStart.Clear();
            foreach (var c in batch)
            {
                if (c.Started || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                c.RunStart();
            }
            batch.Clear();
        }
        int n = TakeSnapshot();
        for (int i = 0; i < n; i++)
        {
            var c = snapshot[i];
            if (c.IsActiveAndEnabled && c.Started) c.RunUpdate();
        }
    }

    internal void LateUpdate()
    {
        int n = TakeSnapshot();
        for (int i = 0; i < n; i++)
        {
            var c = snapshot[i];
            if (c.IsActiveAndEnabled && c.Started) c.RunLateUpdate();
        }
    }

    internal void ApplicationPause(bool paused)
    {
        int n = TakeSnapshot();
        for (int i = 0; i < n; i++)
            if (snapshot[i].IsActiveAndEnabled) snapshot[i].RunApplicationPause(paused);
    }

    // Every component that has woken, active or not: a pooled object keeps its fields while it waits.
    internal void OriginShifted(Vector3 delta)
    {
        int n = TakeSnapshot();
        for (int i = 0; i < n; i++)
            if (snapshot[i].Awoken) snapshot[i].RunOriginShift(delta);
    }

    internal void FlushDestroyed()
    {
        while (pendingDestroy.Count > 0)
        {
            var batch = pendingDestroy.ToArray();
            pendingDestroy.Clear();
            foreach (var go in batch) go.DestroyNow();
        }
    }

    internal void Unload()
    {
        foreach (var root in roots.ToArray()) root.DestroyNow();
        roots.Clear();
        components.Clear();
        pendingStart.Clear();
        physics?.Dispose();
        IsUnloaded = true;
    }

    private Component[] snapshot = Array.Empty<Component>();

    // Callbacks may add or remove components; each step iterates over a copy, reused between steps
    // so a frame allocates nothing for it.
    private int TakeSnapshot()
    {
        if (snapshot.Length < components.Count) snapshot = new Component[components.Count * 2];
        components.CopyTo(snapshot);
        return components.Count;
    }
}
