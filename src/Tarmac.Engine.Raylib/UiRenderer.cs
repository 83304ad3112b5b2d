/*
 * Replays a frame's UI command list through raylib in list order, so later commands cover earlier
 * ones. Draw dispatches on each command's kind: rectangles go straight to raylib, while rounded
 * ones, images and text pass through helpers that turn command fields into raylib arguments. Clip
 * commands draw nothing but change the scissor box that limits the commands after them, with the
 * nesting held in a stack shared across the loop.
 */
using System.Numerics;
using Raylib_cs;
using Tarmac.Engine.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Tarmac.Engine.Raylib;

/// <summary>
/// Draws the UI commands in list order at the window's own resolution: rectangles (rounded by a corner
/// radius in pixels), textured images, text, and nested clip rectangles as scissor boxes.
/// </summary>
internal sealed class UiRenderer
{
    private readonly FontSet fonts;
    private readonly GpuTextureCache textures;
    /// <summary>
    /// Each entry is already cut down to the ones beneath it, so the top alone is the effective
    /// clip.
    /// </summary>
    private readonly Stack<Rectangle> clips = new();

    public UiRenderer(FontSet fonts, GpuTextureCache textures)
    {
        this.fonts = fonts;
        this.textures = textures;
    }

    /// <summary>Draws the commands; returns how many drew something.</summary>
    public int Draw(IReadOnlyList<UiCommand> commands)
    {
        int drawn = 0;
        // Clips left open by an earlier list must not narrow this one.
        clips.Clear();
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            switch (c.Kind)
            {
                case UiCommandKind.Rect:
                    // Leaves the switch before the count, so fully transparent commands are not
                    // counted.
                    if (c.Color.A <= 0f) break;
                    // raylib rotates about the origin point, which it places at the rectangle's X
                    // and Y; passing the centre and half the size turns the box in place.
                    if (c.Rotation != 0f)
                        Rl.DrawRectanglePro(new Rectangle(c.Position + c.Size * 0.5f, c.Size), c.Size * 0.5f, c.Rotation, RaylibConvert.ToRl(c.Color));
                    else Rl.DrawRectangleRec(Rect(c), RaylibConvert.ToRl(c.Color));
                    drawn++;
                    break;
                case UiCommandKind.RoundedRect:
                    if (c.Color.A <= 0f) break;
                    DrawRounded(c);
                    drawn++;
                    break;
                case UiCommandKind.Image:
                    if (c.Color.A <= 0f) break;
                    DrawImage(c);
                    drawn++;
                    break;
                case UiCommandKind.Text:
                    if (c.Color.A <= 0f || c.Text.IsEmpty) break;
                    DrawText(c);
                    drawn++;
                    break;
                case UiCommandKind.ClipBegin:
                    var box = Rect(c);
                    if (clips.Count > 0) box = Intersect(box, clips.Peek());
                    clips.Push(box);
                    Scissor(box);
                    break;
                case UiCommandKind.ClipEnd:
                    if (clips.Count > 0) clips.Pop();
                    // raylib holds one scissor box, not a stack, so the enclosing clip has to be
                    // set again.
                    if (clips.Count > 0) Scissor(clips.Peek()); else Rl.EndScissorMode();
                    break;
            }
        }
        // The scissor would otherwise outlive this call when the list ends inside a clip.
        if (clips.Count > 0) Rl.EndScissorMode();
        return drawn;
    }

    private static Rectangle Rect(in UiCommand c) => new(c.Position, c.Size);

    private static void Scissor(Rectangle r) =>
        Rl.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(Math.Max(0f, r.Width)), (int)MathF.Ceiling(Math.Max(0f, r.Height)));

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x0 = Math.Max(a.X, b.X), y0 = Math.Max(a.Y, b.Y);
        // Boxes that don't overlap give a zero size: spans 0 to 10 and 20 to 30 yield x 20, width
        // 0.
        float x1 = Math.Min(a.X + a.Width, b.X + b.Width), y1 = Math.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, Math.Max(0f, x1 - x0), Math.Max(0f, y1 - y0));
    }

    private static void DrawRounded(in UiCommand c)
    {
        float shorter = Math.Min(c.Size.X, c.Size.Y);
        if (shorter <= 0f) return;
        // raylib's roundness is the corner radius as a fraction of half the shorter side.
        float roundness = Math.Clamp(c.Roundness * 2f / shorter, 0f, 1f);
        // Larger corners get more segments: radius 8 gives 6, radius 2 is raised to 4, radius 40
        // is held at 24.
        int segments = Math.Clamp((int)(c.Roundness * 0.75f), 4, 24);
        Rl.DrawRectangleRounded(Rect(c), roundness, segments, RaylibConvert.ToRl(c.Color));
    }

    private void DrawImage(in UiCommand c)
    {
        var tex = textures.Get(c.Texture);
        // UvRect is offset then size, in fractions of the texture; all zeros selects the whole
        // image.
        var uv = c.UvRect == default ? new Vector4(0, 0, 1, 1) : c.UvRect;
        // Texture rows run bottom-up (v = 0 first) while the screen runs top-down: a negative height flips.
        var source = new Rectangle(uv.X * tex.Width, uv.Y * tex.Height, uv.Z * tex.Width, -uv.W * tex.Height);
        var tint = RaylibConvert.ToRl(c.Color);
        if (c.Rotation != 0f)
            Rl.DrawTexturePro(tex, source, new Rectangle(c.Position + c.Size * 0.5f, c.Size), c.Size * 0.5f, c.Rotation, tint);
        else
            Rl.DrawTexturePro(tex, source, Rect(c), Vector2.Zero, 0f, tint);
    }

    private void DrawText(in UiCommand c)
    {
        float size = c.FontSize > 0f ? c.FontSize : 20f;
        var measured = fonts.Measure(c.Text.Span, size);
        // With a box 200 wide and text 80 wide, centring shifts by 60 and right alignment by 120.
        float x = c.Align switch
        {
            TextAlign.Center => c.Position.X + (c.Size.X - measured.X) * 0.5f,
            TextAlign.Right => c.Position.X + c.Size.X - measured.X,
            _ => c.Position.X,
        };
        // Without a height there is nothing to centre in, so Y is the text's top.
        float y = c.Size.Y > 0f ? c.Position.Y + (c.Size.Y - measured.Y) * 0.5f : c.Position.Y;
        fonts.Draw(c.Text.Span, new Vector2(x, y), size, RaylibConvert.ToRl(c.Color));
    }
}
