using System.Numerics;
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Input;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;
using Tarmac.Game.camera;
using Tarmac.Game.content.ui;
using Tarmac.Game.core;
using Tarmac.Game.scenes;
using Tarmac.Game.storage;
using Tarmac.Game.ui;
using Tarmac.Game.ui.screens;
using Tarmac.Game.vehicle;

namespace Tarmac.Game.Tests.ui.screens;

/// <summary>
/// The game scene's interface on a headless 1920×1080 window (reference pixels are window pixels): the
/// scene core, a car and the game's screens, with whatever the test stored first. A pointer and keys drive it.
/// </summary>
internal sealed class HudScene : IDisposable
{
    public readonly HeadlessSession Session;
    public CarController Car;
    public CameraFollow2 Camera;
    public ScreensManager Manager;
    public LogCapture Log;
    private Vector2 pointer;
    private bool held;
    private readonly HashSet<Key> keys = new();

    public HudScene(Action<HeadlessSession> store = null, ScreenID first = ScreenID.SCREEN_GAME_UI)
    {
        Session = new HeadlessSession(width: 1920, height: 1080);
        Log = new LogCapture(Session.Runtime.Log);
        store?.Invoke(Session);
        Session.InputFeed = (input, _) =>
        {
            input.PointerPosition = pointer;
            input.SetPointer(held);
            foreach (var k in new[] { Key.Escape, Key.Enter, Key.Up, Key.Left }) input.SetKey(k, keys.Contains(k));
        };
        var game = TarmacGame.Install(Session.Runtime, null);
        Session.Load(s =>
        {
            SceneCore.Add(s, game, isGameScene: true);
            Camera = s.CreateObject("Main Camera").AddComponent<CameraFollow2>();
            Manager = GameUI.build(s);
            Manager.default_screen_id = first;
        }, index: 9, name: "Screens");
        Car = Session.Scene.FindFirst<CarController>(includeInactive: true);
        Session.Step();
        // No road here: the car stays frozen and still, and reads out what a test gives it.
        Car.CancelInvoke();
        Car.setCanMove(false);
    }

    public ScreenGameUI Hud => (ScreenGameUI)Manager.getScreen(ScreenID.SCREEN_GAME_UI);
    public Tarmac.Game.scoring.ScoreManager Score => GameManager.find(Session.Scene).scoreManager;
    public ScreenID Current => Manager.current_screen?.screenID ?? ScreenID.NONE;

    public static void Store(HeadlessSession session, string key, int value) => session.Runtime.Prefs.SetInt(key, value);

    public void SetSpeedKmh(float kmh) => Car.GetComponent<Rigidbody>().Velocity = new Vector3(0f, 0f, kmh / 3.6f);

    public void StepSeconds(float seconds) => Session.Step((int)MathF.Ceiling(seconds / Session.FrameTime));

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

    public void Dispose() => Session.Dispose();
}
