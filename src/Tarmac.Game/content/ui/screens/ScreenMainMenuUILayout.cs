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
/// The main menu: the game's name and the ways on (and out) down the left over a shade, the car on the turntable
/// to the right, the money at the top right, and the rewarded advert's offer at the bottom left. Over it all,
/// when the player presses Escape, the question whether to quit.
/// </summary>
public static class ScreenMainMenuUILayout
{
    public static ObjectTemplate template() => new("ScreenMainMenuUI", build);

    public static GameObject build()
    {
        var (go, menu) = screenRoot<ScreenMainMenuUI>("ScreenMainMenuUI", ScreenID.SCREEN_MAIN_MENU_UI);
        var root = go.Transform;

        var shade = RectTransform.Create("Shade", root);
        shade.AnchorMin = Vector2.Zero;
        shade.AnchorMax = new Vector2(0f, 1f);
        shade.Pivot = new Vector2(0f, 0.5f);
        shade.SizeDelta = new Vector2(1100f, 0f);
        picture(shade, MenuIcons.leftShade, new Color(0.01f, 0.015f, 0.03f, 0.85f));

        var column = node(root, "Menu", new Vector2(0f, 0.5f), new Vector2(MenuKit.Margin + 24f, -40f), new Vector2(640f, 760f));
        menu.menu_buttons_group = fadeIn(column, 0.45f, rise: 40f);
        label(column.Transform, "Logo", TopLeft, Vector2.Zero, new Vector2(640f, 170f), "TARMAC", 168f, Color.White, TextAlign.Left);
        panel(node(column.Transform, "Underline", TopLeft, new Vector2(6f, 176f), new Vector2(220f, 10f)), Accent, 5f);
        label(column.Transform, "Tagline", TopLeft, new Vector2(0f, 200f), new Vector2(640f, 50f), "THE ROAD NEVER ENDS", 36f, Muted,
            TextAlign.Left);

        menu.play_btn = MenuKit.action<ButtonBaseUI>(column.Transform, "Play", TopLeft, new Vector2(0f, 296f), new Vector2(560f, 120f),
            ButtonStyle.Primary, UiIcons.play, "PLAY", Key.Enter, Key.PadA);
        MenuKit.relabel(menu.play_btn, 56f);
        menu.garage_btn = MenuKit.action<ButtonBaseUI>(column.Transform, "Garage", TopLeft, new Vector2(0f, 436f), new Vector2(560f, 96f),
            ButtonStyle.Secondary, MenuIcons.car, "GARAGE", Key.G);
        menu.settings_btn = MenuKit.action<ButtonBaseUI>(column.Transform, "Settings", TopLeft, new Vector2(0f, 552f), new Vector2(560f, 96f),
            ButtonStyle.Secondary, MenuIcons.gear, "SETTINGS", Key.S);
        // Escape asks first; the button is the player's own choice, and quits at once.
        menu.quit_btn = MenuKit.action<ButtonBaseUI>(column.Transform, "Quit", TopLeft, new Vector2(0f, 668f), new Vector2(560f, 96f),
            ButtonStyle.Secondary, MenuIcons.power, "QUIT");

        menu.player_money_txt = MenuKit.moneyPill(root);

        // Offered once an advert is ready: the advert manager shows and hides it.
        var offer = node(root, "RewardedAd", BottomLeft, new Vector2(MenuKit.Margin + 24f, -64f), new Vector2(560f, 100f));
        menu.rewarded_ad_btn = button<ButtonBaseUI>(offer, ButtonStyle.Secondary with { normal = new Color(1f, 0.72f, 0.11f, 0.18f),
            hover = new Color(1f, 0.72f, 0.11f, 0.3f), pressed = new Color(1f, 0.72f, 0.11f, 0.45f) }, MenuIcons.video, "WATCH AN AD  +5000", 38f);
        offer.GameObject.SetActive(false);

        menu.reward_txt = MenuKit.toast(root, "RewardText", TopCentre, new Vector2(0f, 190f), 720f, Accent, Ink, "+5000 ADDED TO YOUR MONEY");
        menu.reward_txt.GameObject.SetActive(false);

        buildQuitQuestion(root, menu);
        return go;
    }

    // Last, so it lies over everything; its veil takes the pointer off the menu.
    private static void buildQuitQuestion(Transform root, ScreenMainMenuUI menu)
    {
        var question = fill(root, "QuitQuestion");
        var veilImage = veil(question.Transform, 0.6f);
        fadeIn(veilImage.GameObject.GetComponent<RectTransform>(), 0.2f);

        var card = node(question.Transform, "Panel", Centre, Vector2.Zero, new Vector2(820f, 420f));
        // Nearly opaque: the menu's buttons must not read through it.
        panel(card, GlassStrong.WithAlpha(0.97f), 40f, catchesPointer: true);
        fadeIn(card, 0.25f, rise: 30f);
        label(card.Transform, "Title", TopCentre, new Vector2(0f, 52f), new Vector2(700f, 110f), "QUIT?", 96f, Color.White);
        label(card.Transform, "Note", TopCentre, new Vector2(0f, 168f), new Vector2(700f, 50f), "YOUR MONEY AND CARS ARE SAVED", 30f, Muted);

        var cancel = node(card.Transform, "Cancel", BottomCentre, new Vector2(-180f, -56f), new Vector2(320f, 104f));
        menu.quit_cancel_btn = button<ButtonBaseUI>(cancel, ButtonStyle.Secondary, UiIcons.arrowLeft, "CANCEL", 40f, Key.PadB);
        var quit = node(card.Transform, "Quit", BottomCentre, new Vector2(180f, -56f), new Vector2(320f, 104f));
        menu.quit_confirm_btn = button<ButtonBaseUI>(quit, ButtonStyle.Primary, MenuIcons.power, "QUIT", 40f, Key.Enter, Key.PadA);

        menu.quit_question = question.GameObject;
        question.GameObject.SetActive(false);
    }
}
