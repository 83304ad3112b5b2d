using Tarmac.Engine.Scenes;
using Tarmac.Game.content.ads;
using Tarmac.Game.content.ui;
using Tarmac.Game.graphics;
using Tarmac.Game.ui.autopilot;

namespace Tarmac.Game.scenes;

/// <summary>Scene 2: one run on the generated road.</summary>
public static class GameScene
{
    /// <summary>The parts of the scene in build order; each subsystem adds the builder of its part, one line each.</summary>
    public static readonly IReadOnlyList<Action<Scene, TarmacGame>> Parts = new Action<Scene, TarmacGame>[]
    {
        (scene, game) => SceneCore.Add(scene, game, isGameScene: true),
        (scene, _) => WorldSetup.build(scene),
        (scene, game) => CarSetup.build(scene, game),
        (scene, _) => AdsObject.ensure(scene),
        (scene, _) => TrafficSetup.build(scene),
        (scene, _) => GameUI.build(scene),
        (scene, _) => GraphicsQuality.addTo(scene),
        (scene, game) => ScreensAutopilot.addTo(scene, game.Options),
    };

    public static void Build(Scene scene, TarmacGame game)
    {
        foreach (var part in Parts) part(scene, game);
    }
}
