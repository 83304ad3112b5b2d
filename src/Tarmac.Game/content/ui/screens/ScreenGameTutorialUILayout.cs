/*
 * Builds the tutorial screen's object tree and hands the screen component the two things it keeps:
 * the backdrop object and the continue button. template() wraps build(), which adds children from
 * back to front, because later ones lie over earlier ones: backdrop, page-wide button, then title,
 * rows and hint.
 */
using System.Numerics;
using Tarmac.Engine.Input;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;
using Tarmac.Game.ui.effects;
using Tarmac.Game.ui;
using Tarmac.Game.ui.screens;
using static Tarmac.Game.content.ui.UiKit;

namespace Tarmac.Game.content.ui.screens;

/// <summary>The one-time tutorial page: how to drive, on a dark backdrop; a tap (or Enter) anywhere continues.</summary>
public static class ScreenGameTutorialUILayout
{
    /// <summary>
    /// build() takes its row count from this array, so a fifth entry would land at 270 + 4 * 150 =
    /// 870 with no other change. The seven seconds are plain text, not read from the off-road rule.
    /// </summary>
    private static readonly (Sprite icon, string title, string text)[] Rows =
    {
        (UiIcons.arrowRight, "STEER", "The arrow buttons, or {STEER_LEFT} and {STEER_RIGHT}"),
        (UiIcons.gasPedal, "GAS", "The pedal on the right, or {GAS}"),
        (UiIcons.brakePedal, "BRAKE", "The wide pedal, or {BRAKE}"),
        (UiIcons.warning, "STAY ON THE ROAD", "Seven seconds off the road ends the run"),
    };

    public static ObjectTemplate template() => new("ScreenGameTutorialUI", build);

    public static GameObject build()
    {
        var (go, screen) = screenRoot<ScreenGameTutorialUI>("ScreenGameTutorialUI", ScreenID.SCREEN_GAME_TUTORIAL_UI);
        var root = go.Transform;

        var background = fill(root, "LoadingBackground");
        panel(background, Color.FromHex("#0B0E14"));
        picture(RectTransform.Create("Sheen", background.Transform).Fill(), UiIcons.fadeDown, UiKit.Accent.WithAlpha(0.1f));
        screen.loading_background = background.GameObject;

        // The whole page is the button, so a tap anywhere continues.
        var tap = fill(root, "TapToContinue");
        // Clear colours keep this page-sized button from hiding the backdrop beneath it.
        screen.tap_to_continue_btn = button<ButtonBaseUI>(tap, new ButtonStyle(Color.Clear, Color.Clear, Color.Clear, Color.White, Color.White, 0f),
            keys: new[] { Key.Enter, Key.Space, Key.PadA });

        label(root, "Title", TopCentre, new Vector2(0f, 110f), new Vector2(1400f, 100f), "HOW TO DRIVE", 92f, Color.White);
        for (int i = 0; i < Rows.Length; i++)
        {
            // Rows are 150 apart and 126 high, which leaves gaps of 24; the last one runs from 720
            // to 846.
            var row = node(root, "Row" + i, TopCentre, new Vector2(0f, 270f + i * 150f), new Vector2(1100f, 126f));
            panel(row, Glass, 30f);
            var iconRect = node(row.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(84f, 84f));
            // With the pivot in the middle, the 84-wide icon spans 38 to 122, clear of the text at
            // 160.
            iconRect.Pivot = Centre;
            picture(iconRect, Rows[i].icon, UiKit.Accent);
            label(row.Transform, "Title", TopLeft, new Vector2(160f, 14f), new Vector2(900f, 54f), Rows[i].title, 44f, Color.White, TextAlign.Left);
            withKeys(label(row.Transform, "Text", TopLeft, new Vector2(160f, 68f), new Vector2(900f, 40f), Rows[i].text, 30f, Muted, TextAlign.Left));
        }

        var hint = label(root, "Hint", BottomCentre, new Vector2(0f, -80f), new Vector2(1200f, 70f), "TAP TO CONTINUE", 52f, UiKit.Accent);
        hint.GameObject.AddComponent(new Pulse { beats_per_second = 1.2f, scale = 1.06f });
        return go;
    }
}
