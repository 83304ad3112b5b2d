using System.Numerics;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.UI;

/// <summary>
/// The root of a UI: covers the window and lays out the elements below it from a reference resolution.
/// The scale is the largest that fits the whole reference into the window (min of the two ratios), so a
/// layout made for 1920×1080 keeps its proportions from 1280×720 to 4K, and in a window of another shape
/// nothing is cut off: the spare room goes to the edges, where corner-anchored controls follow the corners.
/// Canvases draw over the 3D scene in <see cref="SortOrder"/>; inside one, later elements draw over earlier
/// ones and children over their parents.
/// </summary>
public sealed class Canvas : Component
{
    private readonly List<CanvasEntry> entries = new();

    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);
    public int SortOrder { get; set; }

    /// <summary>Window pixels per reference pixel, as of the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas in window pixels, as of the last layout.</summary>
    public UiRect ScreenRect { get; private set; }

    /// <summary>The window size in reference pixels: at least the reference resolution in both directions.</summary>
    public Vector2 Size => ScreenRect.Size / ScaleFactor;

    internal IReadOnlyList<CanvasEntry> Entries => entries;

    public static float ScaleFor(Vector2 window, Vector2 reference) =>
        MathF.Max(1e-3f, MathF.Min(window.X / reference.X, window.Y / reference.Y));

    /// <summary>Lays the elements out in the current window and lists what to draw, in drawing order.</summary>
    public void Rebuild()
    {
        var screen = Screen;
        var window = screen == null ? ReferenceResolution : new Vector2(screen.Width, screen.Height);
        ScaleFactor = ScaleFor(window, ReferenceResolution);
        ScreenRect = new UiRect(0f, 0f, window.X, window.Y);
        entries.Clear();
        var own = GameObject.GetComponent<RectTransform>();
        if (own != null) { own.ScreenRect = ScreenRect; own.PixelsPerUnit = ScaleFactor; }
        var state = new BranchState(1f, true, true, UiRect.Everything);
        AddGraphics(GameObject, ScreenRect, ScaleFactor, ref state);
        for (int i = 0; i < Transform.ChildCount; i++) Walk(Transform.GetChild(i).GameObject, ScreenRect, ScaleFactor, state);
    }

    internal void Emit(Graphics graphics)
    {
        foreach (var e in entries)
        {
            switch (e.Kind)
            {
                case CanvasEntryKind.Graphic:
                    if (e.Rect.Intersect(e.Clip).Width > 0f) e.Graphic.Emit(graphics, e.Rect, e.Alpha, e.PixelsPerUnit);
                    break;
                case CanvasEntryKind.ClipBegin:
                    graphics.DrawUi(new UiCommand(UiCommandKind.ClipBegin, e.Clip.Min, e.Clip.Size, Maths.Color.White));
                    break;
                case CanvasEntryKind.ClipEnd:
                    graphics.DrawUi(new UiCommand(UiCommandKind.ClipEnd, e.Clip.Min, e.Clip.Size, Maths.Color.White));
                    break;
            }
        }
    }

    /// <summary>The topmost graphic that catches the pointer at the point, or null; as of the last layout.</summary>
    public CanvasHit? Raycast(Vector2 point)
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.Kind == CanvasEntryKind.Graphic && e.Blocks && e.Graphic.RaycastTarget && e.Rect.Contains(point) && e.Clip.Contains(point))
                return new CanvasHit(e.Graphic, e.Interactable);
        }
        return null;
    }

    private readonly record struct BranchState(float Alpha, bool Blocks, bool Interactable, UiRect Clip);

    private void Walk(GameObject go, UiRect parentRect, float pixelsPerUnit, BranchState state)
    {
        if (!go.ActiveSelf) return;
        if (go.GetComponent<Canvas>() != null) return; // a nested canvas lays itself out

        var rect = parentRect;
        var rt = go.GetComponent<RectTransform>();
        if (rt != null && rt.Enabled)
        {
            rect = rt.Resolve(parentRect, pixelsPerUnit);
            pixelsPerUnit *= rt.Scale;
            rt.ScreenRect = rect;
            rt.PixelsPerUnit = pixelsPerUnit;
        }

        AddGraphics(go, rect, pixelsPerUnit, ref state);

        var mask = go.GetComponent<RectMask>();
        bool clips = mask != null && mask.Enabled;
        if (clips)
        {
            state = state with { Clip = state.Clip.Intersect(rect) };
            entries.Add(new CanvasEntry(CanvasEntryKind.ClipBegin, null, rect, 1f, pixelsPerUnit, false, false, state.Clip));
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i].GameObject, rect, pixelsPerUnit, state);
        if (clips) entries.Add(new CanvasEntry(CanvasEntryKind.ClipEnd, null, rect, 1f, pixelsPerUnit, false, false, state.Clip));
    }

    // The object's canvas groups apply to its own graphics and to everything below it; one that ignores its
    // parent groups starts from a clean state (the clip of masks above still holds).
    private void AddGraphics(GameObject go, UiRect rect, float pixelsPerUnit, ref BranchState state)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup g && g.Enabled)
            {
                if (g.IgnoreParentGroups) state = state with { Alpha = 1f, Blocks = true, Interactable = true };
                state = state with
                {
                    Alpha = state.Alpha * Math.Clamp(g.Alpha, 0f, 1f),
                    Blocks = state.Blocks && g.BlocksRaycasts,
                    Interactable = state.Interactable && g.Interactable,
                };
            }
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic graphic && graphic.Enabled && !graphic.IsDestroyed)
                entries.Add(new CanvasEntry(CanvasEntryKind.Graphic, graphic, rect, state.Alpha, pixelsPerUnit,
                    state.Blocks, state.Interactable, state.Clip));
    }
}

/// <summary>What the pointer hit: the graphic, and whether its branch lets widgets react.</summary>
public readonly record struct CanvasHit(Graphic Graphic, bool Interactable);

internal enum CanvasEntryKind { Graphic, ClipBegin, ClipEnd }

internal readonly record struct CanvasEntry(CanvasEntryKind Kind, Graphic Graphic, UiRect Rect, float Alpha, float PixelsPerUnit,
    bool Blocks, bool Interactable, UiRect Clip);
