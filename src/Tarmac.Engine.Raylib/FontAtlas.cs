using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tarmac.Engine.Raylib;

/// <summary>
/// A TrueType face rasterised at several sizes into one texture, with a small white patch beside the glyphs that
/// raylib draws its plain shapes from. Text of every size and the panels under it then sample the same texture, so
/// raylib's batch sends a whole HUD as a few draw calls rather than one for every change between a panel, a caption
/// and a caption of another size: each call costs a software renderer far more than the few pixels it fills.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    // Blank texels around each glyph, as raylib's own font loading leaves them (its filter then never reaches a neighbour).
    private const int Padding = 4;
    // The white patch's side; shapes sample its inner texels only, so the filter sees no glyph texel either.
    private const int PatchSide = 4;

    private readonly Font[] fonts;
    private readonly Texture2D texture;

    private FontAtlas(Font[] fonts, Texture2D texture)
    {
        this.fonts = fonts;
        this.texture = texture;
    }

    /// <summary>The face at each size, in the order given; every one draws from the shared texture.</summary>
    public IReadOnlyList<Font> Fonts => fonts;

    public int Width => texture.Width;
    public int Height => texture.Height;

    /// <summary>Rasterises the face at the sizes, or returns null when the data is not a face raylib can read.</summary>
    public static FontAtlas Load(byte[] data, IReadOnlyList<int> sizes, int[] codepoints)
    {
        var glyphs = new GlyphInfo*[sizes.Count];
        var recs = new Rectangle*[sizes.Count];
        var images = new Image[sizes.Count];
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
        {
            for (int i = 0; i < sizes.Count; i++)
            {
                glyphs[i] = Rl.LoadFontData(bytes, data.Length, sizes[i], cps, codepoints.Length, FontType.Default);
                if (glyphs[i] == null)
                {
                    for (int j = 0; j < i; j++) Free(glyphs[j], recs[j], images[j], codepoints.Length);
                    return null;
                }
                Rectangle* r;
                images[i] = Rl.GenImageFontAtlas(glyphs[i], &r, codepoints.Length, sizes[i], Padding, 0);
                recs[i] = r;
                Rl.ImageFormat(ref images[i], PixelFormat.UncompressedGrayAlpha);
            }
        }

        var places = Shelves(images, out int width, out int height, out var patch);
        var pixels = new byte[width * height * 2];
        for (int i = 0; i < images.Length; i++)
        {
            Blit(images[i], places[i], pixels, width);
            for (int g = 0; g < codepoints.Length; g++)
            {
                recs[i][g].X += places[i].X;
                recs[i][g].Y += places[i].Y;
            }
            Rl.UnloadImage(images[i]);
        }
        for (int y = 0; y < PatchSide; y++)
            for (int x = 0; x < PatchSide; x++)
            {
                int at = ((patch.Y + y) * width + patch.X + x) * 2;
                pixels[at] = pixels[at + 1] = 255;
            }

        Texture2D texture;
        fixed (byte* p = pixels)
            texture = Rl.LoadTextureFromImage(new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha });
        Rl.SetTextureFilter(texture, TextureFilter.Bilinear);
        Rl.SetShapesTexture(texture, new Rectangle(patch.X + 1, patch.Y + 1, PatchSide - 2, PatchSide - 2));

        var fonts = new Font[sizes.Count];
        for (int i = 0; i < fonts.Length; i++)
            fonts[i] = new Font { BaseSize = sizes[i], GlyphCount = codepoints.Length, GlyphPadding = Padding, Texture = texture, Recs = recs[i], Glyphs = glyphs[i] };
        return new FontAtlas(fonts, texture);
    }

    // Each size's atlas (and the white patch) on shelves as wide as the widest atlas, tallest first.
    private static (int X, int Y)[] Shelves(Image[] images, out int width, out int height, out (int X, int Y) patch)
    {
        var order = Enumerable.Range(0, images.Length + 1).ToArray();
        int Wide(int i) => i < images.Length ? images[i].Width : PatchSide;
        int High(int i) => i < images.Length ? images[i].Height : PatchSide;
        Array.Sort(order, (a, b) => High(b).CompareTo(High(a)));
        width = order.Max(Wide);
        var places = new (int X, int Y)[images.Length + 1];
        int x = 0, y = 0, shelf = 0;
        foreach (int i in order)
        {
            if (x + Wide(i) > width)
            {
                y += shelf;
                x = shelf = 0;
            }
            places[i] = (x, y);
            x += Wide(i);
            shelf = Math.Max(shelf, High(i));
        }
        height = y + shelf;
        patch = places[^1];
        return places[..^1];
    }

    private static void Blit(Image image, (int X, int Y) at, byte[] pixels, int width)
    {
        int row = image.Width * 2;
        for (int y = 0; y < image.Height; y++)
            Marshal.Copy((IntPtr)((byte*)image.Data + y * row), pixels, ((at.Y + y) * width + at.X) * 2, row);
    }

    private static void Free(GlyphInfo* glyphs, Rectangle* recs, Image image, int count)
    {
        Rl.UnloadFontData(glyphs, count);
        if (recs != null) Rl.MemFree(recs);
        if (image.Data != null) Rl.UnloadImage(image);
    }

    public void Dispose()
    {
        // Shapes go back to raylib's own white texel before the texture they were drawn from goes.
        var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Rl.SetShapesTexture(white, new Rectangle(0, 0, 1, 1));
        foreach (var f in fonts) Free(f.Glyphs, f.Recs, default, f.GlyphCount);
        Rl.UnloadTexture(texture);
    }
}
