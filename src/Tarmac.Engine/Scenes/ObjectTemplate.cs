namespace Tarmac.Engine.Scenes;

/// <summary>
/// An object template (a prefab): a builder of an object graph. Its asset is one built graph that lives
/// outside any scene and never runs; every instantiation builds a fresh graph and puts it in a scene.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Func<GameObject> build;
    private GameObject asset;

    public ObjectTemplate(string name, Func<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>The template's own graph: read its components (settings, sizes), never run them.</summary>
    public GameObject Asset => asset ??= Build();

    public GameObject Instantiate(Scene scene, Transform parent = null)
    {
        var go = Build();
        if (parent != null) go.Transform.SetParent(parent, false);
        else go.MoveToScene(scene);
        return go;
    }

    /// <summary>
    /// A fresh graph made ahead of need for the scene, left outside it until <see cref="Scene.Add"/> puts it there:
    /// what the engine would make when it first goes live (its physics bodies and shapes, room in the scene's lists) is
    /// made now, so that adding it and switching it on later make nothing new. Its components run no code until it
    /// joins the scene.
    /// </summary>
    public GameObject Prepare(Scene scene)
    {
        var go = Build();
        scene.Physics.Prepare(go);
        scene.MakeRoomFor(go);
        return go;
    }

    private GameObject Build()
    {
        var go = build();
        go.Template = this;
        return go;
    }

    public override string ToString() => Name;
}
