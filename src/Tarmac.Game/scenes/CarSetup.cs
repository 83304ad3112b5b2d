using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Game.camera;
using Tarmac.Game.core;
using Tarmac.Game.vehicle;
using Tarmac.Game.vehicle.autopilot;

namespace Tarmac.Game.scenes;

/// <summary>
/// The game scene's player part: the keyboard and gamepad (or the autopilot) on the car, the car's run report,
/// the chase camera on the scene's main camera, and the stand-in that enables the car until the HUD does.
/// </summary>
public static class CarSetup
{
    public static void build(Scene scene, TarmacGame game)
    {
        var car = GameManager.find(scene)?.getPlayer();
        if (car == null) return;
        car.AddComponent<CarKeyboardInput>();
        if (game.Options.Autopilot) car.AddComponent<CarAutopilot>();
        car.AddComponent<CarRunReport>();

        var camera = Camera.Main(scene)?.GameObject ?? scene.CreateObject("Main Camera");
        if (camera.GetComponent<Camera>() == null)
        {
            camera.Tag = Camera.MainCameraTag;
            camera.AddComponent<Camera>();
        }
        camera.AddComponent<CameraFollow2>();

        scene.CreateObject("HudStandIn").AddComponent<HudStandIn>();
    }
}
