using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;

namespace Tarmac.Game.graphics;

/// <summary>
/// Paints white icons on a transparent square from signed distance shapes, antialiased over one pixel.
/// Shapes use a unit square with y down (0,0 top left), so an icon reads as it is drawn on paper; the
/// image tints the white with its colour.
/// </summary>
public static class IconPainter
{
    public const int Size = 128;

    /// <summary>Distance from a point of the unit square to the shape's edge: negative inside.</summary>
    public delegate float Shape(Vector2 p);

    public static Texture2D paint(string name, Shape shape, int size = Size)
    {
        var t = new Texture2D(size, size, name) { Wrap = TextureWrap.Clamp, Filter = TextureFilter.Bilinear, MipMaps = false };
        float pixel = 1f / size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) * pixel, (y + 0.5f) * pixel);
                float d = shape(p);
                float alpha = Math.Clamp(0.5f - d / pixel, 0f, 1f);
                // Rows are stored bottom first; the shape's y runs down.
                t.SetPixel(x, size - 1 - y, new Color(1f, 1f, 1f, alpha));
            }
        t.Apply();
        return t;
    }

    /// <summary>A texture whose alpha comes from a function of the unit square (gradients, glows).</summary>
    public static Texture2D fill(string name, Func<Vector2, Color> color, int width, int height)
    {
        var t = new Texture2D(width, height, name) { Wrap = TextureWrap.Clamp, Filter = TextureFilter.Bilinear, MipMaps = false };
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                t.SetPixel(x, height - 1 - y, color(new Vector2((x + 0.5f) / width, (y + 0.5f) / height)));
        t.Apply();
        return t;
    }

    public static float circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    public static float ring(Vector2 p, Vector2 centre, float radius, float thickness) =>
        MathF.Abs(Vector2.Distance(p, centre) - radius) - thickness * 0.5f;

    /// <summary>A rounded box around a centre: half size and corner radius in unit-square units.</summary>
    public static float box(Vector2 p, Vector2 centre, Vector2 half, float radius = 0f)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A capsule: the segment a–b with round ends.</summary>
    public static float segment(Vector2 p, Vector2 a, Vector2 b, float thickness)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - thickness * 0.5f;
    }

    public static float triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var e0 = b - a; var e1 = c - b; var e2 = a - c;
        var v0 = p - a; var v1 = p - b; var v2 = p - c;
        var pq0 = v0 - e0 * Math.Clamp(Vector2.Dot(v0, e0) / Vector2.Dot(e0, e0), 0f, 1f);
        var pq1 = v1 - e1 * Math.Clamp(Vector2.Dot(v1, e1) / Vector2.Dot(e1, e1), 0f, 1f);
        var pq2 = v2 - e2 * Math.Clamp(Vector2.Dot(v2, e2) / Vector2.Dot(e2, e2), 0f, 1f);
        float s = MathF.Sign(e0.X * e2.Y - e0.Y * e2.X);
        var d = Vector2.Min(Vector2.Min(
            new Vector2(Vector2.Dot(pq0, pq0), s * (v0.X * e0.Y - v0.Y * e0.X)),
            new Vector2(Vector2.Dot(pq1, pq1), s * (v1.X * e1.Y - v1.Y * e1.X))),
            new Vector2(Vector2.Dot(pq2, pq2), s * (v2.X * e2.Y - v2.Y * e2.X)));
        return -MathF.Sqrt(d.X) * MathF.Sign(d.Y);
    }

    /// <summary>A five-pointed star, point up; inner radius as a fraction of the outer.</summary>
    public static float star(Vector2 p, Vector2 centre, float radius, float inner = 0.45f)
    {
        float best = float.MaxValue;
        bool inside = false;
        // Ten vertices alternating outer and inner; the star is the union of five triangles around the centre.
        var v = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? radius : radius * inner;
            v[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        for (int i = 0; i < 10; i++)
        {
            float d = triangle(p, centre, v[i], v[(i + 1) % 10]);
            if (d < 0f) inside = true;
            best = MathF.Min(best, MathF.Abs(d));
        }
        return inside ? -best : best;
    }

    public static float union(params float[] d)
    {
        float m = float.MaxValue;
        foreach (var x in d) m = MathF.Min(m, x);
        return m;
    }

    public static float subtract(float shape, float cut) => MathF.Max(shape, -cut);

    public static float intersect(float a, float b) => MathF.Max(a, b);

    /// <summary>The point turned about a centre by the angle (degrees), to draw a shape turned the other way.</summary>
    public static Vector2 rotate(Vector2 p, Vector2 centre, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        var d = p - centre;
        return centre + new Vector2(d.X * MathF.Cos(a) - d.Y * MathF.Sin(a), d.X * MathF.Sin(a) + d.Y * MathF.Cos(a));
    }
}
