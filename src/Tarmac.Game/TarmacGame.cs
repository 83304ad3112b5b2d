using Tarmac.Engine.Hosting;
using Tarmac.Game.content;
using Tarmac.Game.content.audio;
using Tarmac.Game.core;
using Tarmac.Game.core.catalogue;
using Tarmac.Game.scenes;
using Tarmac.Game.storage;

namespace Tarmac.Game;

/// <summary>
/// Puts the game into a runtime: its physics layers named, its stored records checked (and recovered), then its
/// scenes by index, its catalogue and its part of the run report; its sounds start being made in the background.
/// </summary>
public sealed class TarmacGame : IDisposable
{
    public const string Version = "0.1.0";

    private MasterAssetReferencesHolder catalogue;

    private TarmacGame(GameRuntime runtime, GameLaunchOptions options)
    {
        Runtime = runtime;
        Options = options;
    }

    public GameRuntime Runtime { get; }
    public GameLaunchOptions Options { get; }

    /// <summary>The design-time catalogue, built once and shared by every scene (it is read-only at run time).</summary>
    public MasterAssetReferencesHolder Catalogue => catalogue ??= GameCatalogue.build();

    public static TarmacGame Install(GameRuntime runtime, GameLaunchOptions options)
    {
        var game = new TarmacGame(runtime, options ?? new GameLaunchOptions());
        GameLayers.register(runtime.Layers);
        StoredRecords.recoverAll(runtime.Prefs, runtime.Log);
        runtime.Scenes.Register(0, "Start", StartScene.Build);
        runtime.Scenes.Register(1, "Menu", scene => MenuScene.Build(scene, game));
        runtime.Scenes.Register(2, "Game", scene => GameScene.Build(scene, game));
        RunReportSection.Of(runtime).Set("audio_peak_dbfs", () => MathF.Round(runtime.Audio.PeakDbfs, 2));
        GameSounds.prepareInBackground();
        return game;
    }

    public void Dispose() { }
}
