using Tarmac.Engine.Scenes;
using Tarmac.Game.content.ads;
using Tarmac.Game.content.showroom;
using Tarmac.Game.content.ui.menu;
using Tarmac.Game.graphics;
using Tarmac.Game.ui.autopilot;

namespace Tarmac.Game.scenes;

/// <summary>
/// The menu scene's content: the advert object (made once, then kept across loads, and started before the
/// screens that offer its adverts), the showroom with the cars and the camera, the menu's interface, and the
/// image quality, put in last over the look the other parts set.
/// </summary>
public static class MenuSetup
{
    public static void build(Scene scene, SceneContext context)
    {
        AdsObject.ensure(scene);
        Showroom.build(scene, context.Catalogue);
        MenuUI.build(scene);
        GraphicsQuality.addTo(scene);
        ScreensAutopilot.addTo(scene, context.Options);
    }
}
