using Tarmac.Game.content.ui.screens;
using Tarmac.Game.ui;

namespace Tarmac.Game.content.ui.menu;

/// <summary>The menu scene's screens: the main menu (its first screen), route setup, garage, settings and loading.</summary>
public static class MenuScreens
{
    public const ScreenID DefaultScreen = ScreenID.SCREEN_MAIN_MENU_UI;

    public static ScreensManagerData data() => new()
    {
        screens =
        {
            ScreenMainMenuUILayout.template(),
            ScreenMapPrepUILayout.template(),
            ScreenGarageUILayout.template(),
            ScreenSettingsUILayout.template(),
            ScreenLoadingUILayout.template(),
        },
    };
}
