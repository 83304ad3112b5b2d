using System.Numerics;
using Tarmac.Engine.Input;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;
using Tarmac.Game.controls;
using Tarmac.Game.ui.effects;
using Tarmac.Game.ui;

namespace Tarmac.Game.content.ui;

/// <summary>
/// The building blocks every screen layout is made of, in one look: dark glass panels with rounded corners,
/// white captions with a soft shadow, an amber accent. Sizes are reference pixels of the 1920×1080 canvas.
/// </summary>
public static class UiKit
{
    public static readonly Color Accent = Color.FromHex("#FFB81C");
    public static readonly Color AccentDark = Color.FromHex("#C98A00");
    public static readonly Color Glass = new(0.05f, 0.06f, 0.09f, 0.62f);
    public static readonly Color GlassStrong = new(0.05f, 0.06f, 0.09f, 0.86f);
    public static readonly Color Ink = Color.FromHex("#14161C");
    public static readonly Color Muted = new(0.78f, 0.8f, 0.86f);
    public static readonly Color Danger = Color.FromHex("#E5322D");
    public static readonly Color Success = Color.FromHex("#35C46A");
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.55f);

    public static readonly Vector2 TopLeft = new(0f, 0f), TopCentre = new(0.5f, 0f), TopRight = new(1f, 0f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f), BottomCentre = new(0.5f, 1f), BottomRight = new(1f, 1f);

    /// <summary>An empty element pinned at a point of its parent.</summary>
    public static RectTransform node(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        RectTransform.Create(name, parent).Place(anchor, position, size);

    /// <summary>An empty element over the whole of its parent.</summary>
    public static RectTransform fill(Transform parent, string name) => RectTransform.Create(name, parent).Fill();

    public static Image panel(RectTransform rect, Color color, float radius = 0f, bool catchesPointer = false)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    public static Image picture(RectTransform rect, Sprite sprite, Color color)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    public static Text label(RectTransform rect, string value, float size, Color color, TextAlign align = TextAlign.Center,
        bool shadow = true)
    {
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = align;
        text.RaycastTarget = false;
        if (shadow)
        {
            text.ShadowColor = Shadow;
            text.ShadowOffset = new Vector2(0f, size * 0.06f + 1f);
        }
        return text;
    }

    /// <summary>A caption in its own element, pinned like <see cref="node"/>.</summary>
    public static Text label(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string value,
        float fontSize, Color color, TextAlign align = TextAlign.Center) =>
        label(node(parent, name, anchor, position, size), value, fontSize, color, align);

    /// <summary>
    /// A button made of a rounded background and, on it, an icon and/or a caption. Keys, when given, press it
    /// as the pointer would. The background is the button's image; its look follows hover and press.
    /// </summary>
    public static T button<T>(RectTransform rect, ButtonStyle style, Sprite icon = null, string caption = null,
        float captionSize = 40f, params Key[] keys) where T : ButtonBaseUI, new()
    {
        var go = rect.GameObject;
        var background = go.AddComponent<Image>();
        background.CornerRadius = style.radius;
        background.Color = style.normal;

        Graphic foreground = null;
        Text captionText = null;
        if (icon != null)
        {
            float iconSize = caption == null ? MathF.Min(rect.SizeDelta.X, rect.SizeDelta.Y) * style.icon_fraction : captionSize * 1.3f;
            var iconRect = caption == null
                ? node(rect.Transform, "Icon", Centre, Vector2.Zero, new Vector2(iconSize))
                : node(rect.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(iconSize * 0.5f + 36f, 0f), new Vector2(iconSize));
            iconRect.Pivot = Centre;
            foreground = picture(iconRect, icon, style.foreground);
        }
        if (caption != null)
        {
            var captionRect = RectTransform.Create("Caption", rect.Transform).Fill(icon != null ? captionSize * 1.3f + 48f : 24f, 0f, 24f, 0f);
            captionText = label(captionRect, caption, captionSize, style.foreground, icon != null ? TextAlign.Left : TextAlign.Center,
                shadow: style.caption_shadow);
            foreground ??= captionText;
        }

        var button = go.AddComponent<T>();
        button.image = background;
        if (button is TextButtonUI textButton && captionText != null)
        {
            textButton.txt_button_text = captionText;
            textButton.text_normal_color = textButton.text_selected_color = style.foreground;
        }

        go.AddComponent(new ButtonLook
        {
            background = background,
            foreground = foreground,
            normal_color = style.normal,
            hover_color = style.hover,
            pressed_color = style.pressed,
            foreground_color = style.foreground,
            foreground_pressed_color = style.foreground_pressed,
        });
        if (keys.Length > 0) go.AddComponent<KeyBinding>().Bind(keys);
        return button;
    }

    /// <summary>Lets the player's keys of the action press the button too (as they are bound when it first runs).</summary>
    public static T pressedBy<T>(T button, ControlAction action) where T : ButtonBaseUI
    {
        var go = button.GameObject;
        if (go.GetComponent<KeyBinding>() == null) go.AddComponent<KeyBinding>();
        go.AddComponent(new ActionKeyBinding { action = action });
        return button;
    }

    /// <summary>Fills the caption's "{GAS}", "{STEER_LEFT}" … with the player's keys for those actions when it first shows.</summary>
    public static Text withKeys(Text text)
    {
        text.GameObject.AddComponent(new ActionKeysText { text = text, template = text.Value });
        return text;
    }

    /// <summary>The caption a <see cref="button{T}"/> was made with (null for icon-only buttons).</summary>
    public static Text captionOf(ButtonBaseUI button) =>
        button.GameObject.Transform.Children.Select(c => c.GameObject.GetComponent<Text>()).FirstOrDefault(t => t != null);

    /// <summary>A thin bar that fills from the left (progress), on a dark track; returns the platform slider.</summary>
    public static Slider progressBar(RectTransform rect, Color fillColor)
    {
        panel(rect, new Color(1f, 1f, 1f, 0.18f), rect.SizeDelta.Y * 0.5f);
        var area = RectTransform.Create("Fill Area", rect.Transform).Fill();
        var fillRect = RectTransform.Create("Fill", area.Transform);
        fillRect.AnchorMin = new Vector2(0f, 0f);
        fillRect.AnchorMax = new Vector2(0f, 1f);
        fillRect.Pivot = new Vector2(0f, 0.5f);
        fillRect.SizeDelta = Vector2.Zero;
        panel(fillRect, fillColor, rect.SizeDelta.Y * 0.5f);
        var slider = rect.GameObject.AddComponent<Slider>();
        slider.FillRect = fillRect;
        slider.Interactable = false;
        return slider;
    }

    /// <summary>A full-screen veil that dims the world and swallows the pointer.</summary>
    public static Image veil(Transform parent, float alpha) => panel(fill(parent, "Veil"), new Color(0.01f, 0.02f, 0.04f, alpha), 0f, true);

    /// <summary>Makes a screen's root: stretched over the manager's area, with the screen component on it.</summary>
    public static (GameObject go, T screen) screenRoot<T>(string name, ScreenID id) where T : ScreenBaseUI, new()
    {
        var rect = RectTransform.Create(name, null).Fill();
        var go = rect.GameObject;
        go.SetActive(false);
        var screen = go.AddComponent<T>();
        screen.screen_id = id;
        return (go, screen);
    }

    /// <summary>Makes the element fade in (and rise into place) each time it is shown.</summary>
    public static CanvasGroup fadeIn(RectTransform rect, float duration = 0.3f, float rise = 0f, float delay = 0f)
    {
        var group = rect.GameObject.GetComponent<CanvasGroup>() ?? rect.GameObject.AddComponent<CanvasGroup>();
        rect.GameObject.AddComponent(new FadeIn { group = group, slide = rise != 0f ? rect : null, duration = duration, rise = rise, delay = delay });
        return group;
    }
}

/// <summary>The colours of a button in its states, and the shape of its background.</summary>
public sealed record ButtonStyle(Color normal, Color hover, Color pressed, Color foreground, Color foreground_pressed,
    float radius, float icon_fraction = 0.56f, bool caption_shadow = false)
{
    /// <summary>The main action of a screen: amber with dark ink.</summary>
    public static readonly ButtonStyle Primary = new(UiKit.Accent, Color.FromHex("#FFD05C"), UiKit.AccentDark, UiKit.Ink, UiKit.Ink, 22f);

    /// <summary>Other actions: glass with white captions.</summary>
    public static readonly ButtonStyle Secondary = new(new Color(1f, 1f, 1f, 0.12f), new Color(1f, 1f, 1f, 0.22f),
        new Color(1f, 1f, 1f, 0.32f), Color.White, Color.White, 22f);

    /// <summary>The on-screen driving controls: round glass that lights up amber while held.</summary>
    public static ButtonStyle Control(float radius) => new(new Color(0.06f, 0.07f, 0.1f, 0.5f), new Color(0.12f, 0.13f, 0.17f, 0.6f),
        new Color(1f, 0.72f, 0.11f, 0.92f), new Color(1f, 1f, 1f, 0.92f), UiKit.Ink, radius, 0.5f);

    /// <summary>The brake: like the controls, lighting up red.</summary>
    public static ButtonStyle BrakeControl(float radius) => Control(radius) with { pressed = new Color(0.9f, 0.2f, 0.18f, 0.92f), foreground_pressed = Color.White };
}
