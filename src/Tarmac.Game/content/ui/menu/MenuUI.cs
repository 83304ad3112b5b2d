using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;
using Tarmac.Game.ui;

namespace Tarmac.Game.content.ui.menu;

/// <summary>The menu scene's interface: a canvas over the whole window, its event system, and the screens manager.</summary>
public static class MenuUI
{
    public static ScreensManager build(Scene scene)
    {
        var canvasGo = scene.CreateObject("Canvas");
        canvasGo.AddComponent<RectTransform>();
        canvasGo.AddComponent<Canvas>();
        scene.CreateObject("EventSystem").AddComponent<EventSystem>();

        var area = RectTransform.Create("ScreensManager", canvasGo.Transform).Fill();
        var manager = area.GameObject.AddComponent(new ScreensManager
        {
            screens_manager_data = MenuScreens.data(),
            default_screen_id = MenuScreens.DefaultScreen,
        });
        GameUI.reportScreen(scene.Runtime);
        return manager;
    }
}
