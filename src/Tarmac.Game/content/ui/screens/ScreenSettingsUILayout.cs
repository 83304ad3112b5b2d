using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;
using Tarmac.Game.content.ui.menu;
using Tarmac.Game.ui;
using Tarmac.Game.ui.screens;
using static Tarmac.Game.content.ui.UiKit;

namespace Tarmac.Game.content.ui.screens;

/// <summary>
/// The settings in one card on the left: the main panel's two tiles lead to the graphics panel (quality and
/// vegetation carousels, resolution and density sliders) and the sound panel; the three controller types sit
/// under the panels with the pictures the run's controller picker uses, the chosen one marked with an amber check.
/// </summary>
public static class ScreenSettingsUILayout
{
    private const float Inner = 820f;

    public static readonly string[] ImageQualityCaptions = { "HIGH", "MEDIUM", "LOW" };
    public static readonly string[] VegetationAmountCaptions = { "25%", "50%", "75%", "100%" };

    public static ObjectTemplate template() => new("ScreenSettingsUI", build);

    public static GameObject build()
    {
        var (go, screen) = screenRoot<ScreenSettingsUI>("ScreenSettingsUI", ScreenID.SCREEN_SETTINGS_UI);
        screen.specific_previous_screen_id = ScreenID.SCREEN_MAIN_MENU_UI;
        var root = go.Transform;
        ScreenMapPrepUILayout.shadeLeft(root);
        screen.return_btn = MenuKit.titleBar(root, "SETTINGS");

        var card = node(root, "Card", TopLeft, new Vector2(MenuKit.Margin, 210f), new Vector2(900f, 560f));
        panel(card, GlassStrong, 40f, catchesPointer: true);
        fadeIn(card, 0.35f, rise: 30f);

        var main = RectTransform.Create("MainPanel", card.Transform).Fill();
        screen.main_panel = main.GameObject;
        MenuKit.section(main.Transform, "Caption", new Vector2(40f, 36f), Inner, "SETTINGS");
        screen.graphics_panel_btn = tile(main.Transform, "GraphicsPanel", new Vector2(40f, 100f), MenuIcons.monitor, "GRAPHICS");
        screen.sound_panel_btn = tile(main.Transform, "SoundPanel", new Vector2(460f, 100f), MenuIcons.speaker, "SOUND");
        label(main.Transform, "Hint", TopLeft, new Vector2(40f, 440f), new Vector2(Inner, 80f),
            "Graphics changes show from the next run, and in the menu after it.", 30f, Muted, TextAlign.Left)
            .Wrap = true;

        var graphics = RectTransform.Create("GraphicsPanel", card.Transform).Fill();
        screen.graphics_panel = graphics.GameObject;
        MenuKit.section(graphics.Transform, "Caption", new Vector2(40f, 36f), Inner, "GRAPHICS");
        screen.image_quality_carousel = MenuKit.carousel(graphics.Transform, "IMAGE QUALITY", new Vector2(40f, 90f), 390f, ImageQualityCaptions);
        screen.vegetation_amount_carousel = MenuKit.carousel(graphics.Transform, "VEGETATION", new Vector2(470f, 90f), 390f,
            VegetationAmountCaptions);
        screen.resolution_scale_slier = MenuKit.slider(graphics.Transform, "RESOLUTION SCALE", new Vector2(40f, 262f), Inner, 0.3f, 1f, 0.5f);
        screen.vegetation_density_slider = MenuKit.slider(graphics.Transform, "VEGETATION DENSITY", new Vector2(40f, 400f), Inner, 0f, 1f, 0.3f);
        graphics.GameObject.SetActive(false);

        var sound = RectTransform.Create("SoundPanel", card.Transform).Fill();
        screen.sound_panel = sound.GameObject;
        MenuKit.section(sound.Transform, "Caption", new Vector2(40f, 36f), Inner, "SOUND");
        screen.sound_volume_slider = MenuKit.slider(sound.Transform, "Sound", new Vector2(40f, 110f), Inner, 0f, 1f, 1f);
        // Carried in the layout; the screen does not offer a music volume.
        screen.music_volume_slider = MenuKit.slider(sound.Transform, "Music", new Vector2(40f, 260f), Inner, 0f, 1f, 0.5f);
        screen.music_volume_slider.GameObject.SetActive(false);
        sound.GameObject.SetActive(false);

        // Back from a sub-panel: in the title bar's place while a sub-panel is open.
        screen.return_to_main_panel_btn = MenuKit.titleBar(RectTransform.Create("SubPanelReturn", root).Fill().Transform, "");
        screen.return_to_main_panel_btn.GameObject.SetActive(false);

        var controls = node(root, "Controls", TopLeft, new Vector2(MenuKit.Margin, 800f), new Vector2(900f, 230f));
        panel(controls, GlassStrong, 40f, catchesPointer: true);
        MenuKit.section(controls.Transform, "Caption", new Vector2(40f, 26f), Inner, "CONTROLS");
        (screen.buttons_manual_controller_btn, screen.controller_0_checkmair_img) = controller(controls.Transform, 0, UiIcons.arrowRight, "BUTTONS");
        (screen.tilt_controller_btn, screen.controller_1_checkmair_img) = controller(controls.Transform, 1, UiIcons.tiltPhone, "TILT");
        (screen.buttons_auto_controller_btn, screen.controller_2_checkmair_img) = controller(controls.Transform, 2, UiIcons.gauge, "AUTO GAS");
        return go;
    }

    private static ButtonBaseUI tile(Transform parent, string name, Vector2 position, Sprite icon, string caption)
    {
        var rect = node(parent, name, TopLeft, position, new Vector2(400f, 300f));
        var button = button<ButtonBaseUI>(rect, new ButtonStyle(MenuKit.Tile, Color.FromHex("#222833"), Color.FromHex("#2C3340"),
            Color.White, Color.White, 30f));
        picture(node(rect.Transform, "Icon", TopCentre, new Vector2(0f, 50f), new Vector2(130f, 130f)), icon, Accent);
        label(rect.Transform, "Caption", BottomCentre, new Vector2(0f, -40f), new Vector2(400f, 60f), caption, 46f, Color.White);
        return button;
    }

    // A controller type: an icon and a caption on a glass button, with the check mark at its corner.
    private static (ButtonBaseUI, GameObject) controller(Transform parent, int index, Sprite icon, string caption)
    {
        var rect = node(parent, "Controller" + index, TopLeft, new Vector2(40f + index * 280f, 82f), new Vector2(260f, 112f));
        var button = button<ButtonBaseUI>(rect, ButtonStyle.Secondary, icon, caption, 34f);
        var mark = node(rect.Transform, "Check", TopRight, new Vector2(14f, -14f), new Vector2(44f, 44f));
        mark.Pivot = new Vector2(1f, 0f);
        panel(mark, Accent, 22f);
        var tick = node(mark.Transform, "Tick", Centre, Vector2.Zero, new Vector2(34f, 34f));
        tick.Pivot = Centre;
        picture(tick, UiIcons.check, Ink);
        mark.GameObject.SetActive(false);
        return (button, mark.GameObject);
    }
}
