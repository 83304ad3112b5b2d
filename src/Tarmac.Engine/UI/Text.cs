using System.Numerics;
using System.Runtime.CompilerServices;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.UI;

public enum VerticalAlign { Top, Middle, Bottom }

/// <summary>
/// A caption drawn in the game's font, aligned in its element's rectangle. Sizes are in reference pixels.
/// Lines break at '\n', and at spaces too when <see cref="Wrap"/> is on. The canvas places every line
/// itself from the font's measurements, so what the backend draws lands where layout expects it.
/// A read-out that changes every frame is set with <see cref="SetValue(IFormatProvider, ref TextFormat)"/>
/// or <see cref="SetValue(ReadOnlySpan{char})"/>: the characters go into the text's own buffer and are drawn
/// from there, so no string is made for them.
/// </summary>
public sealed class Text : Graphic
{
    private readonly TextBuffer value = new();
    // Each line as a range of the value's characters. Made with room for a few lines, so a caption first shown late
    // in a run (a banner, a combo's points) makes nothing when it is laid out.
    private readonly List<(int Start, int Length)> lines = new(4);
    private readonly List<float> lineWidths = new(4);
    private int laidOutVersion = -1;
    private float laidOutFontSize = -1f, laidOutWidth = -1f;
    private bool laidOutWrap;

    /// <summary>The caption (null reads as empty).</summary>
    public string Value
    {
        get => value.ToString();
        set => this.value.Set(value);
    }

    /// <summary>Sets the caption from characters, copied into the text's own buffer.</summary>
    public void SetValue(ReadOnlySpan<char> chars) => value.Set(chars);

    /// <summary>Sets the caption from an interpolated string formatted straight into the text's own buffer.</summary>
    public void SetValue(IFormatProvider provider, [InterpolatedStringHandlerArgument(nameof(provider))] ref TextFormat chars) =>
        value.Set(provider, ref chars);

    public float FontSize { get; set; } = 36f;
    public TextAlign Alignment { get; set; } = TextAlign.Left;
    public VerticalAlign VerticalAlignment { get; set; } = VerticalAlign.Middle;
    public bool Wrap { get; set; }

    /// <summary>Distance between baselines as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.2f;

    /// <summary>A drop shadow under the caption (transparent: none), offset in reference pixels.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;
    public Vector2 ShadowOffset { get; set; } = new(3f, 3f);

    /// <summary>Height of the text as last drawn (all its lines), in reference pixels; 0 before it was drawn.</summary>
    public float LaidOutHeight { get; private set; }

    /// <summary>Width of the widest line at <see cref="FontSize"/>, in reference pixels, without wrapping.</summary>
    public float PreferredWidth
    {
        get
        {
            var measurer = Runtime?.Graphics.TextMeasurer ?? FallbackMeasurer;
            float widest = 0f;
            foreach (var line in value.Span.Split('\n'))
                widest = MathF.Max(widest, measurer.Measure(value.Span[line], FontSize).X);
            return widest;
        }
    }

    private static readonly ITextMeasurer FallbackMeasurer = new ApproximateTextMeasurer();

    internal override void Emit(Graphics graphics, UiRect rect, float alpha, float pixelsPerUnit)
    {
        if (value.Length == 0) { LaidOutHeight = 0f; return; }
        var color = DrawColor(alpha);
        if (color.A <= 0f) return;
        float px = FontSize * pixelsPerUnit;
        if (px < 1f) return;
        var measurer = graphics.TextMeasurer;
        LayOut(measurer, px, rect.Width);

        float lineHeight = px * LineSpacing;
        float total = lineHeight * (lines.Count - 1) + px;
        LaidOutHeight = total / pixelsPerUnit;
        float y = VerticalAlignment switch
        {
            VerticalAlign.Top => rect.Y,
            VerticalAlign.Bottom => rect.Y + rect.Height - total,
            _ => rect.Y + (rect.Height - total) * 0.5f,
        };
        var shadow = ShadowColor.WithAlpha(ShadowColor.A * alpha);
        var shadowOffset = ShadowOffset * pixelsPerUnit;
        var chars = value.Memory;
        for (int i = 0; i < lines.Count; i++, y += lineHeight)
        {
            float w = lineWidths[i];
            float x = Alignment switch
            {
                TextAlign.Center => rect.X + (rect.Width - w) * 0.5f,
                TextAlign.Right => rect.X + rect.Width - w,
                _ => rect.X,
            };
            var (start, length) = lines[i];
            if (length == 0) continue;
            var line = chars.Slice(start, length);
            if (shadow.A > 0f)
                graphics.DrawUi(new UiCommand(UiCommandKind.Text, new Vector2(x, y) + shadowOffset, new Vector2(w, px), shadow,
                    Text: line, FontSize: px, Align: Alignment));
            graphics.DrawUi(new UiCommand(UiCommandKind.Text, new Vector2(x, y), new Vector2(w, px), color,
                Text: line, FontSize: px, Align: Alignment));
        }
    }

    // Breaking lines measures every word, so it is redone only when the text, its size or its box changed.
    // A wrapped line runs from its first word to its last with the spaces between them as they are.
    private void LayOut(ITextMeasurer measurer, float px, float width)
    {
        if (laidOutVersion == value.Version && laidOutFontSize == px && laidOutWrap == Wrap && (!Wrap || laidOutWidth == width)) return;
        laidOutVersion = value.Version;
        laidOutFontSize = px;
        laidOutWidth = width;
        laidOutWrap = Wrap;
        lines.Clear();
        lineWidths.Clear();
        var chars = value.Span;
        foreach (var paragraph in chars.Split('\n'))
        {
            if (!Wrap) { AddLine(measurer, paragraph.Start.Value, paragraph.End.Value, px); continue; }
            int lineStart = 0, lineEnd = 0; // the line so far; empty while lineEnd == lineStart
            foreach (var word in chars[paragraph].Split(' '))
            {
                int wordStart = paragraph.Start.Value + word.Start.Value, wordEnd = paragraph.Start.Value + word.End.Value;
                if (lineEnd == lineStart)
                {
                    lineStart = wordStart;
                    lineEnd = wordEnd;
                }
                else if (measurer.Measure(chars[lineStart..wordEnd], px).X > width)
                {
                    AddLine(measurer, lineStart, lineEnd, px);
                    lineStart = wordStart;
                    lineEnd = wordEnd;
                }
                else lineEnd = wordEnd;
            }
            AddLine(measurer, lineStart, lineEnd, px);
        }
    }

    private void AddLine(ITextMeasurer measurer, int start, int end, float px)
    {
        lines.Add((start, end - start));
        lineWidths.Add(measurer.Measure(value.Span[start..end], px).X);
    }
}
