using Tarmac.Engine.Hosting;
using Tarmac.Game.content.audio;
using Tarmac.Game.content.ui;
using Tarmac.Game.core;
using Tarmac.Game.scenes;
using Tarmac.Game.storage;

namespace Tarmac.Game;

/// <summary>
/// Puts the game into a runtime: its log console, its physics layers named, its stored records checked (and recovered), then its
/// scenes by index, built from one scene context, and its part of the run report; its sounds start being made in
/// the background. Nothing in the game refers back to it.
/// </summary>
public sealed class TarmacGame : IDisposable
{
    public const string Version = "0.1.0";

    private TarmacGame(GameRuntime runtime, SceneContext context)
    {
        Runtime = runtime;
        Context = context;
    }

    public GameRuntime Runtime { get; }
    public SceneContext Context { get; }

    public static TarmacGame Install(GameRuntime runtime, GameLaunchOptions options)
    {
        var context = new SceneContext(options);
        // The console first, so it captures what the checks of the stored records have to say.
        ConsoleLayout.ensure(runtime.PersistentScene);
        GameLayers.register(runtime.Layers);
        StoredRecords.recoverAll(runtime.Prefs, runtime.Log);
        runtime.Scenes.Register(0, "Start", StartScene.Build);
        runtime.Scenes.Register(1, "Menu", scene => MenuScene.Build(scene, context));
        runtime.Scenes.Register(2, "Game", scene => GameScene.Build(scene, context));
        RunReportSection.Of(runtime).Set("audio_peak_dbfs", () => MathF.Round(runtime.Audio.PeakDbfs, 2));
        GameSounds.prepareInBackground();
        return new TarmacGame(runtime, context);
    }

    public void Dispose() { }
}
