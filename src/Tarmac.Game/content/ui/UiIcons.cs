using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.UI;
using Tarmac.Game.graphics;
using static Tarmac.Game.graphics.IconPainter;

namespace Tarmac.Game.content.ui;

/// <summary>The HUD's and screens' icons, painted once on first use and shared (they are read-only).</summary>
public static class UiIcons
{
    private static readonly Dictionary<string, Sprite> cache = new();

    private static Sprite get(string name, Shape shape)
    {
        lock (cache)
        {
            if (!cache.TryGetValue(name, out var sprite))
                cache[name] = sprite = new Sprite(paint("icon_" + name, shape), name);
            return sprite;
        }
    }

    private static readonly Vector2 C = new(0.5f, 0.5f);

    public static Sprite arrowLeft => get("arrow_left", p => arrow(new Vector2(1f - p.X, p.Y)));
    public static Sprite arrowRight => get("arrow_right", arrow);

    // A bold arrow pointing right: a shaft and a wide head.
    private static float arrow(Vector2 p) => union(
        box(p, new Vector2(0.36f, 0.5f), new Vector2(0.2f, 0.1f), 0.04f),
        triangle(p, new Vector2(0.86f, 0.5f), new Vector2(0.48f, 0.16f), new Vector2(0.48f, 0.84f)));

    /// <summary>The gas pedal: a tall plate with grip ribs on its arm, seen from the driver's seat.</summary>
    public static Sprite gasPedal => get("gas_pedal", p => union(
        pedal(p, new Vector2(0.5f, 0.42f), new Vector2(0.19f, 0.33f), 5),
        box(p, new Vector2(0.5f, 0.86f), new Vector2(0.24f, 0.045f), 0.03f)));

    /// <summary>The brake pedal: a wide plate with grip ribs hanging from its arm.</summary>
    public static Sprite brakePedal => get("brake_pedal", p => union(
        pedal(p, new Vector2(0.5f, 0.6f), new Vector2(0.34f, 0.21f), 4),
        segment(p, new Vector2(0.5f, 0.38f), new Vector2(0.62f, 0.1f), 0.1f)));

    private static float pedal(Vector2 p, Vector2 centre, Vector2 half, int ribs)
    {
        float plate = box(p, centre, half, 0.07f);
        float cuts = float.MaxValue;
        float span = half.Y * 2f * 0.62f;
        for (int i = 0; i < ribs; i++)
        {
            float y = centre.Y - span / 2f + span * i / (ribs - 1);
            cuts = MathF.Min(cuts, box(p, new Vector2(centre.X, y), new Vector2(half.X - 0.08f, 0.02f), 0.02f));
        }
        return subtract(plate, cuts);
    }

    public static Sprite pause => get("pause", p => union(
        box(p, new Vector2(0.36f, 0.5f), new Vector2(0.08f, 0.28f), 0.04f),
        box(p, new Vector2(0.64f, 0.5f), new Vector2(0.08f, 0.28f), 0.04f)));

    public static Sprite play => get("play", p =>
        triangle(p, new Vector2(0.78f, 0.5f), new Vector2(0.3f, 0.2f), new Vector2(0.3f, 0.8f)) - 0.02f);

    public static Sprite home => get("home", p => subtract(union(
            triangle(p, new Vector2(0.5f, 0.14f), new Vector2(0.12f, 0.5f), new Vector2(0.88f, 0.5f)),
            box(p, new Vector2(0.5f, 0.64f), new Vector2(0.26f, 0.2f), 0.03f)),
        box(p, new Vector2(0.5f, 0.74f), new Vector2(0.08f, 0.11f), 0.02f)));

    /// <summary>A circular arrow (play again).</summary>
    public static Sprite replay => get("replay", p =>
    {
        var d = p - C;
        float angle = MathF.Atan2(d.Y, d.X); // 0 to the right, positive downward
        float arc = ring(p, C, 0.28f, 0.1f);
        // Leave a gap at the top right, where the arrow head sits.
        if (angle < -0.35f && angle > -1.45f) arc = MathF.Max(arc, 0.02f);
        float head = triangle(p, new Vector2(0.88f, 0.3f), new Vector2(0.62f, 0.2f), new Vector2(0.76f, 0.46f));
        return union(arc, head);
    });

    public static Sprite check => get("check", p => union(
        segment(p, new Vector2(0.2f, 0.52f), new Vector2(0.42f, 0.74f), 0.13f),
        segment(p, new Vector2(0.42f, 0.74f), new Vector2(0.82f, 0.28f), 0.13f)));

    /// <summary>An eye (show or hide the HUD).</summary>
    public static Sprite eye => get("eye", p =>
    {
        float outer = intersect(circle(p, new Vector2(0.5f, 0.96f), 0.6f), circle(p, new Vector2(0.5f, 0.04f), 0.6f));
        float inner = intersect(circle(p, new Vector2(0.5f, 0.9f), 0.5f), circle(p, new Vector2(0.5f, 0.1f), 0.5f));
        return union(subtract(outer, inner), circle(p, C, 0.13f));
    });

    /// <summary>A steering wheel (the driver's own view).</summary>
    public static Sprite steeringWheel => get("steering_wheel", p => union(
        ring(p, C, 0.33f, 0.09f),
        circle(p, C, 0.09f),
        segment(p, C, new Vector2(0.2f, 0.46f), 0.08f),
        segment(p, C, new Vector2(0.8f, 0.46f), 0.08f),
        segment(p, C, new Vector2(0.5f, 0.82f), 0.08f)));

    /// <summary>A phone tilted to the side (steering by tilt).</summary>
    public static Sprite tiltPhone => get("tilt_phone", p =>
    {
        var q = rotate(p, C, 22f);
        float body = box(q, C, new Vector2(0.17f, 0.32f), 0.05f);
        float screen = box(q, new Vector2(0.5f, 0.47f), new Vector2(0.12f, 0.23f), 0.02f);
        float button = circle(q, new Vector2(0.5f, 0.76f), 0.03f);
        return union(subtract(body, union(screen, button)), arcArrows(p));
    });

    // Two little curved strokes either side of the phone: it rocks.
    private static float arcArrows(Vector2 p)
    {
        float left = intersect(ring(p, C, 0.43f, 0.05f), box(p, new Vector2(0.1f, 0.5f), new Vector2(0.06f, 0.16f)));
        float right = intersect(ring(p, C, 0.43f, 0.05f), box(p, new Vector2(0.9f, 0.5f), new Vector2(0.06f, 0.16f)));
        return union(left, right);
    }

    /// <summary>A speedometer gauge with its needle (automatic gas).</summary>
    public static Sprite gauge => get("gauge", p =>
    {
        float arc = ring(p, new Vector2(0.5f, 0.6f), 0.34f, 0.08f);
        arc = MathF.Max(arc, p.Y - 0.66f);
        return union(arc, segment(p, new Vector2(0.5f, 0.6f), new Vector2(0.72f, 0.36f), 0.07f), circle(p, new Vector2(0.5f, 0.6f), 0.07f));
    });

    /// <summary>A thin ring around the whole square (a frame for round read-outs).</summary>
    public static Sprite ringSprite => get("ring", p => ring(p, C, 0.45f, 0.05f));

    public static Sprite star => get("star", p => IconPainter.star(p, new Vector2(0.5f, 0.53f), 0.44f));

    /// <summary>A coin (money).</summary>
    public static Sprite coin => get("coin", p => union(
        ring(p, C, 0.38f, 0.08f),
        box(p, C, new Vector2(0.06f, 0.2f), 0.03f)));

    /// <summary>A warning triangle with its exclamation mark.</summary>
    public static Sprite warning => get("warning", p => subtract(
        triangle(p, new Vector2(0.5f, 0.1f), new Vector2(0.08f, 0.86f), new Vector2(0.92f, 0.86f)) - 0.03f,
        union(box(p, new Vector2(0.5f, 0.48f), new Vector2(0.05f, 0.17f), 0.04f), circle(p, new Vector2(0.5f, 0.75f), 0.055f))));

    /// <summary>A soft white disc that fades to nothing at its rim (glows behind pop-ups).</summary>
    public static Sprite glow => glowSprite ??= new Sprite(fill("ui_glow", p =>
    {
        float d = Vector2.Distance(p, C) * 2f;
        float a = Math.Clamp(1f - d, 0f, 1f);
        return new Color(1f, 1f, 1f, a * a);
    }, 128, 128), "glow");

    /// <summary>Transparent in the middle, white at the edges (a frame-filling warning border).</summary>
    public static Sprite vignette => vignetteSprite ??= new Sprite(fill("ui_vignette", p =>
    {
        float dx = MathF.Abs(p.X - 0.5f) * 2f, dy = MathF.Abs(p.Y - 0.5f) * 2f;
        float edge = MathF.Max(MathF.Pow(dx, 6f), MathF.Pow(dy, 6f));
        return new Color(1f, 1f, 1f, Math.Clamp(edge, 0f, 1f));
    }, 128, 72), "vignette");

    /// <summary>White at the top fading to clear at the bottom (panel sheen, shaded bars).</summary>
    public static Sprite fadeDown => fadeDownSprite ??= new Sprite(fill("ui_fade_down", p =>
        new Color(1f, 1f, 1f, 1f - p.Y), 4, 64), "fade_down");

    private static Sprite glowSprite, vignetteSprite, fadeDownSprite;
}
