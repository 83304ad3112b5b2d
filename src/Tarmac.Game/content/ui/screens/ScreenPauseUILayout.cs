/*
 * Builds the pause screen's object tree and stores its buttons and changeable captions in the
 * ScreenPauseUI component. The build method lays a veil over the whole screen, then a centred card
 * with two columns of buttons, each made by the action helper from a column, a top and a style.
 * What the buttons do is not wired here; this code settles their place, look, keys and starting
 * text.
 */
using System.Numerics;
using Tarmac.Engine.Input;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;
using Tarmac.Game.controls;
using Tarmac.Game.ui;
using Tarmac.Game.ui.screens;
using static Tarmac.Game.content.ui.UiKit;

namespace Tarmac.Game.content.ui.screens;

/// <summary>
/// The pause screen: the frozen road under a dark veil, one panel with the run's actions on the left
/// (resume, restart, home) and the view toggles on the right. Enter resumes; Escape and the pause key resume too.
/// </summary>
public static class ScreenPauseUILayout
{
    public static ObjectTemplate template() => new("ScreenPauseUI", build);

    public static GameObject build()
    {
        var (go, pause) = screenRoot<ScreenPauseUI>("ScreenPauseUI", ScreenID.SCREEN_PAUSE_UI);
        // The back request on the pause screen goes back to the run.
        pause.esc_button_screen_behaviour = EscButtonScreenBehaviour.CALL_SPECIFIC_SCREEN;
        // Goes with CALL_SPECIFIC_SCREEN on the line before: that value picks the behaviour and
        // this one its target, so change them together.
        pause.specific_previous_screen_id = ScreenID.SCREEN_GAME_UI;
        var root = go.Transform;
        // The veil comes back as an Image, while fadeIn wants a RectTransform, so it is fetched
        // from the same object. Veil and card fade separately, 0.25 against 0.3.
        var veilImage = veil(root, 0.62f);
        fadeIn(veilImage.GameObject.GetComponent<RectTransform>(), 0.25f);

        var card = node(root, "Panel", Centre, Vector2.Zero, new Vector2(1180f, 640f));
        panel(card, GlassStrong, 40f, catchesPointer: true);
        fadeIn(card, 0.3f, rise: 40f);

        var pauseIcon = node(card.Transform, "Icon", TopLeft, new Vector2(64f, 58f), new Vector2(72f, 72f));
        picture(pauseIcon, UiIcons.pause, UiKit.Accent);
        label(card.Transform, "Title", TopLeft, new Vector2(156f, 50f), new Vector2(600f, 90f), "PAUSED", 84f, Color.White, TextAlign.Left);

        var divider = node(card.Transform, "Divider", TopCentre, new Vector2(0f, 176f), new Vector2(1060f, 3f));
        panel(divider, Color.White.WithAlpha(0.12f));

        // A row is a button's height of 100 plus a gap of 24. The left column's buttons therefore
        // start at 212, 336 and 460, and the last ends at 560 on a card 640 tall. The right column
        // starts 44 lower to make room for its "VIEW" caption, giving 256 and 380.
        const float columnTop = 212f, row = 124f;
        var left = new Vector2(64f, 0f);
        // Enter resumes, and so does the pause key that brought the screen up.
        pause.resume_btn = pressedBy(action(card, "Resume", left, columnTop, ButtonStyle.Primary, UiIcons.play, "RESUME", Key.Enter),
            ControlAction.PAUSE);
        pause.replay_btn = action(card, "Replay", left, columnTop + row, ButtonStyle.Secondary, UiIcons.replay, "RESTART RUN");
        pause.home_btn = action(card, "Home", left, columnTop + row * 2, ButtonStyle.Secondary, UiIcons.home, "MAIN MENU");

        label(card.Transform, "ViewTitle", TopLeft, new Vector2(620f, columnTop - 4f), new Vector2(500f, 40f), "VIEW", 30f, Muted, TextAlign.Left);
        var right = new Vector2(620f, 0f);
        pause.show_hide_ui_btn = action(card, "ShowHideUI", right, columnTop + 44f, ButtonStyle.Secondary, UiIcons.eye, ScreenPauseUI.HideUICaption);
        // The caption's Text is kept beside the button so that the screen can change the wording;
        // the starting wording comes from the screen class itself.
        pause.show_hide_ui_txt = captionOf(pause.show_hide_ui_btn);
        pause.enable_first_person_view_ui_btn = action(card, "FirstPersonView", right, columnTop + 44f + row, ButtonStyle.Secondary,
            UiIcons.steeringWheel, ScreenPauseUI.EnableFirstPersonCaption);
        pause.enable_first_person_view_txt = captionOf(pause.enable_first_person_view_ui_btn);
        label(card.Transform, "ViewHint", TopLeft, new Vector2(620f, columnTop + 44f + row * 2f + 4f), new Vector2(500f, 70f),
            "Applied when you resume.", 26f, Muted, TextAlign.Left);
        return go;
    }

    /// <summary>
    /// Takes just the X of column; the vertical place comes from top. With no keys given, the
    /// params array is empty and the button gets no shortcut.
    /// </summary>
    private static ButtonBaseUI action(RectTransform card, string name, Vector2 column, float top, ButtonStyle style, Sprite icon,
        string caption, params Key[] keys)
    {
        var rect = node(card.Transform, name, TopLeft, new Vector2(column.X, top), new Vector2(500f, 100f));
        return button<ButtonBaseUI>(rect, style, icon, caption, 38f, keys);
    }
}
