/*
 * Builds the overlay on which the player picks one of three control schemes before driving.
 * build() calls buildTutorialOverlay after the HUD and before the loading cover, so the overlay
 * lies between them, and keeps the returned object in hud.tutorail. The method only creates
 * objects and stores the buttons and check marks in the hud's fields; reacting to a choice is left
 * to ScreenGameUI. One index ties a card's text, button, check mark and hud fields together.
 */
using System.Numerics;
using Tarmac.Engine.Input;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;
using Tarmac.Game.ui;
using Tarmac.Game.ui.screens;
using static Tarmac.Game.content.ui.UiKit;

namespace Tarmac.Game.content.ui.screens;

public static partial class ScreenGameUILayout
{
    /// <summary>
    /// The order is a contract: entry 0 goes to the manual buttons, 1 to tilt and 2 to automatic
    /// gas, as the hud assignments below the loop expect. Reordering the entries alone would put
    /// the wrong caption on a button.
    /// </summary>
    private static readonly (string title, string text, Sprite icon)[] Cards =
    {
        ("BUTTONS", "Steer, gas and brake\nwith on-screen buttons", UiIcons.arrowRight),
        ("TILT", "Tilt to steer,\nbuttons for gas and brake", UiIcons.tiltPhone),
        ("AUTO GAS", "Steer and brake;\nthe car keeps the gas on", UiIcons.gauge),
    };

    /// <summary>
    /// The HUD's first-run overlay: three cards to pick the controls (buttons, tilt, automatic gas), each with
    /// its check mark, the keys that drive them on a keyboard, and the start button (Enter).
    /// </summary>
    private static GameObject buildTutorialOverlay(Transform parent, ScreenGameUI hud)
    {
        var overlay = fill(parent, "Tutorial");
        veil(overlay.Transform, 0.78f);

        var card = node(overlay.Transform, "Panel", Centre, Vector2.Zero, new Vector2(1360f, 800f));
        panel(card, GlassStrong, 40f, catchesPointer: true);
        fadeIn(card, 0.35f, rise: 30f);

        label(card.Transform, "Title", TopCentre, new Vector2(0f, 52f), new Vector2(1200f, 80f), "CHOOSE YOUR CONTROLS", 68f, Color.White);
        label(card.Transform, "Subtitle", TopCentre, new Vector2(0f, 138f), new Vector2(1200f, 44f),
            "Pick how you want to drive. You can change it later in the settings.", 30f, Muted);

        var buttons = new ButtonBaseUI[3];
        var marks = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            // x comes out as -400, 0 and 400; at 370 wide the cards leave gaps of 30 and fill 1170
            // of the panel's 1360.
            var rect = node(card.Transform, "Controller" + i, TopCentre, new Vector2((i - 1) * 400f, 214f), new Vector2(370f, 360f));
            buttons[i] = button<ButtonBaseUI>(rect, ButtonStyle.Secondary with { radius = 30f });
            var iconRect = node(rect.Transform, "Icon", TopCentre, new Vector2(0f, 40f), new Vector2(150f, 150f));
            picture(iconRect, Cards[i].icon, UiKit.Accent);
            label(rect.Transform, "Name", TopCentre, new Vector2(0f, 210f), new Vector2(340f, 54f), Cards[i].title, 44f, Color.White);
            var text = label(rect.Transform, "Text", TopCentre, new Vector2(0f, 270f), new Vector2(330f, 72f), Cards[i].text, 26f, Muted);
            text.VerticalAlignment = VerticalAlign.Top;

            var mark = node(rect.Transform, "CheckMark", TopRight, new Vector2(-18f, 18f), new Vector2(64f, 64f));
            // The radius is half of the 64 side, which makes the badge a disc.
            panel(mark, UiKit.Accent, 32f);
            picture(RectTransform.Create("Check", mark.Transform).Fill(10f, 10f, 10f, 10f), UiIcons.check, Ink);
            // No card is marked at build time, so the current choice has to be shown by switching
            // one of these objects on.
            mark.GameObject.SetActive(false);
            marks[i] = mark.GameObject;
        }
        // Buttons and marks are handed over by index, so both groups must keep the order of Cards.
        hud.buttons_manual_controller_btn = buttons[0];
        hud.tilt_controller_btn = buttons[1];
        hud.buttons_auto_controller_btn = buttons[2];
        hud.controller_0_checkmair_img = marks[0];
        hud.controller_1_checkmair_img = marks[1];
        hud.controller_2_checkmair_img = marks[2];

        withKeys(label(card.Transform, "Keys", TopCentre, new Vector2(0f, 604f), new Vector2(1240f, 40f),
            "Keyboard:  {STEER_LEFT}, {STEER_RIGHT} steer    {GAS} gas    {BRAKE} brake    {PAUSE} pause", 27f, Muted));

        var start = node(card.Transform, "ApplyChanges", BottomCentre, new Vector2(0f, -48f), new Vector2(460f, 104f));
        hud.apply_changes_btn = button<ButtonBaseUI>(start, ButtonStyle.Primary, UiIcons.play, "START DRIVING", 42f, Key.Enter, Key.PadA);
        return overlay.GameObject;
    }
}
