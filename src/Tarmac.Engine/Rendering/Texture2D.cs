using Tarmac.Engine.Maths;

namespace Tarmac.Engine.Rendering;

public enum TextureWrap { Repeat, Clamp }

public enum TextureFilter { Point, Bilinear, Trilinear }

/// <summary>
/// An RGBA texture kept on the CPU (pixels row by row, bottom row first, as texture coordinates run).
/// The backend uploads it when <see cref="Version"/> moves. Pixel reads serve height maps.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        Name = name;
        Pixels = new Color32[width * height];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public Color32[] Pixels { get; }
    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;
    public TextureFilter Filter { get; set; } = TextureFilter.Trilinear;
    public bool MipMaps { get; set; } = true;
    public int Version { get; private set; }
    public int UploadedVersion { get; set; } = -1;
    public object BackendHandle { get; set; }

    public void SetPixel(int x, int y, Color c) => Pixels[y * Width + x] = ToBytes(c);
    public Color GetPixel(int x, int y)
    {
        x = WrapIndex(x, Width); y = WrapIndex(y, Height);
        var p = Pixels[y * Width + x];
        return new Color(p.R / 255f, p.G / 255f, p.B / 255f, p.A / 255f);
    }

    /// <summary>Bilinear read at texture coordinates (0 to 1 across the texture; wraps or clamps by <see cref="Wrap"/>).</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        float x = u * Width - 0.5f, y = v * Height - 0.5f;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        Color a = GetPixel(x0, y0), b = GetPixel(x0 + 1, y0), c = GetPixel(x0, y0 + 1), d = GetPixel(x0 + 1, y0 + 1);
        return Color.Lerp(Color.Lerp(a, b, fx), Color.Lerp(c, d, fx), fy);
    }

    /// <summary>Marks the pixels changed after editing them.</summary>
    public void Apply() => Version++;

    private int WrapIndex(int i, int size) => Wrap == TextureWrap.Repeat ? ((i % size) + size) % size : Math.Clamp(i, 0, size - 1);

    public static Color32 ToBytes(Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));
}
