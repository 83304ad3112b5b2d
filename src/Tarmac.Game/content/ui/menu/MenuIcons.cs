using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.UI;
using static Tarmac.Game.graphics.IconPainter;

namespace Tarmac.Game.content.ui.menu;

/// <summary>The menu screens' own icons and shades, painted once on first use in the same way as the HUD's.</summary>
public static class MenuIcons
{
    private static readonly Dictionary<string, Sprite> cache = new();
    private static readonly Vector2 C = new(0.5f, 0.5f);

    private static Sprite get(string name, Shape shape)
    {
        lock (cache)
        {
            if (!cache.TryGetValue(name, out var sprite))
                cache[name] = sprite = new Sprite(paint("menu_icon_" + name, shape), name);
            return sprite;
        }
    }

    private static Sprite shade(string name, Func<Vector2, Color> color, int width, int height)
    {
        lock (cache)
        {
            if (!cache.TryGetValue(name, out var sprite))
                cache[name] = sprite = new Sprite(fill("menu_" + name, color, width, height), name);
            return sprite;
        }
    }

    /// <summary>A cog: a ring with eight teeth round a hole.</summary>
    public static Sprite gear => get("gear", p =>
    {
        var d = p - C;
        float angle = MathF.Atan2(d.Y, d.X);
        float teeth = MathF.Cos(angle * 8f) > 0.2f ? 0.4f : 0.32f;
        return subtract(Vector2.Distance(p, C) - teeth, circle(p, C, 0.13f));
    });

    /// <summary>The power sign: a ring open at the top, a bar standing in the gap.</summary>
    public static Sprite power => get("power", p => union(
        subtract(ring(p, new Vector2(0.5f, 0.55f), 0.3f, 0.06f), box(p, new Vector2(0.5f, 0.22f), new Vector2(0.14f, 0.22f))),
        box(p, new Vector2(0.5f, 0.33f), new Vector2(0.055f, 0.2f), 0.055f)));

    /// <summary>A padlock: a shackle over a body with a keyhole.</summary>
    public static Sprite padlock => get("lock", p => union(
        subtract(box(p, new Vector2(0.5f, 0.66f), new Vector2(0.3f, 0.22f), 0.06f),
            union(circle(p, new Vector2(0.5f, 0.62f), 0.06f), box(p, new Vector2(0.5f, 0.72f), new Vector2(0.025f, 0.07f)))),
        MathF.Max(ring(p, new Vector2(0.5f, 0.4f), 0.18f, 0.06f), p.Y - 0.46f)));

    /// <summary>A car in profile: body, cabin and two wheels.</summary>
    public static Sprite car => get("car", p =>
    {
        Vector2 rear = new(0.27f, 0.7f), front = new(0.73f, 0.7f);
        float body = union(box(p, new Vector2(0.5f, 0.58f), new Vector2(0.4f, 0.1f), 0.06f),
            box(p, new Vector2(0.47f, 0.43f), new Vector2(0.2f, 0.09f), 0.07f));
        // The arches leave a gap round each wheel.
        body = subtract(body, union(circle(p, rear, 0.13f), circle(p, front, 0.13f)));
        return union(body, circle(p, rear, 0.09f), circle(p, front, 0.09f));
    });

    /// <summary>A paint brush: a handle, a ferrule and a tip.</summary>
    public static Sprite brush => get("brush", p =>
    {
        var q = rotate(p, C, 45f);
        return union(
            box(q, new Vector2(0.5f, 0.28f), new Vector2(0.07f, 0.2f), 0.05f),
            box(q, new Vector2(0.5f, 0.53f), new Vector2(0.1f, 0.05f), 0.01f),
            box(q, new Vector2(0.5f, 0.7f), new Vector2(0.12f, 0.12f), 0.08f));
    });

    /// <summary>A lightning bolt (power).</summary>
    public static Sprite bolt => get("bolt", p => union(
        triangle(p, new Vector2(0.62f, 0.08f), new Vector2(0.26f, 0.56f), new Vector2(0.52f, 0.56f)),
        triangle(p, new Vector2(0.48f, 0.44f), new Vector2(0.74f, 0.44f), new Vector2(0.38f, 0.92f))));

    /// <summary>A screen with a play triangle (watch an advert).</summary>
    public static Sprite video => get("video", p => subtract(
        box(p, C, new Vector2(0.4f, 0.3f), 0.08f),
        triangle(p, new Vector2(0.66f, 0.5f), new Vector2(0.42f, 0.34f), new Vector2(0.42f, 0.66f))));

    /// <summary>A sun: a disc with eight rays.</summary>
    public static Sprite sun => get("sun", p =>
    {
        float rays = float.MaxValue;
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            rays = MathF.Min(rays, segment(p, C + dir * 0.3f, C + dir * 0.42f, 0.06f));
        }
        return union(circle(p, C, 0.2f), rays);
    });

    /// <summary>A monitor (graphics settings).</summary>
    public static Sprite monitor => get("monitor", p => union(
        subtract(box(p, new Vector2(0.5f, 0.42f), new Vector2(0.4f, 0.27f), 0.05f), box(p, new Vector2(0.5f, 0.42f), new Vector2(0.32f, 0.19f), 0.02f)),
        box(p, new Vector2(0.5f, 0.77f), new Vector2(0.05f, 0.08f)),
        box(p, new Vector2(0.5f, 0.86f), new Vector2(0.2f, 0.035f), 0.03f)));

    /// <summary>A loudspeaker with two sound waves.</summary>
    public static Sprite speaker => get("speaker", p =>
    {
        float body = union(box(p, new Vector2(0.24f, 0.5f), new Vector2(0.09f, 0.12f), 0.02f),
            triangle(p, new Vector2(0.2f, 0.5f), new Vector2(0.5f, 0.18f), new Vector2(0.5f, 0.82f)));
        float waves = MathF.Min(ring(p, new Vector2(0.5f, 0.5f), 0.16f, 0.05f), ring(p, new Vector2(0.5f, 0.5f), 0.3f, 0.05f));
        waves = MathF.Max(waves, 0.56f - p.X);
        return union(body, waves);
    });

    /// <summary>A window with its title bar (display settings).</summary>
    public static Sprite window => get("window", p => subtract(
        box(p, C, new Vector2(0.42f, 0.32f), 0.06f),
        box(p, new Vector2(0.5f, 0.57f), new Vector2(0.35f, 0.18f), 0.02f)));

    /// <summary>A music note: a head, a stem and a flag.</summary>
    public static Sprite note => get("note", p => union(
        circle(p, new Vector2(0.38f, 0.72f), 0.13f),
        box(p, new Vector2(0.475f, 0.44f), new Vector2(0.035f, 0.29f)),
        segment(p, new Vector2(0.48f, 0.17f), new Vector2(0.7f, 0.36f), 0.06f)));

    /// <summary>A keyboard: three rows of keys and a space bar cut out of a slab (controls settings).</summary>
    public static Sprite keyboard => get("keyboard", p =>
    {
        float keys = box(p, new Vector2(0.5f, 0.72f), new Vector2(0.2f, 0.035f), 0.02f);
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 6; col++)
                keys = MathF.Min(keys, box(p, new Vector2(0.22f + col * 0.112f, 0.36f + row * 0.11f), new Vector2(0.035f, 0.035f), 0.01f));
        return subtract(box(p, C, new Vector2(0.44f, 0.3f), 0.06f), keys);
    });

    /// <summary>A road of <paramref name="lanes"/> lanes seen from above, narrowing toward the horizon.</summary>
    public static Sprite lanes(int lanes) => get("lanes_" + lanes, p =>
    {
        // Perspective: the road's half width shrinks from the bottom (y = 0.92) to the top (y = 0.12).
        float t = Math.Clamp((p.Y - 0.12f) / 0.8f, 0f, 1f);
        float half = (0.12f + 0.3f * t) * (0.6f + 0.2f * lanes / 2f);
        float road = MathF.Max(MathF.Abs(p.X - 0.5f) - half, MathF.Max(0.12f - p.Y, p.Y - 0.92f));
        float marks = float.MaxValue;
        for (int i = 1; i < lanes; i++)
        {
            float x = 0.5f + half * (2f * i / lanes - 1f);
            bool centre = lanes == 4 && i == 2;
            bool dash = centre || (p.Y * 10f % 2f) < 1.1f;
            float w = 0.012f + 0.01f * t;
            float d = MathF.Abs(p.X - x) - (centre ? w * 2.2f : w);
            marks = MathF.Min(marks, dash ? d : 1f);
        }
        return subtract(road, marks);
    });

    /// <summary>Dark on the left fading to clear on the right: the shade behind a left-hand menu.</summary>
    public static Sprite leftShade => shade("left_shade", p =>
    {
        float a = Math.Clamp(1f - p.X, 0f, 1f);
        return new Color(1f, 1f, 1f, a * a * (3f - 2f * a));
    }, 64, 4);

    /// <summary>Clear at the top fading to dark at the bottom: the shade under bottom panels.</summary>
    public static Sprite bottomShade => shade("bottom_shade", p =>
    {
        float a = Math.Clamp(p.Y, 0f, 1f);
        return new Color(1f, 1f, 1f, a * a);
    }, 4, 64);
}
