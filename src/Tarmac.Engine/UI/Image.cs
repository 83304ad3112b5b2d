using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.UI;

/// <summary>
/// A filled rectangle: a flat colour, a rounded rectangle (corner radius in reference pixels), or a
/// sprite tinted by the colour.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite Sprite { get; set; }
    public float CornerRadius { get; set; }

    internal override void Emit(Graphics graphics, UiRect rect, float alpha, float pixelsPerUnit)
    {
        var color = DrawColor(alpha);
        if (color.A <= 0f || rect.Width <= 0f || rect.Height <= 0f) return;
        var pos = rect.Min;
        var size = rect.Size;
        if (Sprite != null)
            graphics.DrawUi(new UiCommand(UiCommandKind.Image, pos, size, color, Texture: Sprite.Texture, UvRect: Sprite.UvRect));
        else if (CornerRadius > 0f)
            graphics.DrawUi(new UiCommand(UiCommandKind.RoundedRect, pos, size, color,
                Roundness: MathF.Min(CornerRadius * pixelsPerUnit, MathF.Min(size.X, size.Y) * 0.5f)));
        else
            graphics.DrawUi(new UiCommand(UiCommandKind.Rect, pos, size, color));
    }
}
