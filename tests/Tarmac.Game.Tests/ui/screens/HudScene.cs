using System.Numerics;
using Tarmac.Engine.Input;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.Storage;
using Tarmac.Engine.UI;
using Tarmac.Game.camera;
using Tarmac.Game.content.ui;
using Tarmac.Game.scenes;
using Tarmac.Game.scoring;
using Tarmac.Game.scoring.objectives;
using Tarmac.Game.TestRigs;
using Tarmac.Game.ui;
using Tarmac.Game.ui.screens;

namespace Tarmac.Game.Tests.ui.screens;

/// <summary>
/// The game scene's interface on a headless 1920×1080 window (reference pixels are window pixels): the
/// scene core, a car, the game's screens and the objectives, with whatever the test stored first. A pointer and keys drive it.
/// </summary>
internal sealed class HudScene : GameSceneFixture
{
    private Vector2 pointer;
    private bool held;
    private readonly HashSet<Key> keys = new();

    public HudScene(Action<PreferenceStore> stored = null, ScreenID first = ScreenID.SCREEN_GAME_UI)
        : base(9, stored, build: (scene, context) =>
        {
            SceneCore.Add(scene, context, isGameScene: true);
            scene.CreateObject("Main Camera").AddComponent<CameraFollow2>();
            GameUI.build(scene).default_screen_id = first;
            ObjectivesSetup.build(scene);
        }, width: 1920, height: 1080)
    {
        Session.InputFeed = (input, _) =>
        {
            input.PointerPosition = pointer;
            input.SetPointer(held);
            foreach (var k in Enum.GetValues<Key>()) if (k != Key.None) input.SetKey(k, keys.Contains(k));
        };
        Session.Step();
        // No road here: the car stays frozen and still, and reads out what a test gives it.
        Car.CancelInvoke();
        Car.setCanMove(false);
    }

    public CameraFollow2 Camera => Scene.FindFirst<CameraFollow2>();
    public ScreenGameUI Hud => (ScreenGameUI)Screens.getScreen(ScreenID.SCREEN_GAME_UI);
    public ScoreManager Score => GameManager.scoreManager;
    public ObjectivesManager Objectives => Scene.FindFirst<ObjectivesManager>();
    public ScreenID Current => Screens.current_screen?.screenID ?? ScreenID.NONE;

    public void SetSpeedKmh(float kmh) => Car.GetComponent<Rigidbody>().Velocity = new Vector3(0f, 0f, kmh / 3.6f);

    public void Click(Component widget)
    {
        pointer = widget.GetComponent<RectTransform>().ScreenRect.Center;
        Session.Step();
        held = true;
        Session.Step();
        held = false;
        Session.Step();
    }

    public void Hold(Component widget)
    {
        pointer = widget.GetComponent<RectTransform>().ScreenRect.Center;
        Session.Step();
        held = true;
        Session.Step();
    }

    public void LetGo() { held = false; Session.Step(); }

    public void HoldKey(Key key) { keys.Add(key); Session.Step(); }
    public void ReleaseKey(Key key) { keys.Remove(key); Session.Step(); }
    public void PressKey(Key key) { HoldKey(key); ReleaseKey(key); }
}
