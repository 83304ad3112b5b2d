using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;
using Tarmac.Game.ui;
using Tarmac.Game.ui.screens;
using Tarmac.Game.content.ui;
using static Tarmac.Game.content.ui.UiKit;

namespace Tarmac.Game.content.ui.screens;

/// <summary>
/// The HUD's objective line: a glass card under the score with a small caption, the objective's text and its
/// progress bar, and a glow over it all that lights up green or red for a result. Hidden until the run's
/// first objective; it stays clear of the distance pill, the clock and the high-speed banner in the middle.
/// </summary>
public static partial class ScreenGameUILayout
{
    public static readonly Vector2 ObjectiveLineSize = new(520f, 112f);

    private static void buildObjectiveLine(Transform root, ScreenGameUI hud)
    {
        var card = node(root, "Objective", TopLeft, new Vector2(Margin, Margin + 112f), ObjectiveLineSize);
        panel(card, Glass, 24f);
        var glow = panel(fill(card.Transform, "Highlight"), Color.Clear, 24f);

        label(card.Transform, "Caption", TopLeft, new Vector2(28f, 12f), new Vector2(400f, 28f), "OBJECTIVE", 22f, UiKit.Accent,
            TextAlign.Left);
        hud.objective_txt = label(card.Transform, "ObjectiveText", TopLeft, new Vector2(28f, 40f), new Vector2(ObjectiveLineSize.X - 56f, 40f),
            "", 32f, Color.White, TextAlign.Left);

        var bar = node(card.Transform, "ObjectiveProgress", BottomLeft, new Vector2(28f, -16f), new Vector2(ObjectiveLineSize.X - 56f, 10f));
        var slider = bar.GameObject.AddComponent(new SliderUI { min_value = 0f, max_value = 1f });
        slider.slider = progressBar(bar, UiKit.Accent);
        hud.objective_progress_slider = slider;

        hud.objective_highlight = card.GameObject.AddComponent(new FlashUI { glow = glow });
        hud.objective_holder = card.GameObject;
        card.GameObject.SetActive(false);
    }
}
