using Tarmac.Engine.Hosting;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.Storage;
using Tarmac.Engine.TestRigs.Logging;
using Tarmac.Game.core;
using Tarmac.Game.scenes;
using Tarmac.Game.ui;
using Tarmac.Game.vehicle;

namespace Tarmac.Game.TestRigs;

/// <summary>
/// A scene of the game on the headless host, as the tests and the benchmarks drive it: the game installed over
/// whatever the caller stored first, then a scene booted by its index, either the game's own or one the caller
/// builds in its place. The log is kept from the start; the car, the game manager and the screens are looked up
/// in the scene running now, so they follow a reload.
/// </summary>
public class GameSceneFixture : IDisposable
{
    public GameSceneFixture(int scene, Action<PreferenceStore> stored = null, Action<Scene, SceneContext> build = null,
        int seed = 1234, int width = 1280, int height = 720, GameLaunchOptions options = null, string dataFolder = null,
        IRenderer renderer = null)
    {
        Session = new HeadlessSession(dataFolder, seed, width, height, renderer);
        Log = new LogCapture(Session.Runtime.Log);
        stored?.Invoke(Prefs);
        Game = TarmacGame.Install(Session.Runtime, options);
        if (build != null) Session.Runtime.Scenes.Register(scene, "Test", s => build(s, Game.Context));
        Session.Runtime.Boot(scene);
    }

    public HeadlessSession Session { get; }
    public LogCapture Log { get; }
    public TarmacGame Game { get; }
    public PreferenceStore Prefs => Session.Runtime.Prefs;
    public Scene Scene => Session.Scene;
    public GameManager GameManager => GameManager.find(Scene);
    public CarController Car => Scene.FindFirst<CarController>(includeInactive: true);
    public ScreensManager Screens => Scene.FindFirst<ScreensManager>();

    public void Dispose() => Session.Dispose();
}
