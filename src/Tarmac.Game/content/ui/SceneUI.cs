using Tarmac.Engine.Hosting;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;
using Tarmac.Game.core;
using Tarmac.Game.ui;

namespace Tarmac.Game.content.ui;

/// <summary>A scene's interface: a canvas over the whole window, its event system, and the screens manager with the scene's screens.</summary>
public static class SceneUI
{
    public static ScreensManager build(Scene scene, ScreensManagerData screens, ScreenID first)
    {
        var canvasGo = scene.CreateObject("Canvas");
        canvasGo.AddComponent<RectTransform>();
        canvasGo.AddComponent<Canvas>();
        scene.CreateObject("EventSystem").AddComponent<EventSystem>();

        var area = RectTransform.Create("ScreensManager", canvasGo.Transform).Fill();
        var manager = area.GameObject.AddComponent(new ScreensManager
        {
            screens_manager_data = screens,
            default_screen_id = first,
        });
        reportScreen(scene.Runtime);
        return manager;
    }

    /// <summary>The report's "screen": the current screen of the scene's manager when the report is written.</summary>
    private static void reportScreen(GameRuntime runtime) =>
        RunReportSection.Of(runtime).Set("screen", () =>
            (runtime.ActiveScene?.FindFirst<ScreensManager>()?.current_screen?.screenID ?? ScreenID.NONE).ToString());
}
