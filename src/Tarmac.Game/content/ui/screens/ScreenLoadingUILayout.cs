/*
 * Builds the loading screen's object tree in code: template hands build to an ObjectTemplate, and
 * build makes the screen root, the veil, the caption and a row of five dots whose images it gives
 * to a DotsSweep component.
 */
using System.Numerics;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;
using Tarmac.Game.ui.effects;
using Tarmac.Game.ui;
using Tarmac.Game.ui.screens;
using static Tarmac.Game.content.ui.UiKit;

namespace Tarmac.Game.content.ui.screens;

/// <summary>The loading screen: the world dimmed to near black, "LOADING" and a sweep of dots, for the moment before the run.</summary>
public static class ScreenLoadingUILayout
{
    public static ObjectTemplate template() => new("ScreenLoadingUI", build);

    public static GameObject build()
    {
        var (go, _) = screenRoot<ScreenLoadingUI>("ScreenLoadingUI", ScreenID.SCREEN_LOADING_UI);
        var root = go.Transform;
        veil(root, 0.96f);
        label(root, "Caption", Centre, new Vector2(0f, -40f), new Vector2(900f, 110f), "LOADING", 96f, Color.White);
        var dots = node(root, "Dots", Centre, new Vector2(0f, 70f), new Vector2(200f, 30f));
        var sweep = dots.GameObject.AddComponent<DotsSweep>();
        for (int i = 0; i < 5; i++)
        {
            // Dots start 44 apart and are 24 wide, so the fifth runs from 176 to 200, exactly the
            // width of the Dots node; a sixth would stick out.
            var dot = node(dots.Transform, "Dot" + i, new Vector2(0f, 0.5f), new Vector2(i * 44f, 0f), new Vector2(24f, 24f));
            sweep.dots.Add(panel(dot, Accent, 12f));
        }
        return go;
    }
}
