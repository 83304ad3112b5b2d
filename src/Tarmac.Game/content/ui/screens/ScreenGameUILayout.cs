/*
 * Builds the in-run HUD as a tree of objects and fills the fields of one ScreenGameUI with the
 * parts it updates later. template() wraps build(), which creates the screen root, then the HUD
 * holder, the tutorial overlay and the loading cover; later children lie over earlier ones, so
 * that order matters. buildHud hands the same hud to one method per area, and each stores its
 * texts, buttons and holders there. Parts that appear only at times are built in full but left
 * inactive, so their references exist from the start. Positions are offsets from an anchor with y
 * growing downwards, so bottom-anchored parts use negative y.
 */
using System.Numerics;
using Tarmac.Engine.Audio;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;
using Tarmac.Game.camera;
using Tarmac.Game.content.audio;
using Tarmac.Game.controls;
using Tarmac.Game.ui.effects;
using Tarmac.Game.ui;
using Tarmac.Game.ui.screens;
using static Tarmac.Game.content.ui.UiKit;

namespace Tarmac.Game.content.ui.screens;

/// <summary>
/// The HUD's layout. Read-outs along the top (score and objective on the left, distance, clock and the
/// high-speed banner in the middle, pause on the right), the speed at the bottom centre between the
/// driving controls, the combo bonus and the off-road warning about the middle of the screen. Under it
/// all the loading cover, on the first run the tutorial overlay. The player's keys hold the controls (arrows or
/// WASD unless rebound) and pause the run.
/// </summary>
public static partial class ScreenGameUILayout
{
    /// <summary>
    /// Side of the square steering buttons; steer() also uses half of it as corner radius and the
    /// whole of it for spacing.
    /// </summary>
    public const float ControlSize = 230f;
    /// <summary>
    /// Distance kept from the screen edges. The objective line, the clock and the banner are also
    /// placed from it, so changing it moves the stacked read-outs together.
    /// </summary>
    public const float Margin = 56f;

    public static ObjectTemplate template() => new("ScreenGameUI", build);

    public static GameObject build()
    {
        var (go, hud) = screenRoot<ScreenGameUI>("ScreenGameUI", ScreenID.SCREEN_GAME_UI);
        // Escape (the back request) pauses a run, like the pause button.
        hud.esc_button_screen_behaviour = EscButtonScreenBehaviour.CALL_SPECIFIC_SCREEN;
        hud.specific_previous_screen_id = ScreenID.SCREEN_PAUSE_UI;
        hud.screen_canvas_group = go.AddComponent<CanvasGroup>();
        hud.car_whoosh_audio_source = go.AddComponent(new AudioSource { Clip = GameSounds.combo_whoosh });
        go.AddComponent<FirstPersonViewKey>();
        var root = go.Transform;

        var holder = fill(root, "GameUIHolder");
        // The HUD starts hidden. The overlay and the cover are siblings of this holder, not
        // children, so they can show while it is inactive.
        holder.GameObject.SetActive(false);
        hud.game_ui_holder = holder.GameObject;
        buildHud(holder.Transform, hud);

        // Created before the cover, so the cover hides it while loading. Both are left active
        // here.
        hud.tutorail = buildTutorialOverlay(root, hud);
        hud.loading_forground = buildLoadingCover(root);
        return go;
    }

    /// <summary>
    /// The order of calls sets what lies over what, and buildWarning must run before the last line,
    /// which reads a field it fills.
    /// </summary>
    private static void buildHud(Transform root, ScreenGameUI hud)
    {
        // A red glow around the edges while the off-road warning is up (added first: it lies under everything).
        var vignette = picture(seenWithTheHudHidden(fill(root, "OffRoadVignette")), UiIcons.vignette, UiKit.Danger.WithAlpha(0.6f));

        buildScore(root, hud);
        buildObjectiveLine(root, hud);
        buildCentreTop(root, hud);

        // The offsets come to -48 and 48, which lines the button's top up with the score card and
        // the distance pill.
        var pause = node(root, "PauseButton", TopRight, new Vector2(-Margin + 8f, Margin - 8f), new Vector2(112f, 112f));
        hud.pause_btn = pressedBy(button<ButtonBaseUI>(pause, ButtonStyle.Control(30f), UiIcons.pause), ControlAction.PAUSE);

        buildControls(root, hud);
        buildSpeed(root, hud);
        buildCombo(root, hud);
        buildWarning(root, hud);

        // The vignette is created first to lie at the bottom, but can be tied to the warning only
        // now that buildWarning has set the text it follows.
        root.GameObject.AddComponent(new ShowWith { target = hud.wrong_direction_notification_txt.GameObject, graphic = vignette });
    }

    private static void buildScore(Transform root, ScreenGameUI hud)
    {
        // Spans 48 to 152 from the top. The objective line starts at Margin + 112 = 168 with the
        // same width of 520, so a change of height or width here needs a matching one there.
        var card = node(root, "ScoreCard", TopLeft, new Vector2(Margin, Margin - 8f), new Vector2(520f, 104f));
        panel(card, Glass, 26f);
        var accent = node(card.Transform, "Accent", new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(10f, 64f));
        // The pivot on the left middle keeps the stripe inside the card, flush with its edge and
        // centred in height.
        accent.Pivot = new Vector2(0f, 0.5f);
        panel(accent, UiKit.Accent, 5f);
        // The left inset of 32 keeps the text clear of the stripe, which is 10 wide.
        hud.score_txt = label(RectTransform.Create("ScoreText", card.Transform).Fill(32f, 0f, 24f, 0f), "SCORE: 0", 58f, Color.White, TextAlign.Left);
    }

    private static void buildCentreTop(Transform root, ScreenGameUI hud)
    {
        var pill = node(root, "DistancePill", TopCentre, new Vector2(0f, Margin - 8f), new Vector2(380f, 104f));
        // Half of the 104 height as radius gives the pill fully round ends.
        panel(pill, Glass, 52f);
        hud.distance_txt = label(RectTransform.Create("DistanceText", pill.Transform).Fill(), "0.00 KM", 60f, Color.White);

        // The column is stacked by hand: the pill ends at 152, the clock takes 160 to 204 and the
        // banner 214 to 290. Changing one height means moving those below it.
        hud.time_txt = label(root, "TimeText", TopCentre, new Vector2(0f, Margin + 104f), new Vector2(380f, 44f), "", 32f, Muted);

        var banner = node(root, "HighSpeedBanner", TopCentre, new Vector2(0f, Margin + 158f), new Vector2(460f, 76f));
        panel(banner, UiKit.Accent, 38f);
        hud.high_speed_txt = label(banner, "HIGH SPEED: 0s", 40f, Ink, TextAlign.Center, shadow: false);
        banner.GameObject.AddComponent(new Pulse { beats_per_second = 1.6f, scale = 1.05f });
        banner.GameObject.SetActive(false);
    }

    private static void buildSpeed(Transform root, ScreenGameUI hud)
    {
        var gauge = node(root, "Speed", BottomCentre, new Vector2(0f, -Margin + 8f), new Vector2(440f, 150f));
        panel(gauge, Glass, 36f);
        // The bottom inset of 12 lifts the speed a little, away from the underline.
        hud.speed_txt = label(RectTransform.Create("SpeedText", gauge.Transform).Fill(0f, 0f, 0f, 12f), "0 KMH", 92f, Color.White);
        var bar = node(gauge.Transform, "Underline", BottomCentre, new Vector2(0f, -16f), new Vector2(120f, 6f));
        panel(bar, UiKit.Accent, 3f);
    }

    private static void buildCombo(Transform root, ScreenGameUI hud)
    {
        var combo = node(root, "Combo", Centre, new Vector2(0f, 0f), new Vector2(560f, 220f));
        picture(combo, UiIcons.glow, UiKit.Accent.WithAlpha(0.45f));
        var text = label(combo, "+100", 128f, UiKit.Accent);
        text.ShadowColor = new Color(0f, 0f, 0f, 0.7f);
        hud.car_overtaking_txt = text;
        label(combo.Transform, "Caption", BottomCentre, new Vector2(0f, -8f), new Vector2(560f, 40f), "CLOSE OVERTAKE", 30f, Color.White);
        combo.GameObject.AddComponent(new TextPop { text = text });
        // Hidden as a whole, so glow, bonus and caption appear together when the object is
        // switched on.
        combo.GameObject.SetActive(false);
    }

    private static void buildWarning(Transform root, ScreenGameUI hud)
    {
        // The banner is set 60 left of the middle to leave room for the countdown. It spans -470
        // to 350 and the disc 315 to 465, so they overlap by 35 and the pair looks centred.
        var banner = seenWithTheHudHidden(node(root, "WrongDirectionNotification", Centre, new Vector2(-60f, -160f), new Vector2(820f, 120f)));
        panel(banner, UiKit.Danger.WithAlpha(0.92f), 30f);
        var iconRect = node(banner.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(76f, 76f));
        iconRect.Pivot = Centre;
        picture(iconRect, UiIcons.warning, Color.White);
        hud.wrong_direction_notification_txt = label(banner, ScreenGameUI.StayOnTheRoad, 62f, Color.White);
        banner.GameObject.AddComponent(new Pulse { beats_per_second = 2f, scale = 1.06f });
        banner.GameObject.SetActive(false);

        // The seconds left sit in a dark disc at the banner's right end.
        var count = seenWithTheHudHidden(node(root, "WrongDirectionCountdown", Centre, new Vector2(390f, -160f), new Vector2(150f, 150f)));
        panel(count, new Color(0.05f, 0.06f, 0.09f, 0.8f), 70f);
        // Negative insets push the ring 6 beyond the disc on each side, to 162 by 162.
        var ringRect = RectTransform.Create("Ring", count.Transform).Fill(-6f, -6f, -6f, -6f);
        picture(ringRect, UiIcons.ringSprite, UiKit.Danger);
        hud.wrong_direction_notification_countdown_txt = label(count, "4", 92f, Color.White);
        // The disc is a sibling of the banner, so it is hidden separately and does not move with
        // the banner's pulse. Showing the banner alone would leave the countdown out.
        count.GameObject.SetActive(false);
    }

    // The off-road warning is a warning, not decoration: it shows even when the player hid the HUD ("ShowUI").
    private static RectTransform seenWithTheHudHidden(RectTransform rect)
    {
        // Frees the object from the canvas groups above it, such as the one build() puts on the
        // screen root. The vignette, the banner and the countdown are siblings, so each needs its
        // own call. It does not override SetActive(false).
        rect.GameObject.AddComponent(new CanvasGroup { IgnoreParentGroups = true });
        return rect;
    }

    // The three sets under one group, which the player's on-screen controls setting shows or hides.
    private static void buildControls(Transform hudRoot, ScreenGameUI hud)
    {
        var group = fill(hudRoot, "OnScreenControls");
        // The inner AddComponent runs first, so the canvas group already exists when
        // OnScreenControls receives it.
        group.GameObject.AddComponent(new OnScreenControls { canvas_group = group.GameObject.AddComponent<CanvasGroup>() });
        var root = group.Transform;
        // Each set has its own buttons and hud fields, even for the same action, and all three
        // sets start inactive; the scheme in use is chosen by switching a holder on.
        var manual = fill(root, "ButtonsManualControls");
        hud.left_turn_manual_btn = steer(manual, "LeftTurn", 0, UiIcons.arrowLeft, ControlAction.STEER_LEFT);
        hud.right_turn_manual_btn = steer(manual, "RightTurn", 1, UiIcons.arrowRight, ControlAction.STEER_RIGHT);
        hud.gas_manual_btn = gas(manual);
        hud.brake_manual_btn = brake(manual, rightSide: true, slot: 1);
        manual.GameObject.SetActive(false);
        hud.buttons_manual_controls_holder = manual.GameObject;

        var tilt = fill(root, "TiltControls");
        // Tilting replaces the steering buttons, so the brake can take the left corner and leave
        // the right one to the gas.
        hud.brake_tilt_button = brake(tilt, rightSide: false, slot: 0);
        hud.gas_tilt_button = gas(tilt);
        tilt.GameObject.SetActive(false);
        hud.tilt_controls_holder = tilt.GameObject;

        var auto = fill(root, "ButtonsAutoControls");
        hud.left_turn_auto_btn = steer(auto, "LeftTurn", 0, UiIcons.arrowLeft, ControlAction.STEER_LEFT);
        hud.right_turn_auto_btn = steer(auto, "RightTurn", 1, UiIcons.arrowRight, ControlAction.STEER_RIGHT);
        // This set has no gas pedal, so the brake moves into the corner, slot 0.
        hud.break_auto_btn = brake(auto, rightSide: true, slot: 0);
        auto.GameObject.SetActive(false);
        hud.buttons_auto_controls_holder = auto.GameObject;
    }

    private static ButtonBaseUI steer(RectTransform holder, string name, int slot, Sprite icon, ControlAction action)
    {
        // Slot 0 starts at 56 and slot 1 at 56 + 264 = 320, which leaves 34 between the two round
        // buttons.
        var rect = node(holder.Transform, name, BottomLeft, new Vector2(Margin + slot * (ControlSize + 34f), -Margin), new Vector2(ControlSize));
        return pressedBy(button<ButtonBaseUI>(rect, ButtonStyle.Control(ControlSize / 2f), icon), action);
    }

    private static ButtonBaseUI gas(RectTransform holder)
    {
        // The width of 200 is repeated in brake(), which uses it to stand clear of this pedal;
        // change both together.
        var rect = node(holder.Transform, "Gas", BottomRight, new Vector2(-Margin, -Margin), new Vector2(200f, 300f));
        var b = pressedBy(button<ButtonBaseUI>(rect, ButtonStyle.Control(40f) with { icon_fraction = 0.78f }, UiIcons.gasPedal), ControlAction.GAS);
        return withCaption(b, "GAS", -30f);
    }

    // Beside the gas on the right (slot 1), or alone in the corner (slot 0) of either side.
    private static ButtonBaseUI brake(RectTransform holder, bool rightSide, int slot)
    {
        var size = new Vector2(250f, 190f);
        var anchor = rightSide ? BottomRight : BottomLeft;
        // Slot 1 gives -56 - 234 = -290: the gas covers 56 to 256 from the right edge, so 34 stays
        // free between them. On the left the slot is ignored.
        float x = rightSide ? -Margin - slot * (200f + 34f) : Margin;
        var rect = node(holder.Transform, "Brake", anchor, new Vector2(x, -Margin), size);
        var b = pressedBy(button<ButtonBaseUI>(rect, ButtonStyle.BrakeControl(40f) with { icon_fraction = 0.7f }, UiIcons.brakePedal),
            ControlAction.BRAKE);
        return withCaption(b, "BRAKE", -22f);
    }

    // The pedals say what they are under their icon, which moves up to make room.
    private static ButtonBaseUI withCaption(ButtonBaseUI button, string caption, float iconShift)
    {
        // Takes the first child to be the icon, so the button must have been made with one and the
        // caption must be added after this line.
        var icon = button.Transform.Children[0].GameObject.GetComponent<RectTransform>();
        // The shift is negative in both calls, which moves the icon up.
        icon.AnchoredPosition += new Vector2(0f, iconShift);
        var text = label(button.Transform, "Caption", BottomCentre, new Vector2(0f, -16f), new Vector2(200f, 36f), caption, 28f,
            new Color(1f, 1f, 1f, 0.8f));
        text.ShadowColor = Color.Clear;
        // The caption was not passed to button(), so its ButtonLook has to be given the text here.
        button.GetComponent<ButtonLook>().caption = text;
        return button;
    }

    private static GameObject buildLoadingCover(Transform root)
    {
        var cover = fill(root, "LoadingForeground");
        // Catches the pointer so that presses do not reach the overlay or the HUD under the cover.
        panel(cover, Color.FromHex("#0B0E14"), 0f, catchesPointer: true);
        picture(RectTransform.Create("Sheen", cover.Transform).Fill(), UiIcons.fadeDown, UiKit.Accent.WithAlpha(0.12f));
        label(cover.Transform, "Title", Centre, new Vector2(0f, -60f), new Vector2(1200f, 180f), "TARMAC", 168f, UiKit.Accent);
        var stripe = node(cover.Transform, "Stripe", Centre, new Vector2(0f, 50f), new Vector2(420f, 10f));
        panel(stripe, Color.White.WithAlpha(0.85f), 5f);
        label(cover.Transform, "Subtitle", Centre, new Vector2(0f, 130f), new Vector2(1200f, 60f), "GETTING THE ROAD READY", 38f, Muted);

        var dots = new DotsSweep();
        for (int i = 0; i < 5; i++)
        {
            // x runs -88, -44, 0, 44, 88, so the five dots are centred with gaps as wide as a dot.
            var dot = node(cover.Transform, "Dot" + i, Centre, new Vector2((i - 2) * 44f, 220f), new Vector2(22f, 22f));
            // The list is filled from left to right, and the component is attached only once it
            // holds all five dots.
            dots.dots.Add(panel(dot, UiKit.Accent, 11f));
        }
        cover.GameObject.AddComponent(dots);
        return cover.GameObject;
    }
}
