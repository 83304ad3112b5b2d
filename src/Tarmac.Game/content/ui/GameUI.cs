using Tarmac.Engine.Scenes;
using Tarmac.Game.ui;

namespace Tarmac.Game.content.ui;

/// <summary>The game scene's interface, over its screens.</summary>
public static class GameUI
{
    public static ScreensManager build(Scene scene) => SceneUI.build(scene, GameScreens.data(), GameScreens.DefaultScreen);
}
