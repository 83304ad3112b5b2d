using System.Runtime;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Hosting;

/// <summary>
/// Scenes by index. Loading one replaces the active scene whole at the end of the frame it was
/// asked for in; objects kept across loads live in the persistent scene and survive.
/// </summary>
public sealed class SceneManager
{
    private readonly GameRuntime runtime;
    private readonly Dictionary<int, (string Name, Action<Scene> Build)> builders = new();
    private int? pendingLoad;

    internal SceneManager(GameRuntime runtime)
    {
        this.runtime = runtime;
        Persistent = new Scene(runtime, "KeptAcrossLoads", -1);
    }

    public Scene Active { get; private set; }
    public Scene Persistent { get; }
    public int? PendingLoad => pendingLoad;

    /// <summary>Raised after a load with the old scene (null at the first load) and the new one.</summary>
    public event Action<Scene, Scene> ActiveSceneChanged = delegate { };

    public void Register(int index, string name, Action<Scene> build) => builders[index] = (name, build);

    public bool IsRegistered(int index) => builders.ContainsKey(index);

    /// <summary>Asks for a scene; it replaces the current one at the end of this frame.</summary>
    public void LoadScene(int index)
    {
        if (!builders.ContainsKey(index))
        {
            runtime.Log.Error($"Scene {index} is not in the build");
            return;
        }
        pendingLoad = index;
    }

    /// <summary>Keeps an object (a root) alive across scene loads.</summary>
    public void KeepAcrossLoads(GameObject go)
    {
        if (go.Transform.Parent != null) go.Transform.SetParent(null);
        go.MoveToScene(Persistent);
    }

    internal void LoadPending()
    {
        if (pendingLoad is not int index) return;
        pendingLoad = null;
        LoadNow(index);
        CollectLeftovers();
    }

    // A replaced scene leaves its meshes, colliders, pools and build-time buffers behind, many of them on the
    // large-object heap, which the collector does not compact on its own: an attract game going from run to
    // results to menu grows by tens of megabytes a minute so, though nothing stays reachable. One full,
    // compacting collection here, in the frame of the load (behind the loading screen), keeps memory after a
    // hundred runs where it was after one.
    private static void CollectLeftovers()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    internal void LoadNow(int index)
    {
        var (name, build) = builders[index];
        runtime.FrameEvents.Mark(FrameEvent.SceneLoad);
        runtime.FrameEvents.Loading = false; // the old scene's cover goes with it
        var old = Active;
        old?.Unload();
        runtime.Graphics.Frame.ForgetBatchBuffers();
        runtime.Time.SceneLoaded();
        var scene = new Scene(runtime, name, index);
        Active = scene;
        try { build(scene); }
        catch (Exception e) { runtime.Log.Exception(e); }
        ActiveSceneChanged(old, scene);
    }
}
