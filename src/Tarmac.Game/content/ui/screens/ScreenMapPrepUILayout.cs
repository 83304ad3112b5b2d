/*
 * Builds the route setup screen as a tree of UI objects and stores the controls in the fields of
 * its ScreenMapPrepUI component, which is how that component gets hold of them. The build method
 * makes the shade, title bar and card, then passes the card's two overlapping panels to mainPanel
 * and environmentPanel for their contents. The main panel is left showing and the environment
 * panel is switched off. No click handling is attached here. The shade helper is also used by the
 * settings layout.
 */
using System.Numerics;
using Tarmac.Engine.Input;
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
/// Route setup, in one card on the left beside the car: the main panel (three road-type tiles framed in amber
/// when chosen, the curvature slider, the score factor, environment and start) and the environment panel
/// (time of day, weather and snow, each with its lock, and apply).
/// </summary>
public static class ScreenMapPrepUILayout
{
    private const float CardWidth = 900f;
    /// <summary>
    /// The card's width less a margin of 40 on each side; content placed at x = 40 with this width
    /// ends at 860.
    /// </summary>
    private const float Inner = 820f;

    public static ObjectTemplate template() => new("ScreenMapPrepUI", build);

    public static GameObject build()
    {
        var (go, screen) = screenRoot<ScreenMapPrepUI>("ScreenMapPrepUI", ScreenID.SCREEN_MAP_PREP_UI);
        // Names the main menu as the screen to go back to. The Escape behaviour is not set here,
        // so it stays as the screen component has it.
        screen.specific_previous_screen_id = ScreenID.SCREEN_MAIN_MENU_UI;
        screen.selected_road_type_Color = Accent;
        var root = go.Transform;
        shadeLeft(root);
        screen.return_btn = MenuKit.titleBar(root, "ROUTE SETUP");

        var card = node(root, "Card", TopLeft, new Vector2(MenuKit.Margin, 210f), new Vector2(CardWidth, 800f));
        panel(card, GlassStrong, 40f, catchesPointer: true);
        fadeIn(card, 0.35f, rise: 30f);

        // Both panels fill the same card, so they share one glass background and one coordinate
        // origin at its top left.
        var main = RectTransform.Create("MainSettingsPanel", card.Transform).Fill();
        screen.main_settings_panel = main.GameObject;
        mainPanel(main.Transform, screen);

        var environment = RectTransform.Create("EnvironmentSettingsPanel", card.Transform).Fill();
        screen.environemnt_settings_panel = environment.GameObject;
        environmentPanel(environment.Transform, screen);
        // Switched off once its contents are built and stored. It covers the same area as the main
        // panel, and its Apply button has the same Enter and PadA keys as Start, so the two panels
        // must not be shown together.
        environment.GameObject.SetActive(false);
        return go;
    }

    private static void mainPanel(Transform panelRoot, ScreenMapPrepUI screen)
    {
        MenuKit.section(panelRoot, "RoadTypeCaption", new Vector2(40f, 36f), Inner, "ROAD TYPE");
        (screen.single_lane_btn, screen.single_lane_frame_img) = roadTile(panelRoot, "SingleLane", 0, 1, "SINGLE LANE");
        (screen.two_lanes_btn, screen.two_lane_frame_img) = roadTile(panelRoot, "TwoLanes", 1, 2, "TWO LANES");
        (screen.four_lanes_btn, screen.four_lane_frame_img) = roadTile(panelRoot, "FourLanes", 2, 4, "FOUR LANES");

        // The name comes from the screen class instead of being written here, so a rename there
        // carries over. The range is 0.5 to 2, starting at 1.
        screen.curvature_slider = MenuKit.slider(panelRoot, ScreenMapPrepUI.CurvatureSliderName, new Vector2(40f, 382f), Inner, 0.5f, 2f, 1f);

        label(panelRoot, "ScoreCaption", TopLeft, new Vector2(40f, 530f), new Vector2(400f, 40f), "SCORE FACTOR", 30f, Muted, TextAlign.Left);
        screen.reward_txt = label(panelRoot, "Reward", TopLeft, new Vector2(40f, 566f), new Vector2(500f, 90f), "SCORE: X1.0", 72f, Accent,
            TextAlign.Left);

        // Offsets grow downwards, so a button anchored to the bottom needs a negative y to move up
        // into the card; here both bottom buttons keep 40 clear of the edges.
        screen.configure_environemnt_btn = MenuKit.action<ButtonBaseUI>(panelRoot, "ConfigureEnvironment", BottomLeft, new Vector2(40f, -40f),
            new Vector2(400f, 108f), ButtonStyle.Secondary, MenuIcons.sun, "ENVIRONMENT", Key.E);
        screen.start_btn = MenuKit.action<ButtonBaseUI>(panelRoot, "Start", BottomRight, new Vector2(-40f, -40f), new Vector2(400f, 108f),
            ButtonStyle.Primary, UiIcons.play, "START", Key.Enter, Key.PadA);

        // Carried in the layout; the screen does not offer it (every run has its objectives on).
        screen.objectives_checkbox = checkbox(panelRoot, "Objectives", new Vector2(560f, 566f));
        screen.objectives_checkbox.GameObject.SetActive(false);
    }

    private static void environmentPanel(Transform panelRoot, ScreenMapPrepUI screen)
    {
        MenuKit.section(panelRoot, "EnvironmentCaption", new Vector2(40f, 36f), Inner, "ENVIRONMENT");
        // Narrower than Inner to leave room for the locks: a slider ends at 640 and its lock box
        // starts at 690. Each box sits 50 below the top of its slider (100 and 150, 260 and 310,
        // 420 and 470), so move them in pairs.
        const float sliderWidth = 600f;
        screen.time_slider = MenuKit.slider(panelRoot, "TIME OF DAY", new Vector2(40f, 100f), sliderWidth, 0f, 8f, 3f);
        screen.weather_slider = MenuKit.slider(panelRoot, "WEATHER", new Vector2(40f, 260f), sliderWidth, 0f, 1f, 0f);
        screen.snow_slider = MenuKit.slider(panelRoot, "SNOW", new Vector2(40f, 420f), sliderWidth, 0f, 1f, 0f);
        screen.time_lock_checkbox = checkbox(panelRoot, "TimeLock", new Vector2(690f, 150f));
        screen.weather_lock_checkbox = checkbox(panelRoot, "WeatherLock", new Vector2(690f, 310f));
        screen.snow_lock_checkbox = checkbox(panelRoot, "SnowLock", new Vector2(690f, 470f));
        label(panelRoot, "LockHint", TopLeft, new Vector2(40f, 580f), new Vector2(Inner, 44f), "A locked value stays as set for the whole run.",
            30f, Muted, TextAlign.Left);
        screen.apply_changes_btn = MenuKit.action<ButtonBaseUI>(panelRoot, "ApplyChanges", BottomRight, new Vector2(-40f, -40f),
            new Vector2(400f, 108f), ButtonStyle.Primary, UiIcons.check, "APPLY", Key.Enter, Key.PadA);
    }

    // A tile for a road type: the frame (recoloured by the screen) just around an opaque tile with the road's picture.
    private static (ButtonBaseUI, Image) roadTile(Transform parent, string name, int index, int lanes, string caption)
    {
        // Three tiles and two gaps fill the inner width: 3 * 252 + 2 * 32 = 820. The step is 284,
        // so the tiles start at 40, 324 and 608, and the last ends at 860. Changing w or gap alone
        // breaks that fit.
        const float w = 252f, h = 238f, gap = 32f;
        // The frame starts 4 left of its tile (36, not 40) and is 8 larger each way, which leaves
        // a ring 4 wide around the centred tile.
        var frame = node(parent, name + "Frame", TopLeft, new Vector2(36f + index * (w + gap), 92f), new Vector2(w + 8f, h + 8f));
        var frameImage = panel(frame, Color.White, 30f);
        var tile = node(frame.Transform, name, Centre, Vector2.Zero, new Vector2(w, h));
        tile.Pivot = Centre;
        var button = button<ButtonBaseUI>(tile, new ButtonStyle(MenuKit.Tile, Color.FromHex("#222833"), Color.FromHex("#2C3340"),
            Color.White, Color.White, 26f));
        picture(node(tile.Transform, "Road", TopCentre, new Vector2(0f, 22f), new Vector2(140f, 140f)), MenuIcons.lanes(lanes),
            new Color(0.85f, 0.87f, 0.92f));
        label(tile.Transform, "Caption", BottomCentre, new Vector2(0f, -22f), new Vector2(w, 48f), caption, 34f, Color.White);
        return (button, frameImage);
    }

    // A lock box: the kit's check box, captioned "LOCK".
    private static CheckboxUI checkbox(Transform parent, string name, Vector2 position)
    {
        var checkbox = MenuKit.checkBox(parent, name, TopLeft, position);
        label(checkbox.Transform, "Caption", new Vector2(1f, 0.5f), new Vector2(110f, 0f), new Vector2(100f, 44f), "LOCK", 30f, Muted, TextAlign.Left);
        return checkbox;
    }

    /// <summary>
    /// Equal x anchors with a SizeDelta of 1300 give a fixed width, while y anchors of 0 and 1 with
    /// a SizeDelta of 0 follow the parent's height. Call it before adding the other content,
    /// because later siblings lie over earlier ones.
    /// </summary>
    internal static void shadeLeft(Transform root)
    {
        var shade = RectTransform.Create("Shade", root);
        shade.AnchorMin = Vector2.Zero;
        shade.AnchorMax = new Vector2(0f, 1f);
        shade.Pivot = new Vector2(0f, 0.5f);
        shade.SizeDelta = new Vector2(1300f, 0f);
        picture(shade, MenuIcons.leftShade, new Color(0.01f, 0.015f, 0.03f, 0.8f));
    }
}
