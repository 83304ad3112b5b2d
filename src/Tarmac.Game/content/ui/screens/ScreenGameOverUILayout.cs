using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Scenes;
using Tarmac.Game.ui.effects;
using Tarmac.Game.ui;
using Tarmac.Game.ui.screens;
using static Tarmac.Game.content.ui.UiKit;

namespace Tarmac.Game.content.ui.screens;

/// <summary>The game-over screen: the road dims and "GAME OVER" slams in with why the run ended under it, for the three seconds before the results.</summary>
public static class ScreenGameOverUILayout
{
    public static ObjectTemplate template() => new("ScreenGameOverUI", build);

    public static GameObject build()
    {
        var (go, screen) = screenRoot<ScreenGameOverUI>("ScreenGameOverUI", ScreenID.SCREEN_GAME_OVER_UI);
        // It hands over to the results by itself; going back from it would pay the run out twice.
        screen.esc_button_screen_behaviour = EscButtonScreenBehaviour.NONE;
        var root = go.Transform;
        var veilImage = veil(root, 0.55f);
        fadeIn(veilImage.GameObject.GetComponent<Engine.UI.RectTransform>(), 0.6f);

        var band = node(root, "Band", Centre, Vector2.Zero, new Vector2(4000f, 260f));
        panel(band, new Color(0.55f, 0.05f, 0.05f, 0.72f));
        fadeIn(band, 0.4f);
        var title = label(root, "Title", Centre, new Vector2(0f, -10f), new Vector2(1600f, 200f), "GAME OVER", 172f, Color.White);
        title.GameObject.AddComponent(new TextPop { text = title, pop_scale = 1.5f, duration = 0.45f });
        // Why the run ended; these words stay only when the car gave no reason.
        screen.end_reason_txt = label(root, "EndReason", Centre, new Vector2(0f, 86f), new Vector2(1600f, 60f), "THE RUN IS OVER", 44f,
            new Color(1f, 0.85f, 0.85f));
        return go;
    }
}
