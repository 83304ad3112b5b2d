/*
 * Builds the settings screen's object tree and hands its controls to the ScreenSettingsUI
 * component through that component's fields. The build method makes one card node, and five panel
 * methods each add a panel at its top left through subPanel, so the panels lie on top of one
 * another and just the main one starts visible. Small helpers make the repeated pieces: tiles,
 * volumes, hints, dividers, key rows and controller buttons. The key table takes its rows from
 * KeyRows and its columns from KeyBindingsManager.Slots, with keyCellX lining up headings and
 * cells. No saved setting is read here, so the values given are starting ones.
 */
using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;
using Tarmac.Game.content.ui.menu;
using Tarmac.Game.controls;
using Tarmac.Game.ui;
using Tarmac.Game.ui.screens;
using static Tarmac.Game.content.ui.UiKit;

namespace Tarmac.Game.content.ui.screens;

/// <summary>
/// The settings on the left, one glass card per panel, each as tall as what it holds: the main panel's four tiles
/// (graphics, display, sound, controls) over the three controller types, the pictures the run's controller picker
/// uses with the chosen one marked by an amber check; the graphics panel's carousels and sliders; the display
/// panel's switches and the window's size; the sound panel's two volumes beside their icons; and the controls
/// panel's table of keys (key, second key, gamepad button per action) over the on-screen controls and a reset.
/// </summary>
public static class ScreenSettingsUILayout
{
    private const float Width = 900f;
    /// <summary>
    /// Width less a margin of 40 on each side, so full-width content runs from 40 to 860.
    /// </summary>
    private const float Inner = 820f;
    /// <summary>
    /// Just below the column headings, which start at 86 and are 36 tall, ending at 122.
    /// </summary>
    private const float KeyRowsTop = 128f;
    /// <summary>
    /// The amber frame of a cell is 56 tall, so frames in neighbouring rows stay 2 apart; a smaller
    /// height would make them overlap.
    /// </summary>
    private const float KeyRowHeight = 58f;
    private const float KeyCellWidth = 176f;
    private const float KeyCellGap = 12f;

    /// <summary>
    /// These arrays are handed to the carousels as their options, in this order. The readonly
    /// keyword protects the reference, not the elements, so code that writes to an element changes
    /// it for every user of the array.
    /// </summary>
    public static readonly string[] ImageQualityCaptions = { "LOW", "MEDIUM", "HIGH" };
    public static readonly string[] VegetationAmountCaptions = { "25%", "50%", "75%", "100%" };
    public static readonly string[] OnScreenControlsCaptions = { "AUTO", "ALWAYS", "NEVER" };

    /// <summary>The actions in the order the controls panel lists them, with their names.</summary>
    public static readonly (ControlAction action, string caption)[] KeyRows =
    {
        (ControlAction.GAS, "GAS"),
        (ControlAction.BRAKE, "BRAKE"),
        (ControlAction.STEER_LEFT, "STEER LEFT"),
        (ControlAction.STEER_RIGHT, "STEER RIGHT"),
        (ControlAction.HAND_BRAKE, "HAND BRAKE"),
        (ControlAction.PAUSE, "PAUSE"),
        (ControlAction.FIRST_PERSON_VIEW, "FIRST-PERSON VIEW"),
    };

    public static ObjectTemplate template() => new("ScreenSettingsUI", build);

    public static GameObject build()
    {
        var (go, screen) = screenRoot<ScreenSettingsUI>("ScreenSettingsUI", ScreenID.SCREEN_SETTINGS_UI);
        screen.specific_previous_screen_id = ScreenID.SCREEN_MAIN_MENU_UI;
        var root = go.Transform;
        ScreenMapPrepUILayout.shadeLeft(root);
        screen.return_btn = MenuKit.titleBar(root, "SETTINGS");

        // The card node has no glass of its own, because the panels differ in height (520 to 800)
        // and each brings its own background. Fading the card in covers whichever panel is
        // showing.
        var card = node(root, "Card", TopLeft, new Vector2(MenuKit.Margin, 210f), new Vector2(Width, 800f));
        fadeIn(card, 0.35f, rise: 30f);
        mainPanel(card.Transform, screen);
        graphicsPanel(card.Transform, screen);
        displayPanel(card.Transform, screen);
        soundPanel(card.Transform, screen);
        controlsPanel(card.Transform, screen);

        // Back from a sub-panel: in the title bar's place while a sub-panel is open.
        screen.return_to_main_panel_btn = MenuKit.titleBar(RectTransform.Create("SubPanelReturn", root).Fill().Transform, "");
        // This second title bar lies in the same place as the first, so the two return buttons
        // must take turns. It starts hidden because the main panel is the one showing at first.
        screen.return_to_main_panel_btn.GameObject.SetActive(false);
        return go;
    }

    private static void mainPanel(Transform card, ScreenSettingsUI screen)
    {
        var main = subPanel(card, "MainPanel", 700f, "SETTINGS", shown: true);
        screen.main_panel = main.GameObject;
        // Tiles are 400 by 170 with gaps of 20: the columns start at 40 and 460, the rows at 92
        // and 282, and the right column ends at 860.
        screen.graphics_panel_btn = tile(main, "GraphicsPanel", new Vector2(40f, 92f), MenuIcons.monitor, "GRAPHICS");
        screen.display_panel_btn = tile(main, "DisplayPanel", new Vector2(460f, 92f), MenuIcons.window, "DISPLAY");
        screen.sound_panel_btn = tile(main, "SoundPanel", new Vector2(40f, 282f), MenuIcons.speaker, "SOUND");
        screen.controls_panel_btn = tile(main, "ControlsPanel", new Vector2(460f, 282f), MenuIcons.keyboard, "CONTROLS");

        // The numbers passed to controller below set the place from left to right and match the
        // numbers in the check mark fields: 0 for manual buttons, 1 for tilt, 2 for automatic gas.
        // Keep button, number and mark together when reordering.
        MenuKit.section(main, "ControllerCaption", new Vector2(40f, 494f), Inner, "CONTROLLER TYPE");
        (screen.buttons_manual_controller_btn, screen.controller_0_checkmair_img) = controller(main, 0, UiIcons.arrowRight, "BUTTONS");
        (screen.tilt_controller_btn, screen.controller_1_checkmair_img) = controller(main, 1, UiIcons.tiltPhone, "TILT");
        (screen.buttons_auto_controller_btn, screen.controller_2_checkmair_img) = controller(main, 2, UiIcons.gauge, "AUTO GAS");
    }

    private static void graphicsPanel(Transform card, ScreenSettingsUI screen)
    {
        var graphics = subPanel(card, "GraphicsPanel", 640f, "GRAPHICS");
        screen.graphics_panel = graphics.GameObject;
        // Two carousels 390 wide with a gap of 40 fill the inner width: 40 to 430 and 470 to 860.
        screen.image_quality_carousel = MenuKit.carousel(graphics, "IMAGE QUALITY", new Vector2(40f, 90f), 390f, ImageQualityCaptions);
        screen.vegetation_amount_carousel = MenuKit.carousel(graphics, "VEGETATION", new Vector2(470f, 90f), 390f, VegetationAmountCaptions);
        // The lowest scale is 0.3, not 0, so the slider cannot ask for a picture of no size.
        screen.resolution_scale_slier = MenuKit.slider(graphics, "RESOLUTION SCALE", new Vector2(40f, 262f), Inner, 0.3f, 1f, 1f);
        screen.vegetation_density_slider = MenuKit.slider(graphics, "VEGETATION DENSITY", new Vector2(40f, 400f), Inner, 0f, 1f, 0.3f);
        hint(graphics, new Vector2(40f, 548f), "Graphics changes show from the next run, and in the menu after it.");
    }

    private static void displayPanel(Transform card, ScreenSettingsUI screen)
    {
        var display = subPanel(card, "DisplayPanel", 540f, "DISPLAY");
        screen.display_panel = display.GameObject;
        screen.full_screen_checkbox = MenuKit.toggle(display, "FULL SCREEN", new Vector2(40f, 96f), Inner);
        // The rows of this panel start 104 apart (96, 200, 304), and each divider sits 10 above
        // the row that follows it. A new row has to move the hint and the panel's height too.
        divider(display, 190f);
        screen.vsync_checkbox = MenuKit.toggle(display, "VERTICAL SYNC", new Vector2(40f, 200f), Inner);
        divider(display, 294f);
        screen.window_size_txt = MenuKit.readout(display, "WINDOW SIZE", new Vector2(40f, 304f), Inner);
        hint(display, new Vector2(40f, 420f),
            "F11 or Alt+Enter switches full screen too. The next start opens the window at the size you leave it at.");
    }

    private static void soundPanel(Transform card, ScreenSettingsUI screen)
    {
        var sound = subPanel(card, "SoundPanel", 520f, "SOUND");
        screen.sound_panel = sound.GameObject;
        // The name serves both the slider and, with "Icon" added, its picture tile. It comes from
        // the screen class, so the two sides share one text.
        screen.sound_volume_slider = volume(sound, ScreenSettingsUI.SoundVolumeName, 92f, MenuIcons.speaker, 1f);
        screen.music_volume_slider = volume(sound, ScreenSettingsUI.MusicVolumeName, 250f, MenuIcons.note, 0.5f);
        hint(sound, new Vector2(40f, 410f), "Effects are the car, the road, the traffic and the buttons. The music plays in the menus.");
    }

    private static void controlsPanel(Transform card, ScreenSettingsUI screen)
    {
        var controls = subPanel(card, "ControlsPanel", 800f, "CONTROLS");
        screen.controls_panel = controls.GameObject;
        // One heading per slot, in slot order, because keyCellX places heading i over the cells of
        // the slot with value i. A new slot needs a heading here as well.
        string[] columns = { "KEY", "OTHER KEY", "GAMEPAD" };
        // Headings are children of the panel while cells are children of a row that starts at x =
        // 40, so 40 is added here to bring both to the same place.
        for (int i = 0; i < columns.Length; i++)
            label(controls, "Column" + i, TopLeft, new Vector2(40f + keyCellX(i), 86f), new Vector2(KeyCellWidth, 36f), columns[i], 26f, Muted);
        // Rows join the screen's list in KeyRows order, which is also their order from top to
        // bottom. Seven rows of 58 from 128 end at 534, just above the hint at 548; an eighth
        // would end at 592 and run into it.
        for (int i = 0; i < KeyRows.Length; i++) screen.key_binding_rows.Add(keyRow(controls, i, KeyRows[i].action, KeyRows[i].caption));
        // The hint's Text is kept, unlike in the other panels, so the screen can change what it
        // says.
        screen.key_bindings_hint_txt = hint(controls, new Vector2(40f, 548f), ScreenSettingsUI.KeysHint);

        screen.on_screen_controls_carousel = MenuKit.carousel(controls, "ON-SCREEN CONTROLS", new Vector2(40f, 630f), 420f,
            OnScreenControlsCaptions);
        // Starts 40 to the right of the carousel, which ends at 460, and ends at 860 in line with
        // the rest of the panel.
        screen.reset_key_bindings_btn = button<ButtonBaseUI>(node(controls, "ResetKeys", TopLeft, new Vector2(500f, 688f), new Vector2(360f, 80f)),
            ButtonStyle.Secondary, caption: "RESET TO DEFAULTS", captionSize: 32f);
    }

    // A panel of the card: its own glass background as tall as it needs, and its caption.
    private static Transform subPanel(Transform card, string name, float height, string caption, bool shown = false)
    {
        var rect = node(card, name, TopLeft, Vector2.Zero, new Vector2(Width, height));
        panel(rect, GlassStrong, 40f, catchesPointer: true);
        MenuKit.section(rect.Transform, "Caption", new Vector2(40f, 36f), Inner, caption);
        // Runs before the caller adds the contents, so for every panel but the main one the
        // controls are created under an object that is already inactive.
        rect.GameObject.SetActive(shown);
        return rect.Transform;
    }

    /// <summary>
    /// Wraps within the inner width and starts at the top of its box, so a short hint and a long
    /// one begin at the same height. The box is 72 tall for text of size 28, which leaves room for
    /// about two lines.
    /// </summary>
    private static Text hint(Transform parent, Vector2 position, string text)
    {
        var hint = label(parent, "Hint", TopLeft, position, new Vector2(Inner, 72f), text, 28f, Muted, TextAlign.Left);
        hint.Wrap = true;
        hint.VerticalAlignment = VerticalAlign.Top;
        return hint;
    }

    private static void divider(Transform parent, float y) => panel(node(parent, "Divider", TopLeft, new Vector2(40f, y), new Vector2(Inner, 2f)),
        Color.White.WithAlpha(0.08f));

    private static ButtonBaseUI tile(Transform parent, string name, Vector2 position, Sprite icon, string caption)
    {
        var rect = node(parent, name, TopLeft, position, new Vector2(400f, 170f));
        var button = button<ButtonBaseUI>(rect, new ButtonStyle(MenuKit.Tile, Color.FromHex("#222833"), Color.FromHex("#2C3340"),
            Color.White, Color.White, 30f));
        // The icon spans 40 to 140 and the caption 168 to 388, inside a tile 400 wide; a longer
        // caption needs a smaller size.
        picture(node(rect.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(100f, 100f)), icon, Accent);
        label(rect.Transform, "Caption", new Vector2(0f, 0.5f), new Vector2(168f, 0f), new Vector2(220f, 60f), caption, 44f, Color.White, TextAlign.Left);
        return button;
    }

    // A volume: its icon in a tile on the left, the slider beside it.
    private static SliderUI volume(Transform parent, string name, float y, Sprite icon, float value)
    {
        var iconTile = node(parent, name + "Icon", TopLeft, new Vector2(40f, y + 4f), new Vector2(108f, 108f));
        panel(iconTile, MenuKit.Tile, 26f);
        picture(node(iconTile.Transform, "Icon", Centre, Vector2.Zero, new Vector2(72f, 72f)), icon, Accent);
        // The slider starts at 180, which is 140 further in than the usual 40, so its width loses
        // the same 140 and it still ends at 860. The icon tile ends at 148, leaving a gap of 32.
        return MenuKit.slider(parent, name, new Vector2(180f, y), Inner - 140f, 0f, 1f, value);
    }

    // An action's keys: its name, then a framed button per slot. The frame shows while the slot waits for a key.
    private static KeyBindingRowUI keyRow(Transform parent, int index, ControlAction action, string caption)
    {
        var rect = node(parent, "Keys" + index, TopLeft, new Vector2(40f, KeyRowsTop + index * KeyRowHeight), new Vector2(Inner, KeyRowHeight));
        // The action is set before the component is attached, so the row already knows which
        // action it stands for when it joins the object.
        var row = rect.GameObject.AddComponent(new KeyBindingRowUI { action = action });
        row.action_txt = label(rect.Transform, "Action", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(270f, 44f), caption, 30f, Color.White,
            TextAlign.Left);
        foreach (var slot in KeyBindingsManager.Slots)
        {
            // With three slots the step is 176 + 12 = 188, so slot 0 starts at 820 - 3 * 188 + 12
            // = 268, slot 1 at 456 and slot 2 at 644, which ends at 820. The last + KeyCellGap
            // takes back the gap that would follow the final column.
            float x = keyCellX((int)slot);
            // An amber ring: the accent just around a dark cell, which the glass button lies on.
            var frame = node(rect.Transform, slot + "Frame", new Vector2(0f, 0.5f), new Vector2(x - 4f, 0f), new Vector2(KeyCellWidth + 8f, 56f));
            panel(frame, Accent, 18f);
            // Covers the frame's middle with a dark area the size of the cell, leaving 4 of accent
            // on each side. The corner radii differ by the same 4 (18 and 14), which keeps the
            // ring even round the corners.
            panel(node(frame.Transform, "Inside", Centre, Vector2.Zero, new Vector2(KeyCellWidth, 48f)), Ink, 14f);
            frame.GameObject.SetActive(false);
            // Made after the frame and as its sibling, so it lies over the frame and stays visible
            // when the frame is switched off.
            var cell = node(rect.Transform, slot.ToString(), new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(KeyCellWidth, 48f));
            // The with expression copies the style and changes the copy's radius, so other users
            // of ButtonStyle.Secondary are not affected.
            var button = button<ButtonBaseUI>(cell, ButtonStyle.Secondary with { radius = 14f }, caption: "", captionSize: 28f);
            // The slot's number is the index in all three collections, so each must already have a
            // place for every slot value before this loop runs.
            row.slot_btns[(int)slot] = button;
            row.slot_txts[(int)slot] = captionOf(button);
            row.slot_frames[(int)slot] = frame.GameObject;
        }
        return row;
    }

    // Where a slot's column starts in a row: the three columns end at the row's right edge.
    private static float keyCellX(int slot) => Inner - (KeyBindingsManager.Slots.Length - slot) * (KeyCellWidth + KeyCellGap) + KeyCellGap;

    // A controller type: an icon and a caption on a glass button, with the check mark at its corner.
    private static (ButtonBaseUI, GameObject) controller(Transform parent, int index, Sprite icon, string caption)
    {
        // Three buttons 260 wide at a step of 280 start at 40, 320 and 600, and the last ends at
        // 860. They end at 660, which leaves 40 below them in the main panel's 700.
        var rect = node(parent, "Controller" + index, TopLeft, new Vector2(40f + index * 280f, 548f), new Vector2(260f, 112f));
        var button = button<ButtonBaseUI>(rect, ButtonStyle.Secondary, icon, caption, 34f);
        var mark = node(rect.Transform, "Check", TopRight, new Vector2(14f, -14f), new Vector2(44f, 44f));
        mark.Pivot = new Vector2(1f, 0f);
        // A radius of half the side, 22 of 44, makes the square a full circle.
        panel(mark, Accent, 22f);
        var tick = node(mark.Transform, "Tick", Centre, Vector2.Zero, new Vector2(34f, 34f));
        tick.Pivot = Centre;
        picture(tick, UiIcons.check, Ink);
        // All three marks start hidden, so no type looks chosen until the screen switches on the
        // mark returned here.
        mark.GameObject.SetActive(false);
        return (button, mark.GameObject);
    }
}
