using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;

namespace Tarmac.Game.content.cars;

/// <summary>The car shadow's texture: black, opaque in the middle, fading softly to nothing at the edges.</summary>
public static class ShadowBlobTexture
{
    public const int Size = 64;

    private static Texture2D texture;

    public static Texture2D shared => texture ??= build();

    public static Texture2D build()
    {
        var t = new Texture2D(Size, Size, "car_shadow_blob") { Wrap = TextureWrap.Clamp, Filter = TextureFilter.Bilinear };
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // A rounded rectangle: distance to the edge measured with a superellipse, so the blob is car-shaped.
                float u = (x + 0.5f) / Size * 2f - 1f, v = (y + 0.5f) / Size * 2f - 1f;
                float d = MathF.Pow(MathF.Pow(MathF.Abs(u), 4f) + MathF.Pow(MathF.Abs(v), 4f), 0.25f);
                // Solid well out towards the edge: on dark asphalt only the part beyond the body shows, and a
                // long fade there reads as no shadow at all.
                float alpha = 1f - Mathf.SmoothStep(0f, 1f, (d - 0.72f) / 0.28f);
                t.SetPixel(x, y, new Color(0f, 0f, 0f, alpha));
            }
        t.Apply();
        return t;
    }
}
