using Tarmac.Engine.Audio;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Game.camera;
using Tarmac.Game.core;
using Tarmac.Game.vehicle;
using Tarmac.Game.vehicle.autopilot;

namespace Tarmac.Game.scenes;

/// <summary>
/// The game scene's player part: the autopilot on the car when the computer plays (it presses the keys the car
/// already answers to), the car's run report, and the chase camera and the player's ears on the scene's main camera. The HUD enables
/// the car (once its tutorial is closed).
/// </summary>
public static class CarSetup
{
    public static void build(Scene scene, SceneContext context)
    {
        var car = GameManager.find(scene)?.getPlayer();
        if (car == null) return;
        if (context.Options.Autopilot) car.AddComponent<CarAutopilot>();
        car.AddComponent<CarRunReport>();

        var camera = Camera.Main(scene)?.GameObject ?? scene.CreateObject("Main Camera");
        if (camera.GetComponent<Camera>() == null)
        {
            camera.Tag = Camera.MainCameraTag;
            camera.AddComponent<Camera>();
        }
        camera.AddComponent<CameraFollow2>();
        // The player hears from the camera: traffic passes by on the left and right and fades with distance.
        camera.AddComponent<AudioListener>();
    }
}
