using System.Numerics;
using Tarmac.Engine.Input;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;
using Tarmac.Game.ui;
using static Tarmac.Game.content.ui.UiKit;

namespace Tarmac.Game.content.ui.menu;

/// <summary>
/// The parts the menu screens share, built from the same kit as the run's screens: the screen title with
/// its back button, the money read-out, labelled sliders and carousels, and section captions.
/// </summary>
public static class MenuKit
{
    public const float Margin = 72f;
    public static readonly Color Track = new(1f, 1f, 1f, 0.14f);
    public static readonly Color Tile = Color.FromHex("#171B23");

    /// <summary>The screen's title at the top left, after a round back button (the screen's return button).</summary>
    public static ButtonBaseUI titleBar(Transform root, string title)
    {
        var back = node(root, "ReturnButton", TopLeft, new Vector2(Margin, 56f), new Vector2(104f, 104f));
        var button = button<ButtonBaseUI>(back, ButtonStyle.Secondary with { radius = 52f }, UiIcons.arrowLeft);
        label(root, "Title", TopLeft, new Vector2(Margin + 136f, 56f), new Vector2(900f, 104f), title, 72f, Color.White, TextAlign.Left);
        return button;
    }

    /// <summary>The money read-out at the top right: a glass pill with a coin and the amount; returns the amount's text.</summary>
    public static Text moneyPill(Transform root)
    {
        var pill = node(root, "Money", TopRight, new Vector2(-Margin, 62f), new Vector2(360f, 92f));
        panel(pill, GlassStrong, 46f);
        picture(node(pill.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(56f, 56f)), UiIcons.coin, Accent);
        return label(pill.Transform, "Amount", new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(240f, 70f), "0", 52f, Color.White,
            TextAlign.Left);
    }

    /// <summary>A small caption in the accent colour, over a section of a panel.</summary>
    public static Text section(Transform parent, string name, Vector2 position, float width, string caption) =>
        label(parent, name, TopLeft, position, new Vector2(width, 40f), caption, 30f, Accent, TextAlign.Left);

    /// <summary>
    /// A labelled slider: its name on the left, its value on the right, the track under them. The track catches
    /// presses and drags anywhere along it; the fill and the handle follow the value.
    /// </summary>
    public static SliderUI slider(Transform parent, string name, Vector2 position, float width, float min, float max, float value,
        bool whole = false, Color? fill = null)
    {
        var row = node(parent, name, TopLeft, position, new Vector2(width, 116f));
        var nameText = label(row.Transform, "Name", TopLeft, Vector2.Zero, new Vector2(width * 0.6f, 48f), name, 36f, Muted, TextAlign.Left);
        var valueText = label(row.Transform, "Value", TopRight, Vector2.Zero, new Vector2(width * 0.4f, 48f), "", 40f, Color.White, TextAlign.Right);

        var trackRect = node(row.Transform, "Track", TopLeft, new Vector2(0f, 62f), new Vector2(width, 44f));
        // An invisible strip the height of the handle catches the pointer; the bar drawn in it is thinner.
        panel(trackRect, Color.Clear, 0f, catchesPointer: true);
        var bar = node(trackRect.Transform, "Bar", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(width, 12f));
        bar.Pivot = new Vector2(0f, 0.5f);
        panel(bar, Track, 6f);
        var fillRect = RectTransform.Create("Fill", bar.Transform);
        fillRect.AnchorMin = Vector2.Zero;
        fillRect.AnchorMax = new Vector2(0f, 1f);
        fillRect.Pivot = new Vector2(0f, 0.5f);
        fillRect.SizeDelta = Vector2.Zero;
        panel(fillRect, fill ?? Accent, 6f);
        var handleArea = RectTransform.Create("HandleArea", trackRect.Transform).Fill();
        var handle = RectTransform.Create("Handle", handleArea.Transform);
        handle.AnchorMin = handle.AnchorMax = new Vector2(0f, 0.5f);
        handle.Pivot = Centre;
        handle.SizeDelta = new Vector2(40f, 40f);
        panel(handle, Color.White, 20f);

        var platform = trackRect.GameObject.AddComponent<Slider>();
        platform.FillRect = fillRect;
        platform.HandleRect = handle;
        platform.Track = trackRect;

        var widget = row.GameObject.AddComponent<SliderUI>();
        widget.slider = platform;
        widget.txt_slider_name = nameText;
        widget.txt_slider_value = valueText;
        widget.min_value = min;
        widget.max_value = max;
        widget.default_value = value;
        widget.is_int = whole;
        return widget;
    }

    /// <summary>
    /// A carousel of captions between a previous and a next arrow button, with a name over it: one caption
    /// shows at a time.
    /// </summary>
    public static CarouselBaseUI carousel(Transform parent, string name, Vector2 position, float width, params string[] captions)
    {
        var row = node(parent, name, TopLeft, position, new Vector2(width, 140f));
        label(row.Transform, "Name", TopLeft, Vector2.Zero, new Vector2(width, 48f), name, 36f, Muted, TextAlign.Left);
        var box = node(row.Transform, "Box", TopLeft, new Vector2(0f, 58f), new Vector2(width, 80f));
        panel(box, new Color(1f, 1f, 1f, 0.07f), 40f);
        var prev = button<ButtonBaseUI>(node(box.Transform, "Previous", new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(64f, 64f)),
            ButtonStyle.Secondary with { radius = 32f }, UiIcons.arrowLeft);
        var next = button<ButtonBaseUI>(node(box.Transform, "Next", new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(64f, 64f)),
            ButtonStyle.Secondary with { radius = 32f }, UiIcons.arrowRight);

        var items = RectTransform.Create("Items", box.Transform).Fill(90f, 0f, 90f, 0f);
        var widget = row.GameObject.AddComponent<CarouselBaseUI>();
        widget.prev_btn = prev;
        widget.next_btn = next;
        widget.items_parent = items.Transform;
        foreach (var caption in captions)
        {
            var item = RectTransform.Create(caption, items.Transform).Fill();
            label(item, caption, 40f, Color.White);
            item.GameObject.SetActive(false);
            widget.items.Add(item.GameObject);
        }
        return widget;
    }

    /// <summary>A check box: a glass square that shows an amber check while it is checked.</summary>
    public static CheckboxUI checkBox(Transform parent, string name, Vector2 anchor, Vector2 position)
    {
        var box = node(parent, name, anchor, position, new Vector2(72f, 72f));
        var checkbox = button<CheckboxUI>(box, ButtonStyle.Secondary with { radius = 18f });
        checkbox.check_image = picture(node(box.Transform, "Check", Centre, Vector2.Zero, new Vector2(56f, 56f)), UiIcons.check, Accent);
        checkbox.check_image.GetComponent<RectTransform>().Pivot = Centre;
        return checkbox;
    }

    /// <summary>A setting that is on or off: its name on the left, its check box at the right end of the row.</summary>
    public static CheckboxUI toggle(Transform parent, string name, Vector2 position, float width)
    {
        var row = node(parent, name, TopLeft, position, new Vector2(width, 80f));
        label(row.Transform, "Name", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(width - 100f, 48f), name, 36f, Muted, TextAlign.Left);
        return checkBox(row.Transform, "Box", new Vector2(1f, 0.5f), Vector2.Zero);
    }

    /// <summary>A value the player reads: its name on the left, the value on the right; returns the value's text.</summary>
    public static Text readout(Transform parent, string name, Vector2 position, float width)
    {
        var row = node(parent, name, TopLeft, position, new Vector2(width, 80f));
        label(row.Transform, "Name", TopLeft, new Vector2(0f, 16f), new Vector2(width * 0.6f, 48f), name, 36f, Muted, TextAlign.Left);
        return label(row.Transform, "Value", TopRight, new Vector2(0f, 16f), new Vector2(width * 0.4f, 48f), "", 40f, Color.White, TextAlign.Right);
    }

    /// <summary>A wide action button with an icon and a caption; keys press it as the pointer would.</summary>
    public static T action<T>(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, ButtonStyle style,
        Sprite icon, string caption, params Key[] keys) where T : ButtonBaseUI, new() =>
        button<T>(node(parent, name, anchor, position, size), style, icon, caption, 42f, keys);

    /// <summary>
    /// A message pill: a coloured background and a caption on one object, so showing or hiding the returned
    /// text shows or hides the whole pill.
    /// </summary>
    public static Text toast(Transform parent, string name, Vector2 anchor, Vector2 position, float width, Color color, Color ink, string caption)
    {
        var pill = node(parent, name, anchor, position, new Vector2(width, 96f));
        panel(pill, color, 48f);
        return label(pill, caption, 44f, ink, TextAlign.Center, shadow: false);
    }

    /// <summary>Sets a kit button's caption size (the kit sizes captions for standard buttons).</summary>
    public static void relabel(ButtonBaseUI button, float size)
    {
        var caption = captionOf(button);
        if (caption == null) return;
        caption.FontSize = size;
        caption.ShadowOffset = new Vector2(0f, size * 0.06f + 1f);
    }
}
