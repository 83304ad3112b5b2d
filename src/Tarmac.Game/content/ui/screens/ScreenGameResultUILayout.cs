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

/// <summary>
/// The results: why the run ended at the top, the score large in the middle, distance and reward beside each other under it, the
/// high-score line (a gold, beating badge for a new record), then home (Escape) and play again (Enter).
/// </summary>
public static class ScreenGameResultUILayout
{
    public static ObjectTemplate template() => new("ScreenGameResultUI", build);

    public static GameObject build()
    {
        var (go, results) = screenRoot<ScreenGameResultUI>("ScreenGameResultUI", ScreenID.SCREEN_GAME_RESULT_UI);
        // Escape is bound to the home button; the manager's step back would show the game over again.
        results.esc_button_screen_behaviour = EscButtonScreenBehaviour.NONE;
        var root = go.Transform;
        veil(root, 0.72f);

        var card = node(root, "Panel", Centre, Vector2.Zero, new Vector2(1040f, 780f));
        panel(card, GlassStrong, 44f, catchesPointer: true);
        fadeIn(card, 0.4f, rise: 50f);

        // The game over's line, why the run ended; "RUN COMPLETE" only when the car gave no reason.
        results.end_reason_txt = label(card.Transform, "Title", TopCentre, new Vector2(0f, 70f), new Vector2(900f, 60f), "RUN COMPLETE", 44f, Muted);
        label(card.Transform, "ScoreCaption", TopCentre, new Vector2(0f, 136f), new Vector2(900f, 40f), "SCORE", 32f, UiKit.Accent);
        var score = label(card.Transform, "Score", TopCentre, new Vector2(0f, 170f), new Vector2(900f, 170f), "0", 160f, Color.White);
        score.GameObject.AddComponent(new TextPop { text = score, pop_scale = 1.25f, duration = 0.5f });
        results.score_txt = score;

        results.distance_txt = stat(card, "Distance", -230f, "DISTANCE", UiIcons.arrowRight);
        results.reward_txt = stat(card, "Reward", 230f, "REWARD", UiIcons.coin);

        // The high-score line sits astride the panel's top edge, a ribbon over the results.
        var high = node(card.Transform, "HighScore", TopCentre, new Vector2(0f, -42f), new Vector2(720f, 84f));
        var highBackground = panel(high, new Color(1f, 1f, 1f, 0.1f), 42f);
        var highText = label(high, "HIGH SCORE: 0", 42f, Muted, TextAlign.Center, shadow: false);
        results.high_score_txt = highText;
        var stars = new List<GameObject>();
        foreach (float side in new[] { -1f, 1f })
        {
            var star = node(high.Transform, side < 0 ? "StarLeft" : "StarRight", side < 0 ? new Vector2(0f, 0.5f) : new Vector2(1f, 0.5f),
                new Vector2(side * -52f, 0f), new Vector2(60f, 60f));
            star.Pivot = Centre;
            picture(star, UiIcons.star, Ink);
            star.GameObject.SetActive(false);
            stars.Add(star.GameObject);
        }
        var pulse = high.GameObject.AddComponent(new Pulse { beats_per_second = 1.4f, scale = 1.07f });
        high.GameObject.AddComponent(new HighScoreBadge
        {
            text = highText,
            background = highBackground,
            stars = stars,
            pulse = pulse,
            record_color = UiKit.Accent,
            record_text_color = Ink,
            standing_color = Color.FromHex("#262A34"),
            standing_text_color = Muted,
        });

        // Carried in the layout for runs with objectives; the screen does not fill it, so it stays hidden.
        results.objectives_completed_txt = label(card.Transform, "ObjectivesCompleted", TopCentre, new Vector2(0f, 546f),
            new Vector2(900f, 40f), "", 30f, Muted);
        results.objectives_completed_txt.GameObject.SetActive(false);

        var home = node(card.Transform, "Home", BottomCentre, new Vector2(-230f, -56f), new Vector2(420f, 108f));
        results.home_btn = button<ButtonBaseUI>(home, ButtonStyle.Secondary, UiIcons.home, "HOME", 42f, Key.Escape, Key.PadB);
        var replay = node(card.Transform, "Replay", BottomCentre, new Vector2(230f, -56f), new Vector2(420f, 108f));
        results.replay_btn = button<ButtonBaseUI>(replay, ButtonStyle.Primary, UiIcons.replay, "PLAY AGAIN", 42f, Key.Enter, Key.PadA);
        return go;
    }

    private static Text stat(RectTransform card, string name, float x, string caption, Sprite icon)
    {
        var box = node(card.Transform, name, TopCentre, new Vector2(x, 370f), new Vector2(420f, 160f));
        panel(box, new Color(1f, 1f, 1f, 0.07f), 28f);
        var iconRect = node(box.Transform, "Icon", TopLeft, new Vector2(30f, 26f), new Vector2(40f, 40f));
        picture(iconRect, icon, UiKit.Accent);
        label(box.Transform, "Caption", TopLeft, new Vector2(84f, 24f), new Vector2(300f, 44f), caption, 30f, Muted, TextAlign.Left);
        return label(box.Transform, "Value", TopLeft, new Vector2(30f, 72f), new Vector2(360f, 76f), "0", 66f, Color.White, TextAlign.Left);
    }
}
