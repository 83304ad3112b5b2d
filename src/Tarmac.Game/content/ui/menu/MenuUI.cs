using Tarmac.Engine.Scenes;
using Tarmac.Game.ui;

namespace Tarmac.Game.content.ui.menu;

/// <summary>The menu scene's interface, over its screens.</summary>
public static class MenuUI
{
    public static ScreensManager build(Scene scene) => SceneUI.build(scene, MenuScreens.data(), MenuScreens.DefaultScreen);
}
