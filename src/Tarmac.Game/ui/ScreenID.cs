namespace Tarmac.Game.ui;

/// <summary>The identity of each screen, by which the screens manager finds it.</summary>
public enum ScreenID
{
    NONE = 0,
    SCREEN_GAME_UI = 1,
    SCREEN_MAIN_MENU_UI = 2,
    SCREEN_GARAGE_UI = 3,
    SCREEN_SETTINGS_UI = 4,
    SCREEN_LOADING_UI = 5,
    SCREEN_GAME_OVER_UI = 6,
    SCREEN_PAUSE_UI = 7,
    SCREEN_GAME_RESULT_UI = 8,
    SCREEN_MAP_PREP_UI = 9,
    SCREEN_GAME_TUTORIAL_UI = 10,
}
