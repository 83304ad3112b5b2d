using Tarmac.Game.content.ui.screens;
using Tarmac.Game.ui;

namespace Tarmac.Game.content.ui;

/// <summary>The game scene's screens: the HUD (its first screen), the tutorial page, pause, game over and results.</summary>
public static class GameScreens
{
    public const ScreenID DefaultScreen = ScreenID.SCREEN_GAME_UI;

    public static ScreensManagerData data() => new()
    {
        screens =
        {
            ScreenGameUILayout.template(),
            ScreenGameTutorialUILayout.template(),
            ScreenPauseUILayout.template(),
            ScreenGameOverUILayout.template(),
            ScreenGameResultUILayout.template(),
        },
    };
}
