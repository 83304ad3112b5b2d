using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.UI;

/// <summary>
/// Something the canvas draws in its element's rectangle. A raycast target catches the pointer over
/// its rectangle, so the widget it belongs to (this object or one above it) gets the pointer's notifications.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A tint laid over <see cref="Color"/> by widget states (pressed, highlighted); white leaves it alone.</summary>
    public Color StateTint { get; set; } = Color.White;

    protected Color DrawColor(float alpha)
    {
        var c = Color * StateTint;
        return c.WithAlpha(c.A * alpha);
    }

    /// <summary>Emits the drawing commands for a rectangle in window pixels; alpha comes from the canvas groups above.</summary>
    internal abstract void Emit(Graphics graphics, UiRect rect, float alpha, float pixelsPerUnit);
}
