using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.UI;

public enum VerticalAlign { Top, Middle, Bottom }

/// <summary>
/// A caption drawn in the game's font, aligned in its element's rectangle. Sizes are in reference pixels.
/// Lines break at '\n', and at spaces too when <see cref="Wrap"/> is on. The canvas places every line
/// itself from the font's measurements, so what the backend draws lands where layout expects it.
/// </summary>
public sealed class Text : Graphic
{
    private readonly List<string> lines = new();
    private readonly List<float> lineWidths = new();
    private string laidOutValue;
    private float laidOutFontSize = -1f, laidOutWidth = -1f;
    private bool laidOutWrap;

    public string Value { get; set; } = "";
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
            foreach (var line in (Value ?? "").Split('\n'))
                widest = MathF.Max(widest, measurer.Measure(line, FontSize).X);
            return widest;
        }
    }

    private static readonly ITextMeasurer FallbackMeasurer = new ApproximateTextMeasurer();

    internal override void Emit(Graphics graphics, UiRect rect, float alpha, float pixelsPerUnit)
    {
        if (string.IsNullOrEmpty(Value)) { LaidOutHeight = 0f; return; }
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
        for (int i = 0; i < lines.Count; i++, y += lineHeight)
        {
            float w = lineWidths[i];
            float x = Alignment switch
            {
                TextAlign.Center => rect.X + (rect.Width - w) * 0.5f,
                TextAlign.Right => rect.X + rect.Width - w,
                _ => rect.X,
            };
            if (lines[i].Length == 0) continue;
            if (shadow.A > 0f)
                graphics.DrawUi(new UiCommand(UiCommandKind.Text, new Vector2(x, y) + shadowOffset, new Vector2(w, px), shadow,
                    Text: lines[i], FontSize: px, Align: Alignment));
            graphics.DrawUi(new UiCommand(UiCommandKind.Text, new Vector2(x, y), new Vector2(w, px), color,
                Text: lines[i], FontSize: px, Align: Alignment));
        }
    }

    // Breaking lines measures every word, so it is redone only when the text, its size or its box changed.
    private void LayOut(ITextMeasurer measurer, float px, float width)
    {
        if (laidOutValue == Value && laidOutFontSize == px && laidOutWrap == Wrap && (!Wrap || laidOutWidth == width)) return;
        laidOutValue = Value;
        laidOutFontSize = px;
        laidOutWidth = width;
        laidOutWrap = Wrap;
        lines.Clear();
        lineWidths.Clear();
        if (!Wrap && !Value.Contains('\n'))
        {
            AddLine(measurer, Value, px); // one line: nothing to split
            return;
        }
        foreach (var paragraph in Value.Split('\n'))
        {
            if (!Wrap) { AddLine(measurer, paragraph, px); continue; }
            string current = "";
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && measurer.Measure(candidate, px).X > width)
                {
                    AddLine(measurer, current, px);
                    current = word;
                }
                else current = candidate;
            }
            AddLine(measurer, current, px);
        }
    }

    private void AddLine(ITextMeasurer measurer, string line, float px)
    {
        lines.Add(line);
        lineWidths.Add(measurer.Measure(line, px).X);
    }
}
