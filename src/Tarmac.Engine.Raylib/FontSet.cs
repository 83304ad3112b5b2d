using System.Numerics;
using System.Text;
using Raylib_cs;
using Tarmac.Engine.Logging;
using Tarmac.Engine.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Tarmac.Engine.Raylib;

/// <summary>
/// The game's TrueType face rasterised at a few sizes, all in one texture (see <see cref="FontAtlas"/>); text is
/// drawn from the smallest size at least as large as asked (so it is scaled down, never blown up) with bilinear
/// filtering. Measuring uses the same choice, so layout and drawing agree to the pixel. Without a font, or with one
/// that does not load, text is drawn in raylib's built-in font.
/// </summary>
internal sealed unsafe class FontSet : ITextMeasurer, IDisposable
{
    private static readonly int[] Sizes = { 16, 24, 36, 54, 80, 120 };

    private readonly Font[] fonts;
    private readonly FontAtlas atlas;
    private byte[] utf8 = new byte[256];

    public FontSet(Log log, FontFile font)
    {
        fonts = new[] { Rl.GetFontDefault() };
        if (font?.Data is not { Length: > 0 })
        {
            log.Message("No font handed to the renderer: text is drawn in raylib's built-in font");
            return;
        }
        atlas = FontAtlas.Load(font.Data, Sizes, Codepoints());
        if (atlas == null)
        {
            log.Error($"Font {font.Name} does not load: text falls back to raylib's built-in font");
            return;
        }
        fonts = atlas.Fonts.ToArray();
        log.Message($"Font {font.Name}: {Sizes.Length} sizes in one {atlas.Width}x{atlas.Height} texture");
    }

    /// <summary>Printable ASCII, Latin-1 and the punctuation a game's texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2715 });
        return list.ToArray();
    }

    private Font Pick(float size)
    {
        if (atlas == null) return fonts[0];
        for (int i = 0; i < fonts.Length; i++)
            if (Sizes[i] >= size) return fonts[i];
        return fonts[^1];
    }

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty || fontSize <= 0f) return new Vector2(0f, fontSize);
        fixed (byte* p = Encode(text)) return Rl.MeasureTextEx(Pick(fontSize), (sbyte*)p, fontSize, 0f);
    }

    public void Draw(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color)
    {
        if (text.IsEmpty) return;
        // Whole pixels keep the glyph edges crisp.
        var at = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
        fixed (byte* p = Encode(text)) Rl.DrawTextEx(Pick(fontSize), (sbyte*)p, at, fontSize, 0f, color);
    }

    // UTF-8 with a closing zero in a reused buffer: no allocation per call.
    private byte[] Encode(ReadOnlySpan<char> text)
    {
        int need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < need) utf8 = new byte[Math.Max(need, utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, utf8);
        utf8[n] = 0;
        return utf8;
    }

    public void Dispose() => atlas?.Dispose();
}
