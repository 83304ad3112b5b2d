using Tarmac.Engine.Hosting;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.UI;

/// <summary>
/// The live canvases of the active scene and of the kept-across-loads objects, in drawing order
/// (sort order, then scene order, kept objects last), and the frame's UI drawing from them.
/// </summary>
public static class UiPass
{
    /// <summary>Fills the list with the active canvases, bottom first. Reuses the list: a frame allocates nothing here.</summary>
    public static void CollectCanvases(GameRuntime runtime, List<Canvas> into)
    {
        into.Clear();
        AddFrom(runtime.ActiveScene, into);
        if (runtime.PersistentScene != runtime.ActiveScene) AddFrom(runtime.PersistentScene, into);
        // Insertion sort: stable, and the list is short.
        for (int i = 1; i < into.Count; i++)
        {
            var c = into[i];
            int j = i - 1;
            while (j >= 0 && into[j].SortOrder > c.SortOrder) { into[j + 1] = into[j]; j--; }
            into[j + 1] = c;
        }
    }

    [ThreadStatic] private static List<Canvas> drawCanvases;

    /// <summary>Lays out every canvas and emits its drawing commands into the frame (called as the frame is built).</summary>
    public static void Draw(GameRuntime runtime)
    {
        var canvases = drawCanvases ??= new List<Canvas>();
        CollectCanvases(runtime, canvases);
        foreach (var canvas in canvases)
        {
            canvas.Rebuild();
            canvas.Emit(runtime.Graphics);
        }
        canvases.Clear();
    }

    private static void AddFrom(Scene scene, List<Canvas> into)
    {
        if (scene == null) return;
        var components = scene.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Canvas c && c.IsActiveAndEnabled) into.Add(c);
    }
}
