using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.UI;

/// <summary>
/// The live canvases of a scene and of the kept-across-loads objects, in drawing order
/// (sort order, then scene order, kept objects last), and the frame's UI drawing from them.
/// </summary>
public static class UiPass
{
    /// <summary>Fills the list with the active canvases, bottom first. Reuses the list: a frame allocates nothing here.</summary>
    public static void CollectCanvases(Scene active, Scene persistent, List<Canvas> into)
    {
        into.Clear();
        AddFrom(active, into);
        if (persistent != active) AddFrom(persistent, into);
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

    /// <summary>Lays out every canvas of the two scenes and emits its drawing commands into the frame (called as the frame is built).</summary>
    public static void Draw(Scene active, Scene persistent, Graphics graphics)
    {
        var canvases = drawCanvases ??= new List<Canvas>();
        CollectCanvases(active, persistent, canvases);
        foreach (var canvas in canvases)
        {
            canvas.Rebuild();
            canvas.Emit(graphics);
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
