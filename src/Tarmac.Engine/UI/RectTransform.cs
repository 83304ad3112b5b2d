using System.Numerics;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.UI;

/// <summary>
/// Where a UI element sits inside its parent's rectangle. Units are reference pixels of the canvas
/// (1920×1080 by default), origin top left and y down like the window. Anchors are fractions of the
/// parent's rectangle: equal anchors pin the element to a point, different anchors stretch it with the parent.
/// The pivot is the point of the element (0..1 across it) that the anchored position places and that
/// <see cref="Scale"/> scales about. The canvas works out <see cref="ScreenRect"/> every frame.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchors' reference point, in reference pixels.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the span of the anchors (for pinned anchors, the size itself), in reference pixels.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Uniform scale of the element and everything below it, about the pivot (pops, pulses).</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>The element's rectangle in window pixels, as of the last layout.</summary>
    public UiRect ScreenRect { get; internal set; }

    /// <summary>Window pixels per reference pixel for this element (canvas scale times the scales above), as of the last layout.</summary>
    public float PixelsPerUnit { get; internal set; } = 1f;

    /// <summary>Pins the element at a point of its parent: anchor and pivot the same fraction, offset and size in reference pixels.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretches the element over its parent, inset by the margins (reference pixels).</summary>
    public RectTransform Fill(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// <summary>The rectangle of this element inside a parent rectangle, both in window pixels.</summary>
    internal UiRect Resolve(UiRect parent, float pixelsPerUnit)
    {
        var aMin = parent.Min + AnchorMin * parent.Size;
        var aMax = parent.Min + AnchorMax * parent.Size;
        var size = (aMax - aMin + SizeDelta * pixelsPerUnit) * Scale;
        var pivotAt = Vector2.Lerp(aMin, aMax, Pivot) + AnchoredPosition * pixelsPerUnit;
        var min = pivotAt - Pivot * size;
        return new UiRect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>Makes a UI object (with a rect transform) under a parent, in the parent's scene or detached graph.</summary>
    public static RectTransform Create(string name, Transform parent)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        if (parent != null) go.Transform.SetParent(parent, false);
        return rect;
    }
}
